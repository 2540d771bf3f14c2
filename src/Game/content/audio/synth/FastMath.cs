namespace DownhillRivals.Content.Audio.Synth;

/// <summary>Cheap sine and exponential for per-sample synthesis (errors far below what the ear hears).</summary>
public static class FastMath
{
    const int TableSize = 4096;
    static readonly float[] s_sine = MakeSine();

    /// <summary>sin(2π·phase) by table with linear interpolation.</summary>
    public static float Sine(double phase)
    {
        double p = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)p;
        float f = (float)(p - i);
        float a = s_sine[i], b = s_sine[i + 1];
        return a + (b - a) * f;
    }

    /// <summary>e^x for x ≤ 0 (0 below -80): a power of two split into exponent bits and a short polynomial.</summary>
    public static float Exp(float x)
    {
        if (x < -80f) return 0f;
        if (x > 80f) x = 80f;
        float y = x * 1.442695f;
        float n = MathF.Floor(y);
        float f = y - n;
        float p = 1f + f * (0.6931472f + f * (0.2402265f + f * (0.0555041f + f * 0.0096181f)));
        return p * BitConverter.Int32BitsToSingle(((int)n + 127) << 23);
    }

    /// <summary>A smooth saturator close to tanh: linear near 0, reaching ±1 at ±3.</summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    static float[] MakeSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return t;
    }
}
