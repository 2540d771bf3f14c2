namespace Engine.Tweening;

/// <summary>
/// Runs the tweens once per frame after the components' Update and the routines: each on game (scaled) time
/// unless it asked for unscaled time. Cores are pooled; ids are counted so that killing "the tweens of X"
/// costs nothing when X has none, which is the common case when objects are destroyed.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<TweenCore> _active = new();
    readonly List<TweenCore> _added = new();
    // Sequences pool apart so their item lists keep the capacity they grew to.
    readonly Stack<TweenCore> _pool = new();
    readonly Stack<TweenCore> _sequencePool = new();
    readonly Dictionary<object, int> _idCounts = new();
    bool _updating;
    uint _seed = 0x2545F491;
    bool _needsCompaction;

    /// <summary>The ease of a new tween that sets none (sequences start linear).</summary>
    public EaseType DefaultEase { get; set; } = EaseType.OutQuad;

    /// <summary>Whether a new tween is killed (and recycled) when it completes.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Top-level tweens alive (playing or paused).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].Active) n++;
            for (int i = 0; i < _added.Count; i++) if (_added[i].Active) n++;
            return n;
        }
    }

    /// <summary>Top-level tweens alive and playing.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i] is { Active: true, Playing: true }) n++;
            for (int i = 0; i < _added.Count; i++) if (_added[i] is { Active: true, Playing: true }) n++;
            return n;
        }
    }

    /// <summary>Cores waiting in the pool.</summary>
    public int PooledCount => _pool.Count + _sequencePool.Count;

    public override void Update()
    {
        if (_needsCompaction) Compact();
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        _updating = true;
        try
        {
            var active = _active;
            for (int i = 0; i < active.Count; i++)
            {
                var core = active[i];
                if (!core.Active) continue;
                try { core.Advance(core.Unscaled ? unscaled : scaled); }
                catch (Exception e)
                {
                    Log.Exception(e, core.Target);
                    core.Kill();
                }
            }
        }
        finally { _updating = false; }
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }
        if (_needsCompaction) Compact();
    }

    /// <summary>Seeds for shakes: a run replays the same shakes in the same order.</summary>
    internal uint NextSeed() => _seed = _seed * 1664525u + 1013904223u;

    internal TweenCore Create(bool sequence)
    {
        var pool = sequence ? _sequencePool : _pool;
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore();
        core.Init(this, sequence);
        // Tweens made while the tweens run (in a callback) start next frame.
        (_updating ? _added : _active).Add(core);
        return core;
    }

    internal void SetId(TweenCore core, object? id)
    {
        if (Equals(core.Id, id)) return;
        if (core.Parent is null && core.Active) Uncount(core.Id);
        core.Id = id;
        if (core.Parent is null && core.Active) Count(id);
    }

    void Count(object? id)
    {
        if (id is null) return;
        _idCounts[id] = _idCounts.TryGetValue(id, out int n) ? n + 1 : 1;
    }

    void Uncount(object? id)
    {
        if (id is null || !_idCounts.TryGetValue(id, out int n)) return;
        if (n <= 1) _idCounts.Remove(id); else _idCounts[id] = n - 1;
    }

    /// <summary>A tween goes into a sequence: it leaves the top level and the sequence plays it.</summary>
    internal void Adopt(TweenCore child, TweenCore parent)
    {
        Uncount(child.Id);
        child.Parent = parent;
        if (!RemoveFromEnd(_added, child)) RemoveFromEnd(_active, child);
    }

    static bool RemoveFromEnd(List<TweenCore> list, TweenCore core)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] != core) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    internal void OnKilled(TweenCore core)
    {
        if (core.Parent is not null) return;
        Uncount(core.Id);
        _needsCompaction = true;
    }

    internal void Recycle(TweenCore core)
    {
        var pool = core.IsSequence ? _sequencePool : _pool;
        core.Clear();
        pool.Push(core);
    }

    void Compact()
    {
        _needsCompaction = false;
        if (_updating) return;
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.Active) _active[write++] = core;
            else Recycle(core);
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    internal bool HasId(object id) => _idCounts.ContainsKey(id);

    /// <summary>Calls <paramref name="action"/> for the live top-level tweens with the id (all when null) that existed before the call.</summary>
    internal int ForEach(object? id, TweenAction action, bool flag)
    {
        if (id is not null && !_idCounts.ContainsKey(id)) return 0;
        // Tweens that callbacks make on the way are left alone: count both lists first.
        int activeCount = _active.Count, addedCount = _added.Count;
        int n = ForEachIn(_active, activeCount, id, action, flag);
        n += ForEachIn(_added, addedCount, id, action, flag);
        if (!_updating && _needsCompaction) Compact();
        return n;
    }

    static int ForEachIn(List<TweenCore> list, int count, object? id, TweenAction action, bool flag)
    {
        int n = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var core = list[i];
            if (!core.Active || core.Parent is not null) continue;
            if (id is not null && !Equals(core.Id, id)) continue;
            n++;
            switch (action)
            {
                case TweenAction.Kill:
                    if (flag) core.Complete(false);
                    core.Kill();
                    break;
                case TweenAction.Complete: core.Complete(flag); break;
                case TweenAction.Pause: core.Playing = false; break;
                case TweenAction.Play: if (!core.Completed) core.Playing = true; break;
                case TweenAction.Count: break;
                case TweenAction.CountPlaying: if (!core.Playing) n--; break;
            }
        }
        return n;
    }

    /// <summary>A destroyed component's tweens (the tweens whose id is the component) are killed.</summary>
    public override void ComponentDestroyed(Component component) => ForEach(component, TweenAction.Kill, false);

    /// <summary>The runtime is ending: every handle becomes inert, nothing is called back.</summary>
    public override void Dispose()
    {
        foreach (var core in _active) InvalidateTree(core);
        foreach (var core in _added) InvalidateTree(core);
        _active.Clear();
        _added.Clear();
        _pool.Clear();
        _sequencePool.Clear();
        _idCounts.Clear();
    }

    static void InvalidateTree(TweenCore core)
    {
        core.Active = false;
        core.Playing = false;
        core.Version++;
        for (int i = 0; i < core.Items.Count; i++) if (core.Items[i].Child is { } child) InvalidateTree(child);
    }
}

internal enum TweenAction { Kill, Complete, Pause, Play, Count, CountPlaying }
