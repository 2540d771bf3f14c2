/*
 * Keeps the physics library's world in line with the scene's Rigidbody and Collider components.
 * Colliders queue in a pending list until Sync turns each into a trigger volume, a part of a
 * Rigidbody's body or a static body of its own, while a Rigidbody gets its body as soon as it
 * registers. FixedStep runs Sync, the library step, the pose write-back and the trigger updates in
 * that order, all adding to one event list that is sent last. Raycast also syncs first, then maps
 * the hit shape back to its collider through the shape-owner table.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The one physics world of all loaded scenes, stepped once per fixed step after the components'
/// FixedUpdate: deterministic solver, single-threaded, two substeps per 0.02 s. Before a step it takes what
/// code changed (new and removed colliders, moved transforms, forces); after it, it writes the dynamic bodies'
/// poses to their transforms, updates the trigger volumes and sends the physics messages.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    World? _world;
    readonly List<PhysicsBody> _bodies = new();
    readonly List<PhysicsBody> _statics = new();
    readonly List<TriggerVolume> _triggers = new();
    readonly List<Collider> _pending = new();
    /// <summary>
    /// Keyed by ShapeId and kept through MapShape and UnmapShape; a ray hit on a shape with no
    /// entry here counts as a miss.
    /// </summary>
    readonly Dictionary<ulong, Collider> _shapeOwners = new();
    readonly List<Collider> _scratchColliders = new();
    readonly ContactTracker _contacts;
    internal ContactTracker Contacts => _contacts;
    readonly Dispatcher _dispatcher = new();
    readonly BodySweep _sweep = new();
    internal BodySweep Sweep => _sweep;
    /// <summary>Scratch list the trigger volumes fill one after another.</summary>
    internal readonly List<int> TriggerCandidates = new();
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    Vector3 _gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// Layer mask of the cast in progress. The filter is one shared delegate without arguments for
    /// it, so Raycast sets this just before casting and it must not change until the cast returns.
    /// </summary>
    int _rayMask;
    int _triggerStamp;
    /// <summary>
    /// Goes up when a Rigidbody registers or a body is removed, and is handed to the sweep together
    /// with the body list.
    /// </summary>
    int _bodiesVersion;

    public PhysicsSystem()
    {
        _contacts = new ContactTracker(this);
        _rayFilter = RayAccepts;
    }

    /// <summary>After the other systems' fixed work, before tweens.</summary>
    public override int Order => -100;

    internal readonly List<PhysicsEvent> Events = new();
    internal readonly LayerMatrix Layers = new();
    internal int StepCount { get; private set; }
    internal List<PhysicsBody> MovingBodies => _bodies;

    /// <summary>Bytes allocated inside the library's step (its own pools grow now and then); for the allocation guards.</summary>
    internal long StepLibraryBytes { get; private set; }

    /// <summary>Stopwatch ticks spent inside the library's step, contact callbacks included; the benches compare it with the whole step.</summary>
    internal long StepLibraryTicks { get; private set; }

    public int BodyCount => _bodies.Count + _statics.Count;

    public Vector3 Gravity
    {
        get => _gravity;
        // Before the world exists only the field is set; the World getter applies it on creation.
        set { _gravity = value; if (_world is not null) _world.Gravity = value.ToJ(); }
    }

    /// <summary>
    /// Creates the world on first use. FixedStep, Update and Raycast test the field instead, so
    /// they do nothing until something has registered.
    /// </summary>
    internal World World
    {
        get
        {
            if (_world is not null) return _world;
            var w = new World
            {
                SolveMode = SolveMode.Deterministic,
                SubstepCount = 2,
                Gravity = _gravity.ToJ(),
                NarrowPhaseFilter = new SphereTriangleFilter(),
                BroadPhaseFilter = Layers,
            };
            _world = w;
            return w;
        }
    }

    // ---- registration -------------------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb._body is not null) return;
        var body = CreateBody(rb.Transform, rb);
        // Must be set before the collider loop below, because OwnerOf only accepts a Rigidbody
        // that already has a body.
        rb._body = body;
        body.SetVelocity(rb._velocity);
        body.SetAngularVelocity(rb._angularVelocity);
        _bodies.Add(body);
        _bodiesVersion++;
        // Colliders already standing as static shapes below this body now move with it.
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.IsTrigger || !c.IsActiveAndEnabled || c._body is null || !c._body.IsStatic) continue;
            // The nearest Rigidbody with a body wins, so colliders under a nested one stay with
            // it.
            if (OwnerOf(c) != rb) continue;
            // Detaching also removes the collider's old static body; the new shapes are built at
            // the next Sync.
            Detach(c);
            Attach(c, body);
        }
        _scratchColliders.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        var body = rb._body;
        if (body is null) return;
        // Saves the velocities on the component, so they stay readable without a body and Register
        // can restore them.
        rb._velocity = body.Velocity;
        rb._angularVelocity = body.AngularVelocity;
        rb._body = null;
        // Runs backwards because Detach removes the entry from this same list. With rb._body
        // already null, the next Sync gives a requeued collider to a Rigidbody higher up, if there
        // is one.
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            Detach(c);
            if (c.IsActiveAndEnabled) _pending.Add(c); // it stays as a static shape
        }
        RemoveBody(body, _bodies);
    }

    internal void Register(Collider c)
    {
        // Forces the world into being, otherwise FixedStep would return early and the queue would
        // never be read.
        _ = World;
        if (!_pending.Contains(c)) _pending.Add(c);
    }

    internal void Unregister(Collider c)
    {
        _pending.Remove(c);
        if (c._trigger is not null)
        {
            // A trigger volume has no body to detach; events added here wait in the list until the
            // next FixedStep sends them.
            c._trigger.ExitAll(Events);
            _triggers.Remove(c._trigger);
            c._trigger = null;
            return;
        }
        Detach(c);
    }

    /// <summary>
    /// Walks from the collider's own transform up to the root, passing over any Rigidbody that has
    /// no body at the moment.
    /// </summary>
    static Rigidbody? OwnerOf(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb._body is not null) return rb;
        }
        return null;
    }

    PhysicsBody CreateBody(Transform owner, Rigidbody? rb)
    {
        var jb = World.CreateRigidBody();
        var body = new PhysicsBody(this, jb, owner, rb);
        jb.BeginCollide += _contacts.OnBegin;
        jb.EndCollide += _contacts.OnEnd;
        return body;
    }

    void Attach(Collider c, PhysicsBody body)
    {
        c._body = body;
        body.Colliders.Add(c);
        // Only marks the body; Sync rebuilds it once, however many colliders were added or removed
        // in between.
        body.ShapesDirty = true;
    }

    void Detach(Collider c)
    {
        var body = c._body;
        if (body is null) return;
        _contacts.Forget(c);
        c._body = null;
        body.Colliders.Remove(c);
        body.ShapesDirty = true;
        // A static body is made for exactly one collider, so it goes when that collider does.
        if (body.IsStatic) RemoveBody(body, _statics);
    }

    void RemoveBody(PhysicsBody body, List<PhysicsBody> list)
    {
        // Makes a second removal harmless.
        if (body.Removed) return;
        body.Removed = true;
        for (int i = 0; i < body.Colliders.Count; i++) _contacts.Forget(body.Colliders[i]);
        for (int i = 0; i < _triggers.Count; i++) _triggers[i].Forget(body, Events);
        body.ClearShapeMap();
        list.Remove(body);
        _bodiesVersion++;
        _world?.Remove(body.Body);
    }

    internal void MapShape(RigidBodyShape shape, Collider c) => _shapeOwners[shape.ShapeId] = c;
    internal void UnmapShape(RigidBodyShape shape) => _shapeOwners.Remove(shape.ShapeId);
    internal Collider? ColliderOf(ulong shapeId) => _shapeOwners.TryGetValue(shapeId, out var c) ? c : null;
    internal Collider? ColliderOf(RigidBodyShape shape) => ColliderOf(shape.ShapeId);
    internal int NextTriggerStamp() => ++_triggerStamp;

    /// <summary>Brings new colliders and changed shapes into the world; queries call it too.</summary>
    internal void Sync()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            // Things may have changed since queueing: a collider that was disabled or already
            // placed is dropped, and must register again to be considered.
            if (!c.IsActiveAndEnabled || c._body is not null || c._trigger is not null) continue;
            if (c.IsTrigger)
            {
                c._trigger = new TriggerVolume(c);
                _triggers.Add(c._trigger);
                continue;
            }
            var owner = OwnerOf(c);
            if (owner is not null) { Attach(c, owner._body!); continue; }
            var body = CreateBody(c.Transform, null);
            Attach(c, body);
            _statics.Add(body);
        }
        _pending.Clear();
        for (int i = 0; i < _bodies.Count; i++) if (_bodies[i].ShapesDirty) _bodies[i].BuildShapes();
        for (int i = 0; i < _statics.Count; i++)
        {
            var s = _statics[i];
            // Catches a mesh edited in place: if the shapes were built from version 3 and the mesh
            // is now at 4, they are rebuilt.
            if (!s.ShapesDirty && s.Colliders.Count == 1 && s.Colliders[0] is MeshCollider m && m.Mesh is not null && m.Mesh.Version != m._builtVersion)
                s.ShapesDirty = true;
            if (s.ShapesDirty) s.BuildShapes();
        }
    }

    // ---- stepping -----------------------------------------------------------------------------------

    public override void FixedStep(float dt)
    {
        if (_world is null) return;
        Sync();
        StepCount++;
        for (int i = 0; i < _statics.Count; i++) _statics[i].PreStep(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PreStep(dt);

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long ticksBefore = System.Diagnostics.Stopwatch.GetTimestamp();
        _contacts.BeginStep();
        try { _world.Step(dt, false); }
        finally { _contacts.EndStep(); }
        StepLibraryTicks += System.Diagnostics.Stopwatch.GetTimestamp() - ticksBefore;
        StepLibraryBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PostStep();
        _contacts.AddStays(Events);
        // Built after PostStep and shared by all triggers, so the cost is skipped when there are
        // none.
        if (_triggers.Count > 0) _sweep.Build(_bodies, _bodiesVersion);
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trig = _triggers[i];
            if (trig.Collider.IsActiveAndEnabled) trig.Update(this, Events);
        }
        // Comes last so that message handlers can add or remove colliders and bodies while none of
        // the loops above is running.
        _dispatcher.Send(Events);
    }

    /// <summary>After the components' Update, before LateUpdate and the camera rig: interpolated poses.</summary>
    public override void Update()
    {
        if (_world is null) return;
        // Share of a step passed since the last one: 0.005 s accumulated with a 0.02 s step gives
        // 0.25.
        float alpha = Math.Clamp((float)(TimeState.Current!.Accumulator / Time.FixedDeltaTime), 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Interpolate(alpha);
    }

    // ---- queries ------------------------------------------------------------------------------------

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (_world is null) return false;
        // Lets a ray hit colliders registered since the last step.
        Sync();
        float len = direction.Length();
        if (len < 1e-12f || maxDistance <= 0f) return false;
        // With a unit direction, lambda is the distance in world units: direction (0, 0, 2) and a
        // wall 3 away give lambda 3, not 1.5.
        var dir = direction / len;
        _rayMask = layerMask;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayFilter, null, out var proxy, out var normal, out var lambda)
            : _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToN();
        hit.Distance = lambda;
        hit.Collider = collider;
        return true;
    }

    /// <summary>
    /// Rejects shapes while the tree is searched, so a body on an unwanted layer doesn't hide one
    /// behind it. Layer 3 passes when the mask contains 8.
    /// </summary>
    bool RayAccepts(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape s && s.RigidBody?.Tag is PhysicsBody b && (_rayMask & (1 << b.Layer)) != 0;

    public override void Dispose()
    {
        _world?.Dispose();
        // With the field null, later steps and casts return early, and RemoveBody skips the
        // library call for components disabled after this.
        _world = null;
        _bodies.Clear();
        _statics.Clear();
        _triggers.Clear();
        _pending.Clear();
        _shapeOwners.Clear();
        _contacts.Clear();
        Events.Clear();
    }
}
