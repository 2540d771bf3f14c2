using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The per-frame lists: only components whose type overrides Update, FixedUpdate or LateUpdate are listed,
/// so an idle component costs nothing. Lists tolerate changes while they are walked: removals leave a
/// hole that is compacted after the walk, additions are appended and run from the next walk.
/// </summary>
internal sealed class ComponentRegistry
{
    readonly CallList _update = new();
    readonly CallList _fixedUpdate = new();
    readonly CallList _lateUpdate = new();
    readonly List<Component> _all = new();
    List<Component> _startQueue = new();
    List<Component> _startDraining = new();

    static readonly ConcurrentDictionary<Type, Callbacks> s_callbacks = new();

    /// <summary>Components currently enabled, in the order they were enabled.</summary>
    public IReadOnlyList<Component> Enabled => _all;

    public int UpdateCount => _update.Count;

    public void Add(Component c)
    {
        var cb = CallbacksOf(c.GetType());
        _all.Add(c);
        if ((cb & Callbacks.Update) != 0) _update.Add(c);
        if ((cb & Callbacks.FixedUpdate) != 0) _fixedUpdate.Add(c);
        if ((cb & Callbacks.LateUpdate) != 0) _lateUpdate.Add(c);
    }

    public void Remove(Component c)
    {
        if (!_all.Remove(c)) return;
        _update.Remove(c);
        _fixedUpdate.Remove(c);
        _lateUpdate.Remove(c);
    }

    public void QueueStart(Component c) => _startQueue.Add(c);

    /// <summary>Runs Start for every component enabled since the last call; ones enabled meanwhile wait for the next call.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        (_startQueue, _startDraining) = (_startDraining, _startQueue);
        for (int i = 0; i < _startDraining.Count; i++)
        {
            var c = _startDraining[i];
            c._life &= ~LifecycleFlags.StartQueued;
            if ((c._life & (LifecycleFlags.Started | LifecycleFlags.Destroyed)) != 0) continue;
            if (!c.IsActiveAndEnabled) continue; // started when next enabled
            c._life |= LifecycleFlags.Started;
            Lifecycle.Invoke(c, static x => x.Start());
        }
        _startDraining.Clear();
        // A component disabled before its Start gets queued again when re-enabled (Lifecycle.Enable).
    }

    public void RunUpdate() => _update.Run(static c => c.Update());
    public void RunFixedUpdate() => _fixedUpdate.Run(static c => c.FixedUpdate());
    public void RunLateUpdate() => _lateUpdate.Run(static c => c.LateUpdate());

    /// <summary>Sends a message to every enabled component (pause and quit), in enable order.</summary>
    public void Broadcast(Action<Component> call)
    {
        var snapshot = _all.ToArray();
        foreach (var c in snapshot) if (c.IsActiveAndEnabled) Lifecycle.Invoke(c, call);
    }

    public void Clear()
    {
        _update.Clear(); _fixedUpdate.Clear(); _lateUpdate.Clear(); _all.Clear();
        _startQueue.Clear(); _startDraining.Clear();
    }

    static Callbacks CallbacksOf(Type type) => s_callbacks.GetOrAdd(type, static t =>
    {
        var cb = Callbacks.None;
        if (Overrides(t, nameof(Component.Update))) cb |= Callbacks.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) cb |= Callbacks.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate))) cb |= Callbacks.LateUpdate;
        return cb;
    });

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    [Flags]
    enum Callbacks { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    /// <summary>A list that may change while it runs.</summary>
    sealed class CallList
    {
        readonly List<Component?> _items = new();
        int _walking;
        bool _holes;

        public int Count => _items.Count;

        public void Add(Component c) => _items.Add(c);

        public void Remove(Component c)
        {
            int i = _items.IndexOf(c);
            if (i < 0) return;
            if (_walking > 0) { _items[i] = null; _holes = true; }
            else _items.RemoveAt(i);
        }

        public void Run(Action<Component> call)
        {
            _walking++;
            int count = _items.Count; // components added during the walk run next time
            for (int i = 0; i < count; i++)
            {
                var c = _items[i];
                if (c is null || (c._life & LifecycleFlags.Started) == 0) continue;
                try { call(c); }
                catch (Exception e) { Log.Exception(e, c); }
            }
            if (--_walking == 0 && _holes)
            {
                _items.RemoveAll(static x => x is null);
                _holes = false;
            }
        }

        public void Clear() { _items.Clear(); _holes = false; }
    }
}
