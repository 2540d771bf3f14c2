using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Turns the library's per-shape-pair contact events into per-collider-pair messages: a mesh collider is
/// made of many triangle shapes, but a ball rolling over it touches the collider once, from the first
/// triangle it meets until it leaves the last. Events are recorded during the step and sent after it.
/// </summary>
internal sealed class ContactTracker
{
    readonly PhysicsSystem _system;
    readonly HashSet<(ulong, ulong)> _arbiters = new();
    readonly Dictionary<long, Pair> _pairs = new();
    readonly List<Pair> _active = new();
    readonly Stack<Pair> _pool = new();

    public ContactTracker(PhysicsSystem system)
    {
        _system = system;
        OnBegin = Begin;
        OnEnd = End;
    }

    public readonly Action<Arbiter> OnBegin;
    public readonly Action<Arbiter> OnEnd;

    sealed class Pair
    {
        public Collider A = null!, B = null!;
        public long Key;
        public int Count;
        public int Index;
        public int Since;
    }

    static long KeyOf(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>
    /// A contact began or ended during a step. The library raises these in the order of its pair hash set,
    /// whose hash is seeded per process, so they are kept here and applied after the step in key order:
    /// which triangle reports a collision, and the order of the messages, must not depend on the process.
    /// </summary>
    struct Change
    {
        public ulong Key1, Key2;
        public bool Begins;
        public Collider? A, B;
        /// <summary>Index of the enter message in <see cref="_enters"/>, or -1 when the pair already touched.</summary>
        public int Enter;
    }

    readonly List<Change> _changes = new();
    // Kept apart from the changes, so the sort moves small records; most begins carry none (see Begin).
    readonly List<PhysicsEvent> _enters = new();
    bool _deferring;
    static readonly Comparison<Change> s_byKey = static (x, y) =>
        x.Begins != y.Begins ? (x.Begins ? -1 : 1) : x.Key1 != y.Key1 ? x.Key1.CompareTo(y.Key1) : x.Key2.CompareTo(y.Key2);

    /// <summary>Around the library's step: changes are collected, then applied in a fixed order.</summary>
    public void BeginStep() => _deferring = true;

    public void EndStep()
    {
        _deferring = false;
        if (_changes.Count == 0) return;
        var changes = CollectionsMarshal.AsSpan(_changes);
        changes.Sort(s_byKey);
        var enters = CollectionsMarshal.AsSpan(_enters);
        for (int i = 0; i < changes.Length; i++)
        {
            ref var ch = ref changes[i];
            if (!ch.Begins) ApplyEnd(ch.Key1, ch.Key2, ch.A, ch.B);
            else if (ch.Enter >= 0) ApplyBegin(ch.Key1, ch.Key2, ch.A, ch.B, ref enters[ch.Enter]);
            else ApplyBegin(ch.Key1, ch.Key2, ch.A, ch.B, ref _noEnter);
        }
        _changes.Clear();
        _enters.Clear();
    }

    PhysicsEvent _noEnter;

    void Begin(Arbiter arb)
    {
        var key = arb.Handle.Data.Key;
        var a = _system.ColliderOf(key.Key1);
        var b = _system.ColliderOf(key.Key2);
        if (!_deferring)
        {
            var now = EnterOf(arb);
            ApplyBegin(key.Key1, key.Key2, a, b, ref now);
            return;
        }
        // Begins are applied before ends, so a pair touching before the step still touches when this one is
        // applied: its enter message would be dropped, and is not worked out. A ball rolling over a mesh
        // begins a new triangle every few steps, and nearly all of those are such.
        int enter = -1;
        if (a is not null && b is not null && !(_pairs.TryGetValue(KeyOf(a, b), out var pair) && pair.Count > 0))
        {
            enter = _enters.Count;
            // The velocities from before the impact is resolved, so they are read now.
            _enters.Add(EnterOf(arb));
        }
        _changes.Add(new Change { Key1 = key.Key1, Key2 = key.Key2, Begins = true, A = a, B = b, Enter = enter });
    }

    void ApplyBegin(ulong key1, ulong key2, Collider? a, Collider? b, ref PhysicsEvent ev)
    {
        if (!_arbiters.Add((key1, key2))) return;
        if (a is null || b is null) return;
        long pk = KeyOf(a, b);
        if (!_pairs.TryGetValue(pk, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
            pair.A = a; pair.B = b; pair.Key = pk; pair.Count = 0;
            pair.Index = _active.Count;
            pair.Since = _system.StepCount;
            _active.Add(pair);
            _pairs.Add(pk, pair);
        }
        if (pair.Count++ > 0) return;
        ev.A = a;
        ev.B = b;
        _system.Events.Add(ev);
    }

    /// <summary>The enter message of a pair's first contact (the colliders are filled in later).</summary>
    static PhysicsEvent EnterOf(Arbiter arb)
    {
        ref var data = ref arb.Handle.Data;
        var ev = new PhysicsEvent { Kind = PhysicsEventKind.CollisionEnter };
        var b1 = arb.Body1;
        var b2 = arb.Body2;
        uint mask = data.UsageMask;
        int count = 0;
        Vector3 rel = default, normal = default;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            ref var c = ref Contact(ref data, i);
            var on1 = b1.Position.ToN() + c.RelativePosition1.ToN();
            var on2 = b2.Position.ToN() + c.RelativePosition2.ToN();
            var point = (on1 + on2) * 0.5f;
            float sep = Vector3.Dot(on2 - on1, c.Normal.ToN());
            if (count == 0)
            {
                normal = c.Normal.ToN();
                var v1 = b1.Velocity.ToN() + Vector3.Cross(b1.AngularVelocity.ToN(), c.RelativePosition1.ToN());
                var v2 = b2.Velocity.ToN() + Vector3.Cross(b2.AngularVelocity.ToN(), c.RelativePosition2.ToN());
                rel = v2 - v1;
            }
            Set(ref ev, count++, point, sep);
        }
        if (count == 0)
        {
            normal = Vector3.Normalize(b2.Position.ToN() - b1.Position.ToN() + new Vector3(0, 1e-9f, 0));
            rel = b2.Velocity.ToN() - b1.Velocity.ToN();
        }
        ev.ContactCount = count;
        ev.NormalAB = normal;
        ev.RelativeVelocityBA = rel;
        return ev;
    }

    void End(Arbiter arb)
    {
        var key = arb.Handle.Data.Key;
        var a = _system.ColliderOf(key.Key1);
        var b = _system.ColliderOf(key.Key2);
        if (_deferring) _changes.Add(new Change { Key1 = key.Key1, Key2 = key.Key2, A = a, B = b, Enter = -1 });
        else ApplyEnd(key.Key1, key.Key2, a, b);
    }

    void ApplyEnd(ulong key1, ulong key2, Collider? a, Collider? b)
    {
        if (!_arbiters.Remove((key1, key2))) return;
        if (a is null || b is null) return;
        if (!_pairs.TryGetValue(KeyOf(a, b), out var pair)) return;
        if (--pair.Count > 0) return;
        _system.Events.Add(new PhysicsEvent { Kind = PhysicsEventKind.CollisionExit, A = pair.A, B = pair.B });
        Release(pair);
    }

    /// <summary>Stay messages for every pair that touched before this step and still does, when a side listens.</summary>
    public void AddStays(List<PhysicsEvent> events)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var p = _active[i];
            if (p.Since == _system.StepCount || !StayListeners.AnyListens(p.A, p.B, trigger: false)) continue;
            var ra = p.A.AttachedRigidbody;
            var rb = p.B.AttachedRigidbody;
            var rel = (rb?.Velocity ?? Vector3.Zero) - (ra?.Velocity ?? Vector3.Zero);
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.CollisionStay, A = p.A, B = p.B, RelativeVelocityBA = rel });
        }
    }

    /// <summary>
    /// A collider left its body (disabled, destroyed, or its body removed): its pairs end, since the library
    /// reports nothing for removed shapes. Call before its shapes are unmapped.
    /// </summary>
    public void Forget(Collider collider)
    {
        _scratch.Clear();
        foreach (var k in _arbiters)
            if (_system.ColliderOf(k.Item1) == collider || _system.ColliderOf(k.Item2) == collider) _scratch.Add(k);
        for (int i = 0; i < _scratch.Count; i++) _arbiters.Remove(_scratch[i]);
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var p = _active[i];
            if (p.A != collider && p.B != collider) continue;
            _system.Events.Add(new PhysicsEvent { Kind = PhysicsEventKind.CollisionExit, A = p.A, B = p.B });
            Release(p);
        }
    }

    readonly List<(ulong Key1, ulong Key2)> _scratch = new();
    readonly HashSet<ulong> _ids = new();

    /// <summary>
    /// Shapes about to be rebuilt (a collider changed size or mesh): their contacts vanish without an end
    /// event, so their pairs are counted down here. Call before the shapes are unmapped.
    /// </summary>
    public void ForgetShapes(List<Jitter2.Collision.Shapes.RigidBodyShape> shapes)
    {
        if (shapes.Count == 0 || _arbiters.Count == 0) return;
        _ids.Clear();
        for (int i = 0; i < shapes.Count; i++) _ids.Add(shapes[i].ShapeId);
        _scratch.Clear();
        foreach (var k in _arbiters) if (_ids.Contains(k.Item1) || _ids.Contains(k.Item2)) _scratch.Add(k);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var k = _scratch[i];
            _arbiters.Remove(k);
            var a = _system.ColliderOf(k.Key1);
            var b = _system.ColliderOf(k.Key2);
            if (a is null || b is null || !_pairs.TryGetValue(KeyOf(a, b), out var pair)) continue;
            if (--pair.Count > 0) continue;
            _system.Events.Add(new PhysicsEvent { Kind = PhysicsEventKind.CollisionExit, A = pair.A, B = pair.B });
            Release(pair);
        }
    }

    void Release(Pair pair)
    {
        _pairs.Remove(pair.Key);
        int last = _active.Count - 1;
        var moved = _active[last];
        _active[pair.Index] = moved;
        moved.Index = pair.Index;
        _active.RemoveAt(last);
        pair.A = null!; pair.B = null!;
        _pool.Push(pair);
    }

    public void Clear()
    {
        _changes.Clear();
        _enters.Clear();
        _deferring = false;
        _arbiters.Clear();
        _pairs.Clear();
        _active.Clear();
    }

    static ref ContactData.Contact Contact(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    static void Set(ref PhysicsEvent ev, int i, Vector3 p, float s)
    {
        switch (i)
        {
            case 0: ev.P0 = p; ev.S0 = s; break;
            case 1: ev.P1 = p; ev.S1 = s; break;
            case 2: ev.P2 = p; ev.S2 = s; break;
            default: ev.P3 = p; ev.S3 = s; break;
        }
    }
}
