namespace DownhillRivals.Sdk;

public enum AdvertKind
{
    Interstitial,
    Rewarded,
}

/// <summary>
/// One full-screen advert: a countdown the player may cut short with the close button. It ends once, either
/// when the countdown runs out (a rewarded video then counts as watched) or when it is closed early.
/// Plain logic: the runtime advances it, a view draws it.
/// </summary>
public sealed class AdvertSession
{
    readonly Action<bool>? _onClosed;

    public AdvertSession(AdvertKind kind, string placement, float durationSeconds, Action<bool>? onClosed)
    {
        Kind = kind;
        Placement = placement;
        Duration = MathF.Max(0f, durationSeconds);
        Remaining = Duration;
        _onClosed = onClosed;
    }

    public AdvertKind Kind { get; }
    public string Placement { get; }
    public float Duration { get; }
    public float Remaining { get; private set; }
    public float Elapsed => Duration - Remaining;
    public bool IsClosed { get; private set; }

    /// <summary>Whether the player saw the whole advert (only then is a rewarded video watched).</summary>
    public bool Completed { get; private set; }

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsShown => (int)MathF.Ceiling(Remaining - 1e-4f);

    /// <summary>Advances the countdown; the advert closes itself, watched, when it runs out.</summary>
    public void Tick(float unscaledDelta)
    {
        if (IsClosed) return;
        Remaining = MathF.Max(0f, Remaining - MathF.Max(0f, unscaledDelta));
        if (Remaining <= 0f) Finish(completed: true);
    }

    /// <summary>The close button: ends the advert now; before the countdown ran out it was not watched.</summary>
    public void Close() => Finish(completed: Remaining <= 0f);

    void Finish(bool completed)
    {
        if (IsClosed) return;
        IsClosed = true;
        Completed = completed;
        _onClosed?.Invoke(completed);
    }
}
