/*
 * Builds a sixteen-bar race tune from text patterns and renders it to 16-bit audio. Render layers
 * melody, chords, bass and drums onto named tracks of one Song, applies echo and reverb to tracks
 * picked by name, and renders last. Frames reads the length from a separate Song, which must get
 * the same tempo and bar count as the one in Render.
 */
using DownhillRivals.Content.Audio.Synth;

namespace DownhillRivals.Content.Audio.Music;

/// <summary>Race track: G major, 124 BPM, bright pluck lead over a four-on-the-floor beat; bells join the second half.</summary>
public static class SunnySlope
{
    public const float Bpm = 124f;
    public const int Bars = 16;

    /// <summary>
    /// Eight chords for eight bars; Render doubles the string to fill Bars, and a longer tune needs
    /// both changed together.
    /// </summary>
    const string Progression = "G D Em C G D C D";
    const string Lead =
        "D5 - B4 - G4 - B4 - D5 - - E5 D5 - B4 - | A4 - - - F#4 - A4 - D5 - - - C5 - B4 - | " +
        "B4 - G4 - E4 - G4 - B4 - - C5 B4 - G4 - | E5 - - - D5 - C5 - B4 - - - A4 - - - | " +
        "D5 - B4 - G4 - B4 - D5 - - E5 G5 - - - | F#5 - E5 - D5 - - - A4 - D5 - F#5 - - - | " +
        "G5 - E5 - C5 - E5 - G5 - - A5 G5 - E5 - | D5 - - - - - - - A4 - B4 - C5 - D5 -";

    public static Engine.Audio.Pcm16 Render()
    {
        var song = new Song(Bpm, Bars);
        var lead = new Pluck(0.32f, 4200f) { Gain = 0.9f };
        song.Melody("lead", lead, Lead, 0, 0.9f, -0.1f);
        // The eight-bar melody is entered again at bar 8 with the same pluck, while the bell
        // doubles it an octave higher from there.
        song.Melody("lead", lead, Lead, 8, 0.9f, -0.1f);
        song.Melody("bell", Fm.Bell(), Lead, 8, 0.45f, 0.35f, transpose: 12);
        song.Chords("pad", new Pad(1500f), Progression + " " + Progression, 55, 0, 0.55f);
        song.Arp("arp", new Pluck(0.12f, 2500f), Progression + " " + Progression, "0.1.2.1.0.1.2.1.", 67, 0, 0.35f, 0.45f);
        song.Bassline("bass", new Bass(1300f), Progression + " " + Progression, "R.R8.RR.R.R8.R5.", 31, 0, 0.9f);
        song.Drum("drums", "x...x...x...x...", (b, t, v) => Drums.Kick(b, t, v), 0, Bars, 0.95f);
        song.Drum("drums", "....x.......x...", (b, t, v) => Drums.Clap(b, t, v), 0, Bars, 0.55f);
        song.Drum("drums", "..x...x...x...x.", (b, t, v) => Drums.Hat(b, t, v, 0.25f), 0, Bars, 0.8f);
        song.Drum("drums", "xoxoxoxoxoxoxoxo", (b, t, v) => Drums.Shaker(b, t, v), 2, Bars, 0.45f);
        song.Drum("drums", "x...............", (b, t, v) => Drums.Crash(b, t, v), 8, 9, 0.8f);
        // Bars - 1 to Bars limits this snare fill to the last bar, just as 8 to 9 limits the crash
        // to one.
        song.Drum("drums", "........x.x.xxxx", (b, t, v) => Drums.Snare(b, t, v), Bars - 1, Bars, 0.5f);
        song.PingPong("lead", song.StepSeconds * 3, 0.3f, 0.18f);
        song.Reverb(("lead", 0.25f), ("bell", 0.4f), ("pad", 0.3f));
        return song.RenderPcm(0.72f);
    }

    public static int Frames => new Song(Bpm, Bars).LengthFrames;
}
