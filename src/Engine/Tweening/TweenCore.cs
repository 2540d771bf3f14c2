namespace Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence and its timeline. Handles (<see cref="Tween"/>, <see cref="Sequence"/>)
/// carry the <see cref="Version"/> they were made with; killing bumps it, so a handle kept past the kill (or
/// past recycling) no longer reaches the core.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Times this close to a boundary count as having reached it (frame times add up in floats).</summary>
    const double Epsilon = 1e-5;

    public int Version;
    public TweenSystem System = null!;
    public TweenCore? Parent;
    public bool IsSequence;
    public bool Active, Playing, Started, Completed, AutoKill, Unscaled, Relative;
    public object? Id, Target;

    public EaseType Ease;
    public float Overshoot, Amplitude, Period;
    public EaseCurve? Curve;

    public float Delay;
    public double Duration;
    public int Loops;
    public LoopType LoopType;

    /// <summary>Time since the tween was started, delay and loops included.</summary>
    public double Position;
    int _loop;
    double _local;
    bool _fresh;

    public Action? OnStartAction, OnUpdateAction, OnStepCompleteAction, OnCompleteAction, OnKillAction;
    TaskCompletionSource? _completion;

    public bool IsInfinite => Loops < 0;
    int LoopCount => Loops < 0 ? int.MaxValue : Math.Max(1, Loops);
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);
    public int CompletedLoops => Completed ? LoopCount : _loop;
    public double LoopElapsed => _local;

    /// <summary>Puts a core fresh from the pool into its starting state.</summary>
    public void Init(TweenSystem system, bool sequence)
    {
        System = system;
        IsSequence = sequence;
        Active = true;
        Playing = true;
        AutoKill = system.DefaultAutoKill;
        Ease = sequence ? EaseType.Linear : system.DefaultEase;
        Overshoot = Tweening.Ease.DefaultOvershoot;
        Amplitude = Tweening.Ease.DefaultAmplitude;
        Loops = 1;
        _fresh = true;
    }

    /// <summary>Clears everything a recycled core must not carry over; the version stays.</summary>
    public void Clear()
    {
        Parent = null;
        IsSequence = Active = Playing = Started = Completed = AutoKill = Unscaled = Relative = false;
        Id = Target = null;
        Ease = EaseType.Unset;
        Overshoot = Amplitude = Period = 0f;
        Curve = null;
        Delay = 0f;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Position = _local = 0;
        _loop = 0;
        _fresh = true;
        OnStartAction = OnUpdateAction = OnStepCompleteAction = OnCompleteAction = OnKillAction = null;
        _completion = null;
        ClearValues();
        ClearSequence();
    }

    /// <summary>One frame of a top-level tween.</summary>
    public void Advance(float dt)
    {
        if (Target is EngineObject { IsDestroyed: true })
        {
            Kill();
            return;
        }
        if (!Playing) return;
        MoveTo(Position + dt, fire: true);
        FinishIfCompleted();
    }

    void FinishIfCompleted()
    {
        if (!Active || !Completed) return;
        if (AutoKill && Parent is null) Kill();
        else Playing = false;
    }

    /// <summary>Renders the timeline at <paramref name="position"/> (delay included), firing what it crosses.</summary>
    public void MoveTo(double position, bool fire)
    {
        if (!Active) return;
        double full = FullDuration;
        if (position >= full - Epsilon) position = full;
        if (position < 0) position = 0;
        Position = position;

        if (position < Delay - Epsilon)
        {
            if (Started && (_loop > 0 || _local > 0 || Completed)) RewindSilently();
            Position = position;
            return;
        }
        if (!EnsureStarted(fire)) return;

        double t = Math.Max(0, position - Delay);
        int loops = LoopCount;
        int loop;
        double local;
        bool end = false;
        if (Duration <= 0)
        {
            loop = 0;
            local = 0;
            end = true;
        }
        else
        {
            loop = (int)Math.Min(int.MaxValue - 1, Math.Floor((t + Epsilon) / Duration));
            local = Math.Max(0, t - loop * Duration);
            if (loop >= loops) { loop = loops - 1; local = Duration; end = true; }
        }

        if (loop == _loop)
        {
            if (end && Completed) return; // already at the end: nothing moves
            RenderSpan(_loop, _fresh ? -1 : _local, local, fire);
        }
        else if (loop > _loop)
        {
            RenderSpan(_loop, _fresh ? -1 : _local, Duration, fire);
            if (fire) Invoke(OnStepCompleteAction);
            for (int k = _loop + 1; k < loop && Active; k++)
            {
                BeginLoop(k);
                RenderSpan(k, StartOfLoop(k), Duration, fire);
                if (fire) Invoke(OnStepCompleteAction);
            }
            if (!Active) return;
            BeginLoop(loop);
            RenderSpan(loop, StartOfLoop(loop), local, fire);
        }
        else
        {
            // Backwards across loops (a parent rewinding, a Goto): jump without callbacks.
            RewindSilently();
            Position = position;
            BeginLoop(loop);
            RenderSpan(loop, StartOfLoop(loop), local, false);
        }
        if (!Active) return;
        _loop = loop;
        _local = local;
        _fresh = false;

        if (fire) Invoke(OnUpdateAction);
        if (!Active) return;
        bool wasCompleted = Completed;
        Completed = end;
        if (end && !wasCompleted)
        {
            if (fire)
            {
                Invoke(OnStepCompleteAction);
                if (Active) Invoke(OnCompleteAction);
            }
            ReleaseAwaiters();
        }
    }

    /// <summary>Captures the start values and fires OnStart the first time the tween plays; false when that killed it.</summary>
    bool EnsureStarted(bool fire)
    {
        if (Started) return true;
        Started = true;
        if (!IsSequence) CaptureStart();
        if (fire) Invoke(OnStartAction);
        return Active;
    }

    /// <summary>A restarted loop fires what sits at its start; a yoyo turn-around does not fire its bound twice.</summary>
    double StartOfLoop(int loop) => LoopType == LoopType.Yoyo && loop > 0 ? 0 : -1;

    void BeginLoop(int loop)
    {
        _loop = loop;
        _local = 0;
        if (IsSequence && LoopType != LoopType.Yoyo) RewindChildren();
    }

    bool IsBackwards(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Renders one loop from loop time <paramref name="from"/> (-1: the loop's very start) to <paramref name="to"/>.</summary>
    void RenderSpan(int loop, double from, double to, bool fire)
    {
        bool back = IsBackwards(loop);
        if (IsSequence)
        {
            double a = from < 0 ? (back ? Duration : -1) : Timeline(back ? Duration - from : from);
            double b = Timeline(back ? Duration - to : to);
            RenderChildren(a, b, fire);
        }
        else
        {
            double x = back ? Duration - to : to;
            ApplyAt(EaseAt(x), LoopType == LoopType.Incremental ? loop : 0);
        }
    }

    /// <summary>The sequence's own ease bends its timeline.</summary>
    double Timeline(double x) => Ease == EaseType.Linear ? x : EaseAt(x) * Duration;

    float EaseAt(double x)
    {
        float u = Duration <= 0 ? 1f : (float)Math.Clamp(x / Duration, 0, 1);
        if (Ease == EaseType.Custom) return Curve?.Evaluate(u) ?? u;
        return Tweening.Ease.Evaluate(Ease, u, Overshoot, Amplitude, Period);
    }

    /// <summary>Back to the start without callbacks: values return to where the tween began.</summary>
    public void RewindSilently()
    {
        if (IsSequence) RewindChildren();
        else if (Started) ReapplyLoopZero();
        Position = 0;
        _loop = 0;
        _local = 0;
        _fresh = true;
        Completed = false;
    }

    void ReapplyLoopZero() => ApplyAt(EaseAt(0), 0);

    /// <summary>Jumps to a time (delay excluded, loops included) without firing callbacks.</summary>
    public void Goto(double elapsed)
    {
        double target = Delay + Math.Max(0, elapsed);
        if (target < Position) RewindSilently();
        MoveTo(target, fire: false);
    }

    public void Restart(bool includeDelay)
    {
        RewindSilently();
        if (!includeDelay) Position = Delay;
        Playing = true;
        if (!includeDelay && Parent is null) MoveTo(Position, fire: true);
    }

    /// <summary>Jumps to the end (the end of the current loop when endless) and fires OnComplete.</summary>
    public void Complete(bool withInnerCallbacks)
    {
        if (!Active) return;
        if (Completed) { FinishIfCompleted(); return; }
        if (IsInfinite)
        {
            if (!EnsureStarted(true)) return;
            RenderSpan(_loop, _fresh ? -1 : _local, Duration, withInnerCallbacks);
            if (!Active) return;
            _local = Duration;
            _fresh = false;
            Completed = true;
            Invoke(OnCompleteAction);
            ReleaseAwaiters();
        }
        else
        {
            MoveTo(FullDuration, withInnerCallbacks);
            if (!Active) return;
            if (!withInnerCallbacks) Invoke(OnCompleteAction);
        }
        FinishIfCompleted();
    }

    public void Kill()
    {
        if (!Active) return;
        Active = false;
        Playing = false;
        Version++;
        if (IsSequence) KillChildren();
        Invoke(OnKillAction);
        ReleaseAwaiters();
        System.OnKilled(this);
    }

    void ReleaseAwaiters()
    {
        var c = _completion;
        _completion = null;
        c?.TrySetResult();
    }

    /// <summary>Completes when the tween completes or is killed; awaiting code resumes through the main-thread pump, never inside the tween update.</summary>
    public Task CompletionTask()
    {
        if (!Active || Completed) return Task.CompletedTask;
        _completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _completion.Task;
    }

    void Invoke(Action? action)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, Target); }
    }
}
