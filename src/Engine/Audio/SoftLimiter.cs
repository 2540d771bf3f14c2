namespace Engine.Audio;

/// <summary>
/// Keeps the mix below full scale without hard clipping: untouched up to the knee, then bent smoothly so that
/// no output sample reaches 1.
/// </summary>
public static class SoftLimiter
{
    public const float Knee = 0.8f;
    public const float Ceiling = 0.98f;

    public static float Apply(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        const float room = Ceiling - Knee;
        float bent = Knee + room * MathF.Tanh((a - Knee) / room);
        return x < 0 ? -bent : bent;
    }

    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            if (x > Knee || x < -Knee) samples[i] = Apply(x);
        }
    }
}
