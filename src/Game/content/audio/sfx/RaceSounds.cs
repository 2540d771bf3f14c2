using DownhillRivals.Content.Audio.Synth;

namespace DownhillRivals.Content.Audio.Sfx;

/// <summary>The race's sounds: countdown, collision bump, boost whoosh and finish fanfare.</summary>
public static class RaceSounds
{
    /// <summary>"3", "2", "1": a clean bell beep on A5.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] CountdownLight()
    {
        var b = StereoBuffer.Seconds(0.45f);
        new Fm(2f, 0.8f, 0.08f, 0.12f, 0.05f, 0.3f).Note(b, 0, 81, 0.16f, 1f);
        new Fm(1f, 0.3f, 0.1f, 0.2f, 0.05f).Note(b, 0, 69, 0.16f, 0.5f);
        b.FadeEdges(0.001f, 0.03f);
        b.Normalize(0.5f);
        return b.Array;
    }

    /// <summary>"RUN!": a bright A major chord an octave up with a rising whoosh under it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] CountdownHeavy()
    {
        var b = StereoBuffer.Seconds(1.1f);
        var brass = new Brass { Gain = 1f };
        foreach (var (n, pan) in new[] { (81, -0.3f), (85, 0.3f), (88, 0f), (93, 0f) }) brass.Note(b, 0, n, 0.45f, 0.6f, pan);
        new Fm(2f, 1f, 0.1f, 0.3f, 0.1f, 0.2f).Note(b, 0, 93, 0.4f, 0.5f);
        var noise = new Noise(41);
        var bp = new Svf();
        for (int i = 0; i < StereoBuffer.ToFrames(0.5); i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            bp.Set(800f + 5000f * t, 0.4f);
            b.Add(i, bp.Band(noise.Next()) * MathF.Sin(MathF.PI * t / 0.5f) * 0.35f, 0f);
        }
        Drums.Kick(b, 0, 0.8f, 1.2f);
        Effects.Reverb(b, 0.3f);
        b.FadeEdges(0.001f, 0.1f);
        b.Normalize(0.62f);
        return b.Array;
    }

    /// <summary>Two rubber balls bumping: a low thud that bends down with a short springy wobble.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] Hit()
    {
        var b = StereoBuffer.Seconds(0.22f);
        double phase = 0;
        var noise = new Noise(77);
        var lp = new Svf(); lp.Set(900f, 0.3f);
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            float freq = 95f + 140f * Decay.Exp(t, 0.02f) + 12f * MathF.Sin(2f * MathF.PI * 28f * t) * Decay.Exp(t, 0.05f);
            phase += freq / StereoBuffer.Rate;
            float body = (Osc.Sine(phase) + 0.3f * Osc.Sine(phase * 2.01)) * Decay.Exp(t, 0.045f);
            float slap = lp.Low(noise.Next()) * Decay.Exp(t, 0.006f) * 0.8f;
            b.Add(i, FastMath.SoftClip((body + slap) * 1.4f), 0f);
        }
        b.FadeEdges(0.0005f, 0.02f);
        b.Normalize(0.6f);
        return b.Array;
    }

    /// <summary>A smooth whoosh that loops: periodic noise filtered by a band that sweeps once per loop.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] BoostLoop()
    {
        const float seconds = 2f;
        int n = StereoBuffer.ToFrames(seconds);
        var white = new float[n * 2];
        var noise = new Noise(1234);
        for (int i = 0; i < white.Length; i++) white[i] = noise.Next();
        var outS = new float[n * 2];
        var fl = new Svf();
        var fr = new Svf();
        // Two passes over the periodic noise: the second starts with the filters' state from the end of the
        // first, so the output repeats exactly and the seam is seamless.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float phase = i / (float)n;
                float sweep = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * phase);
                float cutoff = 700f + 1400f * sweep + 250f * MathF.Sin(2f * MathF.PI * 4f * phase);
                fl.Set(cutoff, 0.35f);
                fr.Set(cutoff * 1.08f, 0.35f);
                float l = fl.Band(white[i * 2]), r = fr.Band(white[i * 2 + 1]);
                float amp = 0.8f + 0.2f * sweep;
                if (pass == 1) { outS[i * 2] = l * amp; outS[i * 2 + 1] = r * amp; }
            }
        float peak = 0;
        foreach (var v in outS) peak = MathF.Max(peak, MathF.Abs(v));
        for (int i = 0; i < outS.Length; i++) outS[i] *= 0.4f / peak;
        return outS;
    }

    public static int BoostLoopFrames => StereoBuffer.ToFrames(2f);

    /// <summary>Finish: a brass arpeggio C-E-G-C up to a held C major chord, with a snare roll and cymbal.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] FinishFanfare()
    {
        var b = StereoBuffer.Seconds(3.2f);
        var brass = new Brass();
        double step = 0.11;
        int[] arp = { 67, 72, 76, 79 };
        for (int i = 0; i < arp.Length; i++) brass.Note(b, i * step, arp[i], (float)step * 0.9f, 0.8f, -0.2f + 0.13f * i);
        foreach (var (n, pan) in new[] { (72, -0.4f), (76, 0.4f), (79, -0.1f), (84, 0.1f) }) brass.Note(b, 4 * step, n, 1.3f, 0.6f, pan);
        Fm.Bell().Note(b, 4 * step, 96, 0.8f, 0.35f, 0.3f);
        for (int i = 0; i < 10; i++) Drums.Snare(b, i * step * 0.4, 0.25f + 0.05f * i, 0f, 210f);
        Drums.Kick(b, 4 * step, 0.9f);
        Drums.Crash(b, 4 * step, 1f, 2.6f);
        Effects.Reverb(b, 0.35f);
        b.FadeEdges(0.001f, 0.3f);
        b.Normalize(0.7f);
        return b.Array;
    }

    /// <summary>A machine part clicks into place: a mechanical clunk and a rising three-note sparkle.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] PartUnlock()
    {
        var b = StereoBuffer.Seconds(1.3f);
        Drums.Tom(b, 0, 50, 0.7f);
        Drums.Hat(b, 0.004, 0.6f, 0f, 0.02f);
        var bell = Fm.Bell();
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++) bell.Note(b, 0.12 + i * 0.07, notes[i], 0.1f, 0.5f, -0.3f + 0.2f * i);
        Effects.Reverb(b, 0.35f);
        b.FadeEdges(0.001f, 0.2f);
        b.Normalize(0.55f);
        return b.Array;
    }
}
