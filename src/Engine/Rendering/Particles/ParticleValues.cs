using System.Numerics;

namespace Engine.Rendering;

/// <summary>A number picked uniformly between two values for each particle (equal values give a constant).</summary>
[Serializable]
public struct MinMax
{
    public float Min, Max;

    public MinMax(float constant) { Min = Max = constant; }
    public MinMax(float min, float max) { Min = min; Max = max; }

    public readonly float Pick(ref ParticleRandom random) => Min == Max ? Min : Min + (Max - Min) * random.NextFloat();
    public readonly float Constant => Max;

    public static implicit operator MinMax(float constant) => new(constant);
}

/// <summary>Colours over a particle's life (or a trail's length): keys at times 0..1, blended linearly.</summary>
[Serializable]
public sealed class Gradient
{
    public Color[] Colors = { Color.White, Color.White };

    /// <summary>Key times, ascending, one per colour; empty spreads the keys evenly.</summary>
    public float[] Times = Array.Empty<float>();

    public Gradient() { }
    public Gradient(params Color[] colors) { Colors = colors; }

    public static Gradient Fade(Color color) => new(color, color.WithAlpha(0f));

    public Color Evaluate(float t)
    {
        var c = Colors;
        if (c.Length == 0) return Color.White;
        if (c.Length == 1 || t <= 0f) return c[0];
        if (t >= 1f) return c[^1];
        if (Times.Length != c.Length)
        {
            float x = t * (c.Length - 1);
            int i = Math.Min((int)x, c.Length - 2);
            return Color.Lerp(c[i], c[i + 1], x - i);
        }
        for (int i = 0; i < c.Length - 1; i++)
        {
            if (t > Times[i + 1]) continue;
            float span = Times[i + 1] - Times[i];
            return Color.Lerp(c[i], c[i + 1], span <= 0 ? 1f : (t - Times[i]) / span);
        }
        return c[^1];
    }
}

/// <summary>A small deterministic generator owned by each system, so effects repeat under a fixed seed.</summary>
public struct ParticleRandom
{
    uint _state;

    public ParticleRandom(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    public uint NextUInt()
    {
        // xorshift32
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f), a = NextFloat() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}

/// <summary>A burst: <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle, repeated <see cref="Cycles"/> times.</summary>
[Serializable]
public struct ParticleBurst
{
    public float Time;
    public MinMax Count;
    public int Cycles;
    public float Interval;

    public ParticleBurst(float time, float count, int cycles = 1, float interval = 0.1f)
    {
        Time = time; Count = count; Cycles = Math.Max(1, cycles); Interval = interval;
    }
}

public enum ParticleShape { Point, Sphere, Hemisphere, Cone, Box, Circle }
public enum ParticleSpace { Local, World }
public enum ParticleRenderMode { Billboard, Confetti }

/// <summary>What a system does once it stopped and its last particle died.</summary>
public enum ParticleStopAction { None, Disable, Destroy, Callback }
