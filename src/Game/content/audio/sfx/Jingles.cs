/*
 * Synthesizes three short stereo jingles as float arrays. Each method places notes and noise at
 * times in seconds in its own StereoBuffer, then adds reverb, fades the edges and normalizes. That
 * order matters: the fade has to cover the reverb's tail, and the level has to be set after the
 * reverb has added to it. The noise generators get fixed seeds, and no state is shared between the
 * methods.
 */
using DownhillRivals.Content.Audio.Synth;

namespace DownhillRivals.Content.Audio.Sfx;

/// <summary>The three celebration jingles, each paired with a haptic pattern.</summary>
public static class Jingles
{
    /// <summary>Cheers: a "ta-da" on brass over crowd-like filtered noise swells and claps.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] Cheers()
    {
        var b = StereoBuffer.Seconds(2.6f);
        var brass = new Brass();
        // A short pickup on C, then the E, G and C above it enter together at 0.16 s, just after
        // the pickup's 0.12 s.
        brass.Note(b, 0, 72, 0.12f, 0.7f, -0.2f);
        foreach (var (n, pan) in new[] { (76, -0.3f), (79, 0.3f), (84, 0f) }) brass.Note(b, 0.16, n, 0.9f, 0.55f, pan);
        for (int voice = 0; voice < 6; voice++)
        {
            var noise = new Noise((uint)(500 + voice));
            var bp = new Svf();
            // Spreads the six voices over pitch and space: centers run from 700 to 2000 Hz while
            // pan runs from -0.8 to 0.8.
            float center = 700f + voice * 260f, pan = -0.8f + voice * 0.32f;
            for (int i = 0; i < b.Frames; i++)
            {
                float t = i / (float)StereoBuffer.Rate;
                bp.Set(center * (1f + 0.1f * MathF.Sin(2f * MathF.PI * (3f + voice) * t)), 0.6f);
                // Rises over 0.25 s, holds until 0.6 s, then decays; the Max keeps the decay's
                // time at zero during the hold.
                float env = MathF.Min(1f, t / 0.25f) * Decay.Exp(MathF.Max(0, t - 0.6f), 0.7f);
                b.Add(i, bp.Band(noise.Next()) * env * 0.18f, pan);
            }
        }
        var claps = new Noise(9);
        // The random offset of up to 50 ms breaks the even 0.12 s spacing. It also shifts the
        // start frame from which Drums.Clap seeds its noise, so the claps differ in sound too.
        for (int k = 0; k < 14; k++) Drums.Clap(b, 0.1 + k * 0.12 + claps.Range(0f, 0.05f), 0.35f, claps.Range(-0.7f, 0.7f));
        Effects.Reverb(b, 0.3f);
        b.FadeEdges(0.001f, 0.3f);
        b.Normalize(0.6f);
        return b.Array;
    }

    /// <summary>Money flies: a quick run of coin pings climbing a major pentatonic.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] MoneyFly()
    {
        var b = StereoBuffer.Seconds(1.6f);
        var coin = Fm.Coin();
        int[] notes = { 84, 86, 88, 91, 93, 96, 98, 100 };
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.075;
            coin.Note(b, at, notes[i], 0.05f, 0.55f, (i % 2 == 0 ? -0.35f : 0.35f));
            // A quieter ping a fifth higher answers 20 ms later from the opposite side.
            coin.Note(b, at + 0.02, notes[i] + 7, 0.04f, 0.25f, (i % 2 == 0 ? 0.35f : -0.35f));
        }
        Fm.Bell().Note(b, 0.62, 96, 0.4f, 0.45f);
        Effects.Reverb(b, 0.3f);
        b.FadeEdges(0.001f, 0.2f);
        b.Normalize(0.55f);
        return b.Array;
    }

    /// <summary>Unlock of a machine part: a shimmer that rises into a wide D major chord.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] UnlockMetaPart()
    {
        var b = StereoBuffer.Seconds(2.4f);
        var noise = new Noise(31);
        var bp = new Svf();
        for (int i = 0; i < StereoBuffer.ToFrames(0.7); i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            bp.Set(1500f + 7000f * t / 0.7f, 0.5f);
            // The level grows from zero as the band climbs from 1500 to 8500 Hz, and t * 9 reaches
            // about 6.3 radians at 0.7 s, one full swing of the pan.
            b.Add(i, bp.Band(noise.Next()) * (t / 0.7f) * 0.25f, MathF.Sin(t * 9f) * 0.5f);
        }
        var bell = Fm.Bell();
        int[] up = { 74, 78, 81, 86, 90 };
        for (int i = 0; i < up.Length; i++) bell.Note(b, i * 0.1, up[i], 0.1f, 0.4f, -0.4f + 0.2f * i);
        var pad = new Pad(2500f);
        // The chord enters at 0.5 s, under the last 0.2 s of the noise sweep, so the rise runs
        // into it without a gap.
        foreach (var (n, pan) in new[] { (62, -0.5f), (66, 0.5f), (69, -0.2f), (74, 0.2f) }) pad.Note(b, 0.5, n, 1.1f, 0.5f, pan);
        Fm.Bell().Note(b, 0.55, 98, 0.5f, 0.35f);
        Effects.Reverb(b, 0.4f);
        b.FadeEdges(0.001f, 0.3f);
        b.Normalize(0.58f);
        return b.Array;
    }
}
