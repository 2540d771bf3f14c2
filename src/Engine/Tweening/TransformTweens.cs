/*
 * Creates the tweens that move, turn and scale a transform. Plain values go through Make as a
 * Vector4 end plus an axis mask, and rotations along the shortest arc go through MakeRotation as
 * quaternions. Punches, shakes and paths also need settings that Make does not take, so Punch,
 * Shake and TweenPath write those onto the new tween's core before returning the handle. The
 * property kind chosen here decides which case of Read and ApplyAt later touches the transform.
 */
using System.Numerics;
using static Engine.Tweening.TweenFactory;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's placement. The transform is the tween's target: destroying it kills the tween.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) => Make(t, TweenProperty.Position, V(end), duration);
    /// <summary>
    /// The axis flag makes Mask keep the transform's current Y and Z at each write, so separate
    /// tweens can drive the other axes at the same time. The zeros are never written.
    /// </summary>
    public static Tween TweenPositionX(this Transform t, float x, float duration) => Make(t, TweenProperty.Position, new Vector4(x, 0, 0, 0), duration, TweenAxes.X);
    public static Tween TweenPositionY(this Transform t, float y, float duration) => Make(t, TweenProperty.Position, new Vector4(0, y, 0, 0), duration, TweenAxes.Y);
    public static Tween TweenPositionZ(this Transform t, float z, float duration) => Make(t, TweenProperty.Position, new Vector4(0, 0, z, 0), duration, TweenAxes.Z);

    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration) => Make(t, TweenProperty.LocalPosition, V(end), duration);
    public static Tween TweenLocalPositionX(this Transform t, float x, float duration) => Make(t, TweenProperty.LocalPosition, new Vector4(x, 0, 0, 0), duration, TweenAxes.X);
    public static Tween TweenLocalPositionY(this Transform t, float y, float duration) => Make(t, TweenProperty.LocalPosition, new Vector4(0, y, 0, 0), duration, TweenAxes.Y);
    public static Tween TweenLocalPositionZ(this Transform t, float z, float duration) => Make(t, TweenProperty.LocalPosition, new Vector4(0, 0, z, 0), duration, TweenAxes.Z);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) => Make(t, TweenProperty.Scale, V(end), duration);
    /// <summary>
    /// Spreads one number over the three axes: 2 gives an end scale of (2, 2, 2), whatever the
    /// proportions were at the start.
    /// </summary>
    public static Tween TweenScale(this Transform t, float uniform, float duration) => Make(t, TweenProperty.Scale, V(new Vector3(uniform)), duration);
    public static Tween TweenScaleX(this Transform t, float x, float duration) => Make(t, TweenProperty.Scale, new Vector4(x, 0, 0, 0), duration, TweenAxes.X);
    public static Tween TweenScaleY(this Transform t, float y, float duration) => Make(t, TweenProperty.Scale, new Vector4(0, y, 0, 0), duration, TweenAxes.Y);
    public static Tween TweenScaleZ(this Transform t, float z, float duration) => Make(t, TweenProperty.Scale, new Vector4(0, 0, z, 0), duration, TweenAxes.Z);

    /// <summary>World rotation to Euler degrees: the shortest way, or the angles as numbers (spins past 360).</summary>
    public static Tween TweenRotation(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
        => mode == RotateMode.Fast
            ? MakeRotation(t, TweenProperty.Rotation, MathUtil.Euler(eulerDegrees), duration)
            : Make(t, TweenProperty.EulerRotation, V(eulerDegrees), duration);

    /// <summary>
    /// A quaternion cannot express more than one turn, so this overload has no mode and takes the
    /// shorter arc.
    /// </summary>
    public static Tween TweenRotation(this Transform t, Quaternion end, float duration) => MakeRotation(t, TweenProperty.Rotation, end, duration);

    /// <summary>
    /// Fast turns the angles into a quaternion, so from 0 to 350 degrees about one axis it goes 10
    /// degrees backwards. The other branch interpolates the three angles as plain numbers, so it
    /// goes 350 degrees forwards, and 720 makes two full turns.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
        => mode == RotateMode.Fast
            ? MakeRotation(t, TweenProperty.LocalRotation, MathUtil.Euler(eulerDegrees), duration)
            : Make(t, TweenProperty.LocalEulerRotation, V(eulerDegrees), duration);

    public static Tween TweenLocalRotation(this Transform t, Quaternion end, float duration) => MakeRotation(t, TweenProperty.LocalRotation, end, duration);

    /// <summary>Kicks the local position by <paramref name="punch"/> and swings back to rest <paramref name="vibrato"/> times.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TweenProperty.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch is added to the starting scale, not multiplied: a punch of 0.5 on a scale of 1
    /// swings out towards 1.5 and settles at 1 again.
    /// </summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TweenProperty.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler degrees.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TweenProperty.PunchRotation, punchDegrees, duration, vibrato, elasticity);

    /// <summary>Shakes the local position within <paramref name="strength"/>, <paramref name="vibrato"/> moves a second, back to rest at the end.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true)
        => Shake(t, TweenProperty.ShakePosition, duration, strength, vibrato, fadeOut);

    /// <summary>
    /// Uses the same strength on X, Y and Z, so the shake also moves in depth; pass a vector with a
    /// zero Z to keep it in a plane.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true)
        => Shake(t, TweenProperty.ShakePosition, duration, new Vector3(strength), vibrato, fadeOut);

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true)
        => Shake(t, TweenProperty.ShakeScale, duration, strength, vibrato, fadeOut);

    public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true)
        => Shake(t, TweenProperty.ShakeScale, duration, new Vector3(strength), vibrato, fadeOut);

    /// <summary>Shakes the local rotation within <paramref name="strengthDegrees"/>.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strengthDegrees, int vibrato = 10, bool fadeOut = true)
        => Shake(t, TweenProperty.ShakeRotation, duration, strengthDegrees, vibrato, fadeOut);

    /// <summary>
    /// Travels from the current world position through the waypoints at an even speed, along straight lines
    /// or a Catmull-Rom curve sampled <paramref name="resolution"/> times per segment. The points are copied.
    /// </summary>
    public static Tween TweenPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.CatmullRom, int resolution = 10)
    {
        // The end value stays default because PathPoint works from the waypoints alone. The list
        // holds only the caller's points for now; BuildPath puts the start in front when the tween
        // captures its start.
        var tween = Make(t, TweenProperty.Path, default, duration);
        var core = tween.Core!;
        core.PathKind = type;
        // At least one sample per segment is needed, since the samples form the distance table
        // that the even speed is read from.
        core.PathResolution = Math.Max(1, resolution);
        // Copying is required: a span may point at stack memory and cannot be kept until the tween
        // plays.
        for (int i = 0; i < waypoints.Length; i++) core.Waypoints.Add(waypoints[i]);
        return tween;
    }

    /// <summary>
    /// Shared by the three punches. The punch vector is stored as the tween's end, but ApplyAt
    /// treats it as a strength to be scaled by PunchWave and added to the start, not as a place to
    /// arrive at.
    /// </summary>
    static Tween Punch(Transform t, TweenProperty property, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = Make(t, property, V(punch), duration);
        // Counts half sine swings over the whole duration, so at least one is needed to move at
        // all.
        tween.Core!.Vibrato = Math.Max(1, vibrato);
        // Scales only the swings past the rest point: with 0.5 they reach half as far as the wave
        // would otherwise take them.
        tween.Core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        // PunchWave already contains the swing and its decay, so progress is fed in evenly; a
        // curved ease would bunch the swings together.
        tween.Core.Ease = EaseType.Linear;
        return tween;
    }

    /// <summary>
    /// Shared by the shakes. The strength is stored as the end value and read back by ShakePoint,
    /// which derives each random point from it.
    /// </summary>
    static Tween Shake(Transform t, TweenProperty property, float duration, Vector3 strength, int vibrato, bool fadeOut)
    {
        var tween = Make(t, property, V(strength), duration);
        tween.Core!.Vibrato = Math.Max(1, vibrato);
        tween.Core.FadeOut = fadeOut;
        tween.Core.Ease = EaseType.Linear;
        // Random01 hashes this seed with the point index instead of drawing new numbers, so
        // jumping to a time or playing backwards meets the same points.
        tween.Core.Seed = tween.Core.System.NextSeed();
        return tween;
    }
}
