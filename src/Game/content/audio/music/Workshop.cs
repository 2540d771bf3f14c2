/*
 * Builds a twelve-bar tune from text patterns and renders it to 16-bit audio. Render puts bell,
 * keys, pad, bass and drums on named tracks of one swung Song, then sets echo and reverb by track
 * name and renders. Frames creates its own Song to read the length without rendering.
 */
using DownhillRivals.Content.Audio.Synth;

namespace DownhillRivals.Content.Audio.Music;

/// <summary>Meta track: D major, 96 BPM, relaxed electric piano and bell melody over a soft kick and shaker.</summary>
public static class Workshop
{
    public const float Bpm = 96f;
    public const int Bars = 12;

    /// <summary>
    /// Twelve chords for twelve bars, and Lead also has twelve bars, so both are used once without
    /// doubling; keep the three in step with Bars.
    /// </summary>
    const string Progression = "D Bm G A D F#m G A Bm G Em A";
    const string Lead =
        "F#5 - - - A5 - - - D6 - - - A5 - - - | B5 - - - A5 - F#5 - D5 - - - - - - - | " +
        "G5 - - - B5 - - - D6 - - - B5 - G5 - | A5 - - - - - - - E5 - F#5 - G5 - - - | " +
        "F#5 - - - A5 - - - D6 - - - E6 - - - | C#6 - - - A5 - - - F#5 - - - A5 - - - | " +
        "B5 - - - G5 - - - D5 - E5 - G5 - - - | A5 - - - - - - - - - - - C#5 - E5 - | " +
        "D6 - - - B5 - - - F#5 - - - B5 - - - | G5 - - - B5 - - - D6 - - - B5 - - - | " +
        "E5 - - - G5 - - - B5 - - - G5 - - - | A5 - - - C#6 - - - E6 - - - C#6 - - -";

    public static Engine.Audio.Pcm16 Render()
    {
        var song = new Song(Bpm, Bars, swing: 0.1f);
        song.Melody("lead", Fm.Bell(), Lead, 0, 0.7f, 0.2f, gate: 0.8f);
        song.Arp("keys", Fm.EPiano(), Progression, "0...2.1.0...2.1.", 57, 0, 0.5f, -0.15f);
        song.Chords("pad", new Pad(900f), Progression, 50, 0, 0.45f);
        song.Bassline("bass", new Bass(600f, 0.4f), Progression, "R-----5-R---8-5-", 38, 0, 0.8f);
        song.Drum("drums", "x.......x.....o.", (b, t, v) => Drums.Kick(b, t, v, 0.7f), 0, Bars, 0.75f);
        song.Drum("drums", "....x.......x...", (b, t, v) => Drums.Clap(b, t, v, 0.1f), 0, Bars, 0.35f);
        song.Drum("drums", "x.o.x.o.x.o.x.o.", (b, t, v) => Drums.Shaker(b, t, v, 0.35f), 0, Bars, 0.5f);
        // Six steps, a quarter and a half, so the echoes fall between the slow melody's notes.
        song.PingPong("lead", song.StepSeconds * 6, 0.35f, 0.2f);
        song.Reverb(("lead", 0.35f), ("keys", 0.3f), ("pad", 0.35f));
        return song.RenderPcm(0.7f);
    }

    /// <summary>
    /// Passes the same swing as Render, so that both describe the same Song.
    /// </summary>
    public static int Frames => new Song(Bpm, Bars, 0.1f).LengthFrames;
}
