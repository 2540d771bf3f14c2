using DownhillRivals.Content.Audio.Synth;

namespace DownhillRivals.Content.Audio.Sfx;

/// <summary>Interface sounds: short, soft and bright, so hundreds of taps never tire.</summary>
public static class UiSounds
{
    /// <summary>A rounded "tick": a falling sine blip with a whisper of noise on the attack.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] ButtonClick()
    {
        var b = StereoBuffer.Seconds(0.07f);
        var noise = new Noise(3);
        var hp = new Svf(); hp.Set(4000f, 0.2f);
        double phase = 0;
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            phase += (1500f + 900f * Decay.Exp(t, 0.006f)) / StereoBuffer.Rate;
            float v = Osc.Sine(phase) * Decay.Exp(t, 0.014f) + hp.High(noise.Next()) * Decay.Exp(t, 0.002f) * 0.3f;
            b.Add(i, v * 0.5f, 0f);
        }
        b.FadeEdges(0.0005f, 0.01f);
        b.Normalize(0.42f);
        return b.Array;
    }

    /// <summary>Two quick ticks a fifth apart, like a small switch snapping over.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] ToggleClick()
    {
        var b = StereoBuffer.Seconds(0.1f);
        foreach (var (at, freq, gain) in new[] { (0.0, 1250f, 0.8f), (0.028, 1875f, 1f) })
        {
            int f0 = StereoBuffer.ToFrames(at);
            double phase = 0;
            for (int i = 0; f0 + i < b.Frames; i++)
            {
                float t = i / (float)StereoBuffer.Rate;
                phase += freq / StereoBuffer.Rate;
                b.Add(f0 + i, (Osc.Sine(phase) + 0.25f * Osc.Sine(phase * 2)) * Decay.Exp(t, 0.01f) * gain * MathF.Min(1f, t / 0.0005f), 0f);
            }
        }
        b.FadeEdges(0.0005f, 0.01f);
        b.Normalize(0.38f);
        return b.Array;
    }
}
