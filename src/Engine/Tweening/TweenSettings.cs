namespace Engine.Tweening;

/// <summary>
/// Fluent settings of a tween or sequence. Each returns the handle it was given, so settings chain; on an
/// inert handle they do nothing. Timing settings (delay, loops) belong before the tween goes into a sequence.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T h, EaseType ease) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } c) c.Ease = ease == EaseType.Unset ? (c.IsSequence ? EaseType.Linear : c.System.DefaultEase) : ease;
        return h;
    }

    /// <summary>An ease with its overshoot (Back curves) or flash count (Flash curves).</summary>
    public static T SetEase<T>(this T h, EaseType ease, float overshoot) where T : struct, ITweenHandle
    {
        h.SetEase(ease);
        if (h.Handle.Live is { } c) c.Overshoot = overshoot;
        return h;
    }

    /// <summary>An ease with its amplitude and period (Elastic curves).</summary>
    public static T SetEase<T>(this T h, EaseType ease, float amplitude, float period) where T : struct, ITweenHandle
    {
        h.SetEase(ease);
        if (h.Handle.Live is { } c) { c.Amplitude = amplitude; c.Period = period; }
        return h;
    }

    public static T SetEase<T>(this T h, EaseCurve curve) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } c && curve is not null) { c.Ease = EaseType.Custom; c.Curve = curve; }
        return h;
    }

    public static T SetDelay<T>(this T h, float seconds) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { Started: false } c) c.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return h;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever) in the given way.</summary>
    public static T SetLoops<T>(this T h, int loops, LoopType type = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { Started: false } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = c.IsSequence && type == LoopType.Incremental ? LoopType.Restart : type;
        }
        return h;
    }

    /// <summary>Runs on unscaled time (it keeps going while the game's time scale is 0), or back on game time.</summary>
    public static T SetUnscaled<T>(this T h, bool unscaled = true) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } c) c.Unscaled = unscaled;
        return h;
    }

    /// <summary>The id that <see cref="Tween.Kill(object, bool)"/> and friends find the tween by.</summary>
    public static T SetId<T>(this T h, object? id) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } c) c.System.SetId(c, id);
        return h;
    }

    /// <summary>The object animated; when it is an engine object that gets destroyed the tween is killed.</summary>
    public static T SetTarget<T>(this T h, object? target) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { Property: TweenProperty.None or TweenProperty.FloatSetter or TweenProperty.IntSetter
                or TweenProperty.Vector2Setter or TweenProperty.Vector3Setter or TweenProperty.Vector4Setter
                or TweenProperty.ColorSetter or TweenProperty.QuaternionSetter } c)
            c.Target = target;
        return h;
    }

    /// <summary>The end value counts from the start value (end = start + given).</summary>
    public static T SetRelative<T>(this T h, bool relative = true) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { Started: false, StartGiven: false } c) c.Relative = relative;
        return h;
    }

    /// <summary>Whether the tween is killed and recycled when it completes (it is by default).</summary>
    public static T SetAutoKill<T>(this T h, bool autoKill = true) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } c) c.AutoKill = autoKill;
        return h;
    }

    /// <summary>Plays from the given value to the current one: the target jumps to the given value at once.</summary>
    public static T From<T>(this T h, bool relative = false) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { Started: false, IsSequence: false } c) c.MakeFrom(relative || c.Relative);
        return h;
    }

    public static T OnStart<T>(this T h, Action callback) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } c) c.OnStartAction = callback;
        return h;
    }

    /// <summary>After every frame the tween moved.</summary>
    public static T OnUpdate<T>(this T h, Action callback) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } c) c.OnUpdateAction = callback;
        return h;
    }

    /// <summary>At the end of every loop.</summary>
    public static T OnStepComplete<T>(this T h, Action callback) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } c) c.OnStepCompleteAction = callback;
        return h;
    }

    public static T OnComplete<T>(this T h, Action callback) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } c) c.OnCompleteAction = callback;
        return h;
    }

    /// <summary>When the tween is killed, which includes the automatic kill after it completes.</summary>
    public static T OnKill<T>(this T h, Action callback) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } c) c.OnKillAction = callback;
        return h;
    }
}
