namespace Engine;

/// <summary>
/// Frame timing. <see cref="DeltaTime"/> is scaled by <see cref="TimeScale"/> and, inside FixedUpdate, is the
/// fixed step. Unscaled values ignore the time scale (UI animations use them, so screens animate while the
/// game is paused). Real time comes from the backend's clock, never from the wall clock.
/// </summary>
public static class Time
{
    /// <summary>The physics and FixedUpdate step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame the game simulates; a longer hitch is clipped rather than jumping ahead.</summary>
    public const float MaximumDeltaTime = 0.1f;

    /// <summary>At most this many fixed steps run in one frame (the rest of the backlog is dropped).</summary>
    public const int MaxFixedStepsPerFrame = 5;

    static TimeState S => TimeState.Current ?? throw new InvalidOperationException(TimeState.NotStartedMessage);

    public static float DeltaTime => S.InFixedStep ? FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.InFixedStep ? FixedDeltaTime : S.UnscaledDeltaTime;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = MathF.Max(0f, value); }
    public static float TimeSinceStart => (float)S.Time;
    public static float UnscaledTime => (float)S.UnscaledTime;
    public static float FixedTime => (float)S.FixedTime;
    public static int FrameCount => S.FrameCount;
    public static float RealtimeSinceStartup => (float)S.Realtime;
    public static bool InFixedStep => S.InFixedStep;
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}

internal sealed class TimeState
{
    internal const string NotStartedMessage = "The engine is not started.";

    /// <summary>The running engine's clock, null when no engine runs.</summary>
    internal static TimeState? Current;

    public float DeltaTime, UnscaledDeltaTime, TimeScale = 1f;
    public double Time, UnscaledTime, FixedTime, Realtime, Accumulator;
    public int FrameCount, TargetFrameRate = 60;
    public bool InFixedStep;

    /// <summary>Advances the clocks by one frame and returns how many fixed steps are due.</summary>
    public int BeginFrame(float rawDelta, double backendNow)
    {
        float unscaled = Math.Clamp(rawDelta, 0f, Engine.Time.MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        UnscaledTime += unscaled;
        Time += DeltaTime;
        Realtime = backendNow;
        FrameCount++;

        Accumulator += DeltaTime;
        int steps = (int)(Accumulator / Engine.Time.FixedDeltaTime + 1e-6);
        if (steps > Engine.Time.MaxFixedStepsPerFrame)
        {
            steps = Engine.Time.MaxFixedStepsPerFrame;
            Accumulator = steps * Engine.Time.FixedDeltaTime;
        }
        Accumulator -= steps * Engine.Time.FixedDeltaTime;
        if (Accumulator < 0) Accumulator = 0;
        return steps;
    }
}
