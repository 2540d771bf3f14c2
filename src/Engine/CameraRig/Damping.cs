using System.Numerics;

namespace Engine.CameraRig;

/// <summary>Frame-rate independent easing towards a target: a damping time is how long it takes to cover 99% of a gap.</summary>
public static class Damping
{
    const float Ln100 = 4.6051702f;

    /// <summary>The share of the remaining gap to cover this frame.</summary>
    public static float Factor(float dampTime, float dt)
        => dampTime <= 0f || dt <= 0f ? (dt <= 0f && dampTime > 0f ? 0f : 1f) : 1f - MathF.Exp(-Ln100 * dt / dampTime);

    public static Vector3 Towards(Vector3 current, Vector3 target, Vector3 dampTimes, float dt)
        => new(current.X + (target.X - current.X) * Factor(dampTimes.X, dt),
               current.Y + (target.Y - current.Y) * Factor(dampTimes.Y, dt),
               current.Z + (target.Z - current.Z) * Factor(dampTimes.Z, dt));

    public static Quaternion Towards(Quaternion current, Quaternion target, float dampTime, float dt)
        => Quaternion.Normalize(Quaternion.Slerp(current, target, Factor(dampTime, dt)));

    public static float Towards(float current, float target, float dampTime, float dt)
        => current + (target - current) * Factor(dampTime, dt);
}
