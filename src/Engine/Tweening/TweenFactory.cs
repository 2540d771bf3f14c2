/*
 * Turns a target or a pair of delegates, an end value and a duration into a running tween. The
 * public Tween methods choose the TweenProperty that matches their delegate type and pack
 * vector-like values into a Vector4, so one core layout serves them all. Every route ends in Make,
 * which takes a core from the tween system; the other builders then add a quaternion end,
 * delegates or a fixed start. Nothing is written to the core's timeline here: that moves later,
 * when the system advances it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Builds value tweens on pooled cores; the shortcuts and <see cref="Tween.To(Func{float}, Action{float}, float, float)"/> go through here.</summary>
internal static class TweenFactory
{
    /// <summary>
    /// Components of end that the property has no use for stay zero; axes left at All restricts
    /// nothing.
    /// </summary>
    public static Tween Make(object? target, TweenProperty property, Vector4 end, float duration, TweenAxes axes = TweenAxes.All)
    {
        var core = Tween.System.Create(sequence: false);
        core.Target = target;
        core.Property = property;
        core.Axes = axes;
        core.End = end;
        // NaN, infinite and negative durations all become 0, which TweenCore.MoveTo treats as
        // finished on the first step past the delay. The finite test has to come first, because
        // Math.Max(0f, NaN) is still NaN.
        core.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        return new Tween(core);
    }

    public static Tween MakeRotation(object? target, TweenProperty property, Quaternion end, float duration)
    {
        // The vector end stays at default because a rotation's goal travels in EndQ, normalized to
        // unit length.
        var t = Make(target, property, default, duration);
        t.Core!.EndQ = Quaternion.Normalize(end);
        return t;
    }

    /// <summary>
    /// The delegates are stored untyped, so the compiler cannot check them against property;
    /// callers must pair them correctly.
    /// </summary>
    public static Tween MakeSetter(TweenProperty property, Delegate? getter, Delegate setter, Vector4 end, float duration)
    {
        // With no target, the destroyed-object check in Advance has nothing to watch until
        // SetTarget supplies one.
        var t = Make(null, property, end, duration);
        t.Core!.Getter = getter;
        t.Core.Setter = setter;
        return t;
    }

    public static Tween MakeFromTo(TweenProperty property, Delegate setter, Vector4 start, Vector4 end, float duration)
    {
        var t = MakeSetter(property, null, setter, end, duration);
        // The start is handed over here, which is why no getter is needed.
        t.Core!.SetStart(start);
        return t;
    }

    public static Vector4 V(Vector3 v) => new(v, 0f);
    public static Vector4 V(Vector2 v) => new(v.X, v.Y, 0f, 0f);
    /// <summary>
    /// Fills X only: 2.5 becomes (2.5, 0, 0, 0). Ints also come through here, converted to float,
    /// which holds whole numbers exactly up to 16,777,216.
    /// </summary>
    public static Vector4 V(float v) => new(v, 0f, 0f, 0f);
    public static Vector4 V(Color c) => c.ToVector4();
}

/// <summary>Generic tweens of any value through a getter and a setter.</summary>
public readonly partial struct Tween
{
    /// <summary>
    /// The start is captured when the tween first plays, not at this call, so changes made during a
    /// delay count.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => TweenFactory.MakeSetter(TweenProperty.FloatSetter, getter, setter, TweenFactory.V(endValue), duration);

    /// <summary>Every value written is rounded to a whole number.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => TweenFactory.MakeSetter(TweenProperty.IntSetter, getter, setter, TweenFactory.V(endValue), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => TweenFactory.MakeSetter(TweenProperty.Vector2Setter, getter, setter, TweenFactory.V(endValue), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => TweenFactory.MakeSetter(TweenProperty.Vector3Setter, getter, setter, TweenFactory.V(endValue), duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration)
        => TweenFactory.MakeSetter(TweenProperty.Vector4Setter, getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => TweenFactory.MakeSetter(TweenProperty.ColorSetter, getter, setter, TweenFactory.V(endValue), duration);

    /// <summary>Rotations take the shortest way.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        var t = TweenFactory.MakeSetter(TweenProperty.QuaternionSetter, getter, setter, default, duration);
        t.Core!.EndQ = Quaternion.Normalize(endValue);
        return t;
    }

    /// <summary>From one number to another, written through the setter.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter)
        => TweenFactory.MakeFromTo(TweenProperty.FloatSetter, setter, TweenFactory.V(from), TweenFactory.V(to), duration);

    /// <summary>
    /// Both bounds are converted to float and interpolated as such.
    /// </summary>
    public static Tween Int(int from, int to, float duration, Action<int> setter)
        => TweenFactory.MakeFromTo(TweenProperty.IntSetter, setter, TweenFactory.V(from), TweenFactory.V(to), duration);

    public static Tween Vector(Vector2 from, Vector2 to, float duration, Action<Vector2> setter)
        => TweenFactory.MakeFromTo(TweenProperty.Vector2Setter, setter, TweenFactory.V(from), TweenFactory.V(to), duration);

    public static Tween Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
        => TweenFactory.MakeFromTo(TweenProperty.Vector3Setter, setter, TweenFactory.V(from), TweenFactory.V(to), duration);

    public static Tween Colour(Color from, Color to, float duration, Action<Color> setter)
        => TweenFactory.MakeFromTo(TweenProperty.ColorSetter, setter, TweenFactory.V(from), TweenFactory.V(to), duration);
}
