using System.Numerics;

namespace Engine.Tweening;

/// <summary>Punches and shakes: offsets from the start value that die away to nothing at the end.</summary>
internal sealed partial class TweenCore
{
    /// <summary>
    /// A punch: out towards the punch first, then <see cref="Vibrato"/> decaying swings back to rest. The swings
    /// past the rest point are scaled by <see cref="Elasticity"/> (0: never past it, 1: as far as forwards).
    /// </summary>
    float PunchWave(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        // Half a sine per swing: Vibrato swings over the duration.
        float s = (1f - x) * MathF.Sin(MathF.PI * Math.Max(1, Vibrato) * x);
        return s >= 0 ? s : s * Elasticity;
    }

    /// <summary>
    /// A shake: straight moves between random points inside the strength (shrinking towards the end when
    /// fading out), starting and ending at rest. The points come from the tween's seed, so a shake replays the same.
    /// </summary>
    Vector3 ShakeOffset(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        int segments = Math.Max(2, (int)(Math.Max(1, Vibrato) * Duration));
        float scaled = x * segments;
        int i = Math.Min(segments - 1, (int)scaled);
        float u = scaled - i;
        return Vector3.Lerp(ShakePoint(i, segments), ShakePoint(i + 1, segments), u);
    }

    Vector3 ShakePoint(int i, int segments)
    {
        if (i <= 0 || i >= segments) return Vector3.Zero;
        float fade = FadeOut ? 1f - i / (float)segments : 1f;
        // Alternate the sign so consecutive points sit on opposite sides: it reads as a shake, not a drift.
        float side = (i & 1) == 0 ? 1f : -1f;
        var strength = V3(End) * fade;
        return new Vector3(
            strength.X * side * (0.4f + 0.6f * Random01(i, 0)),
            strength.Y * side * (0.4f + 0.6f * Random01(i, 1)) * (Random01(i, 3) < 0.5f ? 1f : -1f),
            strength.Z * side * (0.4f + 0.6f * Random01(i, 2)) * (Random01(i, 4) < 0.5f ? 1f : -1f));
    }

    float Random01(int i, int axis)
    {
        uint h = Seed ^ (uint)(i * 0x9E3779B1) ^ (uint)(axis * 0x85EBCA77);
        h ^= h >> 16; h *= 0x7FEB352D; h ^= h >> 15; h *= 0x846CA68B; h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
