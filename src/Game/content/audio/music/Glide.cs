/*
 * Composes a looping race track in code from note, chord and drum strings. GameAudio registers
 * Render as the clip's maker and Frames as its length, so both must build the song with the same
 * tempo, bars and swing.
 */
using DownhillRivals.Content.Audio.Synth;

namespace DownhillRivals.Content.Audio.Music;

/// <summary>Race track: F major, 108 BPM with swing, marimba lead, electric-piano stabs and a syncopated funk bass.</summary>
public static class Glide
{
    public const float Bpm = 108f;
    public const int Bars = 12;

    const string Progression = "Fmaj7 Dm7 Gm7 C7";
    /// <summary>
    /// Each bar, between the upright strokes, holds 16 tokens; both leads span four bars.
    /// </summary>
    const string LeadA =
        "A5 - C6 - . E5 F5 - A5 - . - G5 - F5 - | D5 - F5 - A5 - C6 - . - A5 - F5 - D5 - | " +
        "Bb5 - - - A5 - G5 - F5 - D5 - F5 - G5 - | E5 - G5 - Bb5 - C6 - . - Bb5 - G5 - E5 -";
    const string LeadB =
        "A5 - C6 - F6 - E6 - C6 - A5 - . - G5 - | F5 - A5 - D6 - C6 - A5 - F5 - D5 - - - | " +
        "G5 - Bb5 - D6 - - - C6 - Bb5 - A5 - G5 - | Bb5 - A5 - G5 - E5 - C5 - - - - - - -";

    public static Engine.Audio.Pcm16 Render()
    {
        var song = new Song(Bpm, Bars, swing: 0.2f);
        var marimba = Fm.Marimba();
        song.Melody("lead", marimba, LeadA, 0, 0.9f, 0.15f, transpose: -12);
        song.Melody("lead", marimba, LeadB, 4, 0.9f, 0.15f, transpose: -12);
        song.Melody("lead", marimba, LeadA, 8, 0.9f, 0.15f, transpose: -12);
        // The last section doubles the lead with a bell, an octave above the marimba since it is
        // not transposed.
        song.Melody("bell", Fm.Bell(), LeadA, 8, 0.35f, -0.35f);
        // Four chords three times cover the 12 bars; changing Bars means changing this and the
        // lead entries at 0, 4 and 8 too.
        string prog = Progression + " " + Progression + " " + Progression;
        song.Arp("keys", Fm.EPiano(), prog, "..0.1...2.....1.", 60, 0, 0.45f, -0.2f);
        // Hits the same steps as the line above (2, 4, 8 and 14, from 0) with different digits, so
        // the two sound as pairs.
        song.Arp("keys", Fm.EPiano(), prog, "..2.3...1.....3.", 60, 0, 0.3f, 0.25f);
        song.Bassline("bass", new Bass(900f, 0.2f), prog, "R..8.R.5R..R.3.7", 29, 0, 0.95f);
        song.Drum("drums", "x.....x.x.....x.", (b, t, v) => Drums.Kick(b, t, v, 0.9f), 0, Bars, 0.9f);
        song.Drum("drums", "....x..o....x.o.", (b, t, v) => Drums.Snare(b, t, v, -0.05f, 180f), 0, Bars, 0.6f);
        song.Drum("drums", "xoxoxoxoxoxoxoxo", (b, t, v) => Drums.Hat(b, t, v, 0.3f, 0.025f), 0, Bars, 0.65f);
        song.Drum("drums", "x.x.x.x.x.x.x.x.", (b, t, v) => Drums.Shaker(b, t, v, -0.4f), 4, Bars, 0.4f);
        // These names must match the layers above; bass and drums are left out.
        song.Reverb(("lead", 0.3f), ("bell", 0.4f), ("keys", 0.25f));
        return song.RenderPcm(0.72f);
    }

    public static int Frames => new Song(Bpm, Bars, 0.2f).LengthFrames;
}
