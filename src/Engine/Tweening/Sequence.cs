namespace Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks laid on one timeline. <c>Append</c> goes at the end,
/// <c>Join</c> starts with the item (or interval) added last, <c>Insert</c> at a time, <c>Prepend</c> at the start (the rest
/// moves later). A nested tween is played by the sequence and no longer by itself; an endless one plays once.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    readonly Tween _handle;

    internal Sequence(Tween handle) => _handle = handle;

    public Tween Handle => _handle;

    public static implicit operator Tween(Sequence s) => s._handle;

    TweenCore? Building => _handle.Live is { IsSequence: true } c ? c : null;

    public Sequence Append(Tween tween)
    {
        if (Building is { } seq && tween.Live is { } child) seq.Place(child, seq.Duration, prepend: false);
        return this;
    }

    public Sequence Append(Sequence sequence) => Append(sequence.Handle);

    public Sequence Join(Tween tween)
    {
        if (Building is { } seq && tween.Live is { } child) seq.Place(child, seq.LastStart, prepend: false);
        return this;
    }

    public Sequence Join(Sequence sequence) => Join(sequence.Handle);

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Building is { } seq && tween.Live is { } child) seq.Place(child, Math.Max(0f, atSeconds), prepend: false);
        return this;
    }

    public Sequence Insert(float atSeconds, Sequence sequence) => Insert(atSeconds, sequence.Handle);

    public Sequence Prepend(Tween tween)
    {
        if (Building is { } seq && tween.Live is { } child) seq.Place(child, 0, prepend: true);
        return this;
    }

    public Sequence Prepend(Sequence sequence) => Prepend(sequence.Handle);

    public Sequence AppendInterval(float seconds)
    {
        Building?.AddInterval(seconds, prepend: false);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Building?.AddInterval(seconds, prepend: true);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Building is { } seq && callback is not null) seq.PlaceCallback(callback, seq.Duration);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (Building is { } seq && callback is not null) seq.PlaceCallback(callback, Math.Max(0f, atSeconds));
        return this;
    }

    /// <summary>A callback at the very start (callbacks take no time, so nothing moves).</summary>
    public Sequence PrependCallback(Action callback)
    {
        if (Building is { } seq && callback is not null) seq.PlaceCallback(callback, 0);
        return this;
    }

    public Sequence JoinCallback(Action callback)
    {
        if (Building is { } seq && callback is not null) seq.PlaceCallback(callback, seq.LastStart);
        return this;
    }

    public bool Equals(Sequence other) => _handle.Equals(other._handle);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _handle.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
