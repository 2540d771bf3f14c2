namespace Engine.Tweening;

/// <summary>
/// Controls and queries of a tween or sequence. On an inert handle controls do nothing and queries read as a
/// tween that is gone; a tween nested in a sequence is played by the sequence and ignores controls.
/// </summary>
public static class TweenControl
{
    public static bool IsActive<T>(this T h) where T : struct, ITweenHandle => h.Handle.Live is not null;
    public static bool IsPlaying<T>(this T h) where T : struct, ITweenHandle => h.Handle.Live is { Playing: true, Completed: false };
    public static bool IsComplete<T>(this T h) where T : struct, ITweenHandle => h.Handle.Live is { Completed: true };

    /// <summary>Seconds played after the delay, every loop included (or only the current loop).</summary>
    public static float Elapsed<T>(this T h, bool includeLoops = true) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is not { } c) return 0f;
        return includeLoops ? (float)Math.Max(0, c.Position - c.Delay) : (float)c.LoopElapsed;
    }

    /// <summary>Seconds of one loop, or of all loops (infinity when endless); the delay is not included.</summary>
    public static float Duration<T>(this T h, bool includeLoops = true) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is not { } c) return 0f;
        if (!includeLoops) return (float)c.Duration;
        return c.IsInfinite ? float.PositiveInfinity : (float)(c.Duration * Math.Max(1, c.Loops));
    }

    public static int CompletedLoops<T>(this T h) where T : struct, ITweenHandle => h.Handle.Live?.CompletedLoops ?? 0;

    public static object? GetId<T>(this T h) where T : struct, ITweenHandle => h.Handle.Live?.Id;

    public static T Pause<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.Handle.Controllable is { } c) c.Playing = false;
        return h;
    }

    public static T Play<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.Handle.Controllable is { Completed: false } c) c.Playing = true;
        return h;
    }

    /// <summary>Back to the start (values too) and playing again; the delay runs again unless told not to.</summary>
    public static T Restart<T>(this T h, bool includeDelay = true) where T : struct, ITweenHandle
    {
        if (h.Handle.Controllable is { } c) c.Restart(includeDelay);
        return h;
    }

    /// <summary>Back to the start (values too), paused.</summary>
    public static T Rewind<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.Handle.Controllable is { } c)
        {
            c.RewindSilently();
            c.Playing = false;
        }
        return h;
    }

    /// <summary>Jumps to a time after the delay (loops included) without callbacks; pauses unless asked to play.</summary>
    public static T Goto<T>(this T h, float seconds, bool andPlay = false) where T : struct, ITweenHandle
    {
        if (h.Handle.Controllable is { } c)
        {
            c.Goto(seconds);
            c.Playing = andPlay && !c.Completed;
        }
        return h;
    }

    /// <summary>To the end at once (the end of the current loop when endless), firing OnComplete.</summary>
    public static void Complete<T>(this T h, bool withInnerCallbacks = false) where T : struct, ITweenHandle
    {
        if (h.Handle.Controllable is { } c) c.Complete(withInnerCallbacks);
    }

    public static void Kill<T>(this T h, bool complete = false) where T : struct, ITweenHandle
    {
        if (h.Handle.Controllable is not { } c) return;
        if (complete) c.Complete(false);
        c.Kill();
    }

    /// <summary>Kills the tween a field holds and clears the field; false when it held none.</summary>
    public static bool TryKill(ref Tween tween)
    {
        bool had = tween.Live is not null;
        if (had) tween.Kill();
        tween = default;
        return had;
    }

    public static bool TryKill(ref Sequence sequence)
    {
        bool had = sequence.Handle.Live is not null;
        if (had) sequence.Kill();
        sequence = default;
        return had;
    }

    /// <summary>A task that completes on the main thread when the tween completes or is killed.</summary>
    public static Task AsTask<T>(this T h) where T : struct, ITweenHandle
        => h.Handle.Live?.CompletionTask() ?? Task.CompletedTask;

    /// <summary>Lets <c>await tween;</c> wait for its completion (or kill), resuming on the main thread.</summary>
    public static System.Runtime.CompilerServices.TaskAwaiter GetAwaiter<T>(this T h) where T : struct, ITweenHandle
        => h.AsTask().GetAwaiter();

    /// <summary>For routines: <c>yield return tween.WaitForCompletion();</c> waits until it completes or is killed.</summary>
    public static IEnumerator<object?> WaitForCompletion<T>(this T h) where T : struct, ITweenHandle
    {
        var handle = h.Handle;
        while (handle.Live is { Completed: false }) yield return null;
    }
}
