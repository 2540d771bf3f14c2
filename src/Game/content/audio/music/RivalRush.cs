/*
 * Builds a sixteen-bar race tune from text patterns and renders it to 16-bit audio. Render fills a
 * fresh Song with pitched parts and drum hits on named tracks, then asks for echo and reverb by
 * those same names before rendering. Frames makes a second Song from the same tempo and bar count
 * and reads its length without rendering.
 */
using DownhillRivals.Content.Audio.Synth;

namespace DownhillRivals.Content.Audio.Music;

/// <summary>Race track: A minor, 140 BPM, square lead and driving eighth bass with saw stabs; the lead lifts an octave halfway.</summary>
public static class RivalRush
{
    public const float Bpm = 140f;
    public const int Bars = 16;

    /// <summary>
    /// Eight chords, one per bar, so Render joins the string to itself to cover the 16 bars.
    /// </summary>
    const string Progression = "Am F C G Am F G E7";
    const string Lead =
        "E5 - - - A5 - - - G5 - E5 - C5 - D5 E5 | F5 - - - E5 - C5 - A4 - - - C5 - - - | " +
        "E5 - - - G5 - - - C6 - B5 - G5 - E5 - | D5 - - - B4 - D5 - G5 - - - - - - - | " +
        "E5 - - - A5 - - - B5 - C6 - B5 - A5 - | F5 - - - A5 - - - C6 - - - A5 - F5 - | " +
        "G5 - - - D5 - G5 - B5 - - - A5 - G5 - | G#5 - - - E5 - - - B4 - D5 - E5 - G#5 -";

    public static Engine.Audio.Pcm16 Render()
    {
        var song = new Song(Bpm, Bars);
        song.Melody("lead", new SquareLead(0.3f), Lead, 0, 0.85f, 0.1f, transpose: -12);
        song.Melody("lead", new SquareLead(0.25f), Lead, 8, 0.8f, 0.1f);
        song.Melody("harmony", new Pluck(0.25f, 3000f), Lead, 8, 0.35f, -0.4f, transpose: -12);
        song.Arp("stabs", new SawLead(2600f), Progression + " " + Progression, "..0...1...2...1.", 57, 0, 0.35f, -0.3f);
        song.Chords("pad", new Pad(1100f), Progression + " " + Progression, 52, 0, 0.4f);
        song.Bassline("bass", new Bass(1800f, 0.15f), Progression + " " + Progression, "R-R-R-R-R-R-8-R-", 33, 0, 0.8f);
        song.Drum("drums", "x.....x.x.......", (b, t, v) => Drums.Kick(b, t, v, 1.1f), 0, Bars, 0.95f);
        song.Drum("drums", "....x.......x..o", (b, t, v) => Drums.Snare(b, t, v, 0.05f, 200f), 0, Bars, 0.75f);
        song.Drum("drums", "xoxoxoxoxoxoxoxo", (b, t, v) => Drums.Hat(b, t, v, 0.3f, 0.03f), 0, Bars, 0.7f);
        song.Drum("drums", "x...............", (b, t, v) => Drums.Crash(b, t, v, 1.4f), 0, 1, 0.6f);
        song.Drum("drums", "x...............", (b, t, v) => Drums.Crash(b, t, v, 1.4f), 8, 9, 0.8f);
        // The tom's pitch comes from the hit's time in seconds, not its step: t = 26.8 gives 214.4
        // % 4 = 2.4, so note 47.
        song.Drum("toms", "........x.x.x.x.", (b, t, v) => Drums.Tom(b, t, 45 + (int)(t * 8 % 4), v), Bars - 1, Bars, 0.7f);
        // The delay is counted in steps, so the echo stays on the grid if Bpm changes.
        song.PingPong("lead", song.StepSeconds * 3, 0.25f, 0.15f);
        song.Reverb(("lead", 0.2f), ("pad", 0.3f), ("harmony", 0.35f));
        return song.RenderPcm(0.72f);
    }

    public static int Frames => new Song(Bpm, Bars).LengthFrames;
}
