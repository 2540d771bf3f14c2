namespace DownhillRivals.Content.Audio.Synth;

/// <summary>Oscillators on a phase in 0..1; saw and square are band-limited with polyBLEP so they do not alias.</summary>
public static class Osc
{
    public static float Sine(double phase) => FastMath.Sine(phase);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Saw(double phase, double dt)
    {
        double p = phase - Math.Floor(phase);
        return (float)(2 * p - 1 - Blep(p, dt));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Pulse(double phase, double dt, double width = 0.5)
    {
        double p = phase - Math.Floor(phase);
        double v = p < width ? 1 : -1;
        v += Blep(p, dt);
        double q = p - width;
        if (q < 0) q += 1;
        v -= Blep(q, dt);
        return (float)v;
    }

    static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}

/// <summary>A small fast noise source (xorshift), seeded so every render is the same.</summary>
public struct Noise(uint seed)
{
    uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>White noise in -1..1.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float Next()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return (x & 0xFFFFFF) / 8388608f - 1f;
    }

    public float Range(float min, float max) => min + (Next() * 0.5f + 0.5f) * (max - min);
}
