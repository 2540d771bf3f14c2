namespace DownhillRivals.Content.Audio.Synth;

/// <summary>Attack, decay, sustain, release: the loudness of a note over time (the release starts when it is let go).</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float Level(float t, float held)
    {
        if (t < 0) return 0;
        if (t >= held) return HeldLevel(held) * MathF.Max(0f, 1f - (t - held) / MathF.Max(1e-4f, Release));
        return HeldLevel(t);
    }

    float HeldLevel(float t)
    {
        if (t < Attack) return t / MathF.Max(1e-4f, Attack);
        t -= Attack;
        if (t < Decay) return 1f + (Sustain - 1f) * (t / MathF.Max(1e-4f, Decay));
        return Sustain;
    }

    public float Length(float held) => held + Release;

    /// <summary>A plucked shape: quick attack, exponential-looking decay to nothing.</summary>
    public static Adsr Pluck(float decay, float release = 0.05f) => new(0.003f, decay, 0f, release);
}

/// <summary>An exponential decay from 1 to 0 with a time constant.</summary>
public static class Decay
{
    public static float Exp(float t, float tau) => t < 0 ? 0 : FastMath.Exp(-t / tau);
}
