namespace Engine.Tweening;

/// <summary>A tween or callback placed on a sequence's timeline.</summary>
internal struct SequenceItem
{
    public TweenCore? Child;
    public Action? Callback;
    public double Start;
    public double Length;
}

/// <summary>The sequence side of a core: building the timeline and playing its children along it.</summary>
internal sealed partial class TweenCore
{
    public readonly List<SequenceItem> Items = new();
    double _lastStart;

    void ClearSequence()
    {
        Items.Clear();
        _lastStart = 0;
    }

    /// <summary>Places a tween at a time of the timeline; false when it cannot be nested.</summary>
    public bool Place(TweenCore child, double at, bool prepend)
    {
        bool loops = false;
        for (var p = Parent; p is not null; p = p.Parent) loops |= p == child;
        if (child == this || child.Parent is not null || loops)
        {
            Log.Warning("A tween can be placed in one sequence only, and a sequence not inside itself.");
            return false;
        }
        System.Adopt(child, this);
        if (child.Loops < 0) child.Loops = 1; // an endless tween would never let the sequence end
        double length = child.FullDuration;
        var item = new SequenceItem { Child = child, Start = at, Length = length };
        if (prepend)
        {
            Shift(length);
            Items.Insert(0, item);
            Duration += length;
        }
        else
        {
            Items.Add(item);
            Duration = Math.Max(Duration, at + length);
        }
        _lastStart = at;
        return true;
    }

    public void PlaceCallback(Action callback, double at)
    {
        Items.Add(new SequenceItem { Callback = callback, Start = at });
        Duration = Math.Max(Duration, at);
        _lastStart = at;
    }

    public double LastStart => _lastStart;

    /// <summary>Empty time at the end or the start; a later Join starts with the interval.</summary>
    public void AddInterval(double seconds, bool prepend)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds)) return;
        if (prepend) Shift(seconds);
        _lastStart = prepend ? 0 : Duration;
        Duration += seconds;
    }

    void Shift(double by)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            item.Start += by;
            Items[i] = item;
        }
        _lastStart += by;
    }

    /// <summary>
    /// Moves the children from timeline time <paramref name="from"/> to <paramref name="to"/>: forwards in the
    /// order they were added, backwards in reverse. A callback fires when the time crosses it (from = -1 takes
    /// in the callbacks at 0). A finished child is not rendered again, so the next tween of the same property owns it.
    /// </summary>
    void RenderChildren(double from, double to, bool fire)
    {
        var items = Items;
        if (to >= from)
        {
            for (int i = 0; i < items.Count && Active; i++)
            {
                var item = items[i];
                if (item.Child is null)
                {
                    if (fire && from < item.Start && item.Start <= to + Epsilon) Invoke(item.Callback);
                    continue;
                }
                if (to < item.Start - Epsilon) continue;
                MoveChild(item, to, fire);
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0 && Active; i--)
            {
                var item = items[i];
                if (item.Child is null)
                {
                    if (fire && to <= item.Start + Epsilon && item.Start < from) Invoke(item.Callback);
                    continue;
                }
                if (!item.Child.Started) continue;
                MoveChild(item, to, fire);
            }
        }
    }

    static void MoveChild(in SequenceItem item, double to, bool fire)
    {
        var child = item.Child!;
        if (!child.Active) return;
        if (child.Target is EngineObject { IsDestroyed: true })
        {
            // Its target is gone: the child stops, the sequence keeps its timing.
            child.Active = false;
            return;
        }
        double p = Math.Clamp(to - item.Start, 0, item.Length);
        if (child.Started && p == child.Position && (item.Length > 0 || child.Completed)) return;
        child.MoveTo(p, fire);
    }

    /// <summary>Sends every started child back to its start, last first, without callbacks.</summary>
    void RewindChildren()
    {
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var child = Items[i].Child;
            if (child is { Active: true, Started: true }) child.RewindSilently();
        }
    }

    void KillChildren()
    {
        for (int i = 0; i < Items.Count; i++)
        {
            var child = Items[i].Child;
            if (child is null) continue;
            child.Active = false; // a child that lost its target is already inactive but still owned here
            child.Version++;
            if (child.IsSequence) child.KillChildren();
            child.ReleaseAwaiters();
            System.Recycle(child);
        }
        Items.Clear();
    }
}
