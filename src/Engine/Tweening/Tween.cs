namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween or sequence. Cheap to copy; <c>default</c> is the empty handle. Once the tween is
/// killed (or completed and recycled) the handle goes inert: settings and controls do nothing, queries read as
/// not active, even when the pooled tween behind it already animates something else.
/// The static members control tweens by id, as components do when they are destroyed.
/// </summary>
public readonly partial struct Tween : ITweenHandle, IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore core)
    {
        Core = core;
        Version = core.Version;
    }

    Tween ITweenHandle.Handle => this;

    /// <summary>The core while this handle still owns it.</summary>
    internal TweenCore? Live => Core is { } c && c.Version == Version && c.Active ? c : null;

    /// <summary>The core while this handle owns it and it is not nested in a sequence (which plays it instead).</summary>
    internal TweenCore? Controllable => Live is { Parent: null } c ? c : null;

    public bool IsSequence => Live?.IsSequence ?? false;

    public bool Equals(Tween other) => Core == other.Core && Version == other.Version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Core, Version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    internal static TweenSystem System => EngineRuntime.System<TweenSystem>();
    static TweenSystem? RunningSystem => EngineRuntime.FindSystem<TweenSystem>();

    /// <summary>Kills the tweens whose id is <paramref name="id"/> (completing them first when asked); returns how many.</summary>
    public static int Kill(object id, bool complete = false)
        => id is null ? 0 : RunningSystem?.ForEach(id, TweenAction.Kill, complete) ?? 0;

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => RunningSystem?.ForEach(null, TweenAction.Kill, complete) ?? 0;

    /// <summary>Sends the tweens whose id is <paramref name="id"/> to their end, firing OnComplete; returns how many.</summary>
    public static int Complete(object id, bool withInnerCallbacks = false)
        => id is null ? 0 : RunningSystem?.ForEach(id, TweenAction.Complete, withInnerCallbacks) ?? 0;

    public static int Pause(object id) => id is null ? 0 : RunningSystem?.ForEach(id, TweenAction.Pause, false) ?? 0;
    public static int Play(object id) => id is null ? 0 : RunningSystem?.ForEach(id, TweenAction.Play, false) ?? 0;

    /// <summary>Whether a tween with the id is alive (when asked, only one that is playing).</summary>
    public static bool IsTweening(object id, bool playingOnly = false)
    {
        var system = RunningSystem;
        if (id is null || system is null || !system.HasId(id)) return false;
        return system.ForEach(id, playingOnly ? TweenAction.CountPlaying : TweenAction.Count, false) > 0;
    }

    /// <summary>Top-level tweens alive and playing.</summary>
    public static int PlayingCount => RunningSystem?.PlayingCount ?? 0;

    /// <summary>Top-level tweens alive, playing or paused.</summary>
    public static int ActiveCount => RunningSystem?.ActiveCount ?? 0;

    /// <summary>A new empty sequence.</summary>
    public static Sequence Sequence() => new(new Tween(System.Create(sequence: true)));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        var seq = Sequence().AppendInterval(delay).AppendCallback(callback);
        return seq.Handle;
    }
}

/// <summary>What <see cref="Tween"/> and <see cref="Sequence"/> share, so one set of settings serves both.</summary>
public interface ITweenHandle
{
    Tween Handle { get; }
}
