/*
 * Keeps one Jitter2 body and one engine transform in agreement around each physics step. PreStep
 * carries transform changes, pending velocity changes and kinematic targets into the body;
 * PostStep writes the simulated pose back, and Interpolate then blends the last two poses for
 * drawing. Both directions share SyncedVersion, the transform version last seen: a different
 * version means other code moved the object, so every write made here must record the new version.
 * BuildShapes turns the colliders into library shapes and must keep the system's shape map and the
 * contact tracker in step with them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// One body of the physics world and the colliders it carries: the body of a <see cref="Rigidbody"/> with the
/// colliders below it, or the static body of one collider without a rigid body. Shapes are built in the
/// owner's frame with the transforms' scale baked in, and rebuilt when the scale or a shape changes.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>A kinematic body asked to move farther than this in one step jumps instead of sweeping.</summary>
    const float TeleportDistance = 5f;

    readonly PhysicsSystem _system;
    readonly List<RigidBodyShape> _shapes = new();
    /// <summary>
    /// Last value written to Body.EnableCcd, so UpdateCcd touches the library only on a change.
    /// </summary>
    bool _ccd;
    /// <summary>
    /// Set by PreStepKinematic when a move was requested and used up by the next PostStep;
    /// otherwise a kinematic transform is the source of the pose and is not overwritten.
    /// </summary>
    bool _writeBackKinematic;
    Vector3 _previousPosition, _currentPosition;
    Quaternion _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity;
    /// <summary>
    /// False until PostStep has recorded a pose, and again after code moves the object, so
    /// Interpolate does not blend across a jump.
    /// </summary>
    bool _hasPoses;

    public PhysicsBody(PhysicsSystem system, RigidBody body, Transform owner, Rigidbody? rigidbody)
    {
        _system = system;
        Body = body;
        Transform = owner;
        Rigidbody = rigidbody;
        // The tag leads from a library shape back to this object; LayerMatrix.Filter reads the
        // layer through it.
        body.Tag = this;
        // The library's own damping is off because PreStep applies Drag and AngularDrag itself;
        // leaving both on would slow bodies twice.
        body.Damping = (0f, 0f);
        body.Position = owner.Position.ToJ();
        body.Orientation = WorldPose.Rotation(owner).ToJ();
        SyncedVersion = owner.Version;
        ApplySettings();
    }

    public RigidBody Body { get; }
    public Transform Transform { get; }
    public Rigidbody? Rigidbody { get; }
    public readonly List<Collider> Colliders = new(1);
    /// <summary>
    /// Starts true because no shapes exist yet; Collider.ShapeChanged sets it again and BuildShapes
    /// clears it.
    /// </summary>
    public bool ShapesDirty = true;
    public int SyncedVersion;
    /// <summary>
    /// Scale baked into the current shapes. PreStep compares it with the transform's to tell a
    /// plain move from a change that needs a rebuild.
    /// </summary>
    public Vector3 BuiltScale;
    /// <summary>
    /// Distance from the body's origin used to bound its shapes, in world units; UpdateCcd measures
    /// the travel per step against it.
    /// </summary>
    public float BoundingRadius;
    public int TriggerStamp;
    public bool Removed;

    public int Layer => Transform.SceneObject.Layer;
    public List<RigidBodyShape> Shapes => _shapes;
    /// <summary>
    /// A kinematic body is not static in this sense: only a missing Rigidbody counts.
    /// </summary>
    public bool IsStatic => Rigidbody is null;

    public Vector3 Velocity => Body.Velocity.ToN();
    public Vector3 AngularVelocity => Body.AngularVelocity.ToN();
    public Vector3 Position => Body.Position.ToN();
    public Quaternion Rotation => Body.Orientation.ToN();
    public bool IsAwake => Body.IsActive;

    /// <summary>
    /// Frozen axes are zeroed before the write. Setting zero does not wake a sleeping body, so
    /// stopping an object that already rests costs nothing.
    /// </summary>
    public void SetVelocity(Vector3 v)
    {
        Body.Velocity = Mask(v, linear: true).ToJ();
        if (v != Vector3.Zero) Wake();
    }

    public void SetAngularVelocity(Vector3 w)
    {
        Body.AngularVelocity = Mask(w, linear: false).ToJ();
        if (w != Vector3.Zero) Wake();
    }

    /// <summary>
    /// Does nothing for a static body, which has no Rigidbody.
    /// </summary>
    public void Wake()
    {
        if (Rigidbody is not null) Body.SetActivationState(true);
    }

    public void Sleep()
    {
        if (Rigidbody is not null) Body.SetActivationState(false);
    }

    /// <summary>
    /// Gives the angular acceleration a world-space torque causes, using the library's inverse
    /// inertia already rotated into world axes, so it follows the body's current orientation.
    /// </summary>
    public Vector3 MultiplyInverseInertia(Vector3 torque)
    {
        ref var data = ref Body.Data;
        return JVector.Transform(torque.ToJ(), data.InverseInertiaWorld).ToN();
    }

    /// <summary>Motion type, gravity and the frozen axes, from the rigid body's settings.</summary>
    public void ApplySettings()
    {
        var rb = Rigidbody;
        if (rb is null)
        {
            Body.MotionType = MotionType.Static;
            return;
        }
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Mass is set again on the switch to dynamic because ApplyMass skips every other motion
        // type; a mass changed while kinematic takes effect here.
        if (Body.MotionType != type)
        {
            Body.MotionType = type;
            if (type == MotionType.Dynamic) ApplyMass();
        }
        Body.AffectedByGravity = rb.UseGravity;
        var allowed = MotionAxes.All;
        var c = rb.Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        // Freezing an axis must also remove the speed the body already has along it, so both
        // velocities are masked again.
        if (Body.AllowedMotion != allowed)
        {
            Body.AllowedMotion = allowed;
            Body.Velocity = Mask(Body.Velocity.ToN(), true).ToJ();
            Body.AngularVelocity = Mask(Body.AngularVelocity.ToN(), false).ToJ();
        }
        Wake();
    }

    /// <summary>
    /// Needs the shapes in place, since the library derives the inertia from them and scales it to
    /// the given mass. Call it after any change of shape or mass.
    /// </summary>
    public void ApplyMass()
    {
        if (Rigidbody is null || Body.MotionType != MotionType.Dynamic) return;
        Body.SetMassInertia(Rigidbody.Mass);
    }

    /// <summary>
    /// Zeroes the world-axis components that the constraints freeze: with FreezePositionY, a linear
    /// (3, 4, 5) becomes (3, 0, 5). Without a Rigidbody the result is zero, so a static body cannot
    /// be given a velocity.
    /// </summary>
    Vector3 Mask(Vector3 v, bool linear)
    {
        var rb = Rigidbody;
        if (rb is null) return Vector3.Zero;
        var c = rb.Constraints;
        if (c == RigidbodyConstraints.None) return v;
        if (linear)
        {
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        }
        else
        {
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0;
        }
        return v;
    }

    /// <summary>Rebuilds every shape from the colliders, in the owner's current frame.</summary>
    public void BuildShapes()
    {
        ShapesDirty = false;
        if (TryResizeSphere()) return;
        // The tracker finds the colliders of ending contacts through the shape map, so it must run
        // before the shapes are unmapped; otherwise pairs would stay counted as touching and send
        // no exit.
        _system.Contacts.ForgetShapes(_shapes);
        for (int i = 0; i < _shapes.Count; i++) _system.UnmapShape(_shapes[i]);
        if (_shapes.Count > 0) Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        _shapes.Clear();

        var owner = Transform;
        var ownerPos = owner.Position;
        var ownerRot = WorldPose.Rotation(owner);
        var invRot = Quaternion.Inverse(ownerRot);
        // The shapes below are placed relative to this pose, so the body must take it in the same
        // pass. Recording the version also stops PreStep from treating it as a new move.
        Body.Position = ownerPos.ToJ();
        Body.Orientation = ownerRot.ToJ();
        BuiltScale = owner.LossyScale;
        SyncedVersion = owner.Version;
        float bounding = 0f;
        float friction = 0f, bounce = 0f;
        var rb = Rigidbody;

        for (int i = 0; i < Colliders.Count; i++)
        {
            var col = Colliders[i];
            if (col is MeshCollider && rb is { IsKinematic: false })
            {
                // Triangles have no volume to tumble with; such a body keeps its other colliders only.
                Log.Warning($"Mesh collider on '{col.SceneObject.Name}' is ignored: a moving mesh must be kinematic.");
                continue;
            }
            var ct = col.Transform;
            var scale = WorldPose.Scale(ct);
            // The collider's centre goes to world space, then into the owner's unscaled frame,
            // because scale is baked into the shape and the body itself carries only position and
            // rotation.
            var relPos = Vector3.Transform(ct.TransformPoint(col.Center) - ownerPos, invRot);
            var relRot = ct == owner ? Quaternion.Identity : Quaternion.Normalize(invRot * WorldPose.Rotation(ct));
            int before = _shapes.Count;
            ShapeBuilder.Build(col, scale, relPos, relRot, _shapes);
            // One collider may yield many shapes, as a mesh does; each new one is mapped to it so
            // contacts can be traced back.
            for (int s = before; s < _shapes.Count; s++) _system.MapShape(_shapes[s], col);
            float maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            // Offset plus scaled radius: a collider 2 units from the origin with local radius 0.5
            // and largest scale 3 reaches 2 + 1.5 = 3.5. The largest reach among the colliders
            // wins.
            bounding = MathF.Max(bounding, relPos.Length() + col.LocalBoundingRadius * maxScale);
            var m = col.material;
            // Friction and restitution belong to the whole body, so the highest value among its
            // colliders applies to all of them.
            friction = MathF.Max(friction, m?.Friction ?? PhysicsMaterial.DefaultFriction);
            bounce = MathF.Max(bounce, m?.Bounciness ?? 0f);
        }
        BoundingRadius = bounding;
        if (Colliders.Count == 0) friction = PhysicsMaterial.DefaultFriction;
        Body.Friction = friction;
        Body.Restitution = Math.Clamp(bounce, 0f, 1f);
        if (_shapes.Count > 0) Body.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
        // Shapes were cleared and added with Preserve, which leaves mass and inertia alone, so
        // they are worked out once here from the full set.
        ApplyMass();
    }

    /// <summary>
    /// A lone ball that only changed size (it pops in by scaling up from zero) keeps its shape and gets a
    /// new radius: no allocation, and its contacts stay.
    /// </summary>
    bool TryResizeSphere()
    {
        // The shortcut holds only for a single sphere centred on the owner itself: any offset
        // would also scale, and the shape would need a new position. The first build fails the
        // test because no shape exists yet.
        if (_shapes.Count != 1 || Colliders.Count != 1 || _shapes[0] is not SphereShape sphere
            || Colliders[0] is not SphereCollider sc || sc.Center != Vector3.Zero || sc.Transform != Transform) return false;
        var scale = Transform.LossyScale;
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        // The largest axis decides: radius 0.5 under scale (1, 2, 1) gives 1. A scale of zero
        // falls back to MinExtent, so the sphere never degenerates.
        float r = MathF.Max(ShapeBuilder.MinExtent, sc.Radius * k);
        BuiltScale = scale;
        SyncedVersion = Transform.Version;
        BoundingRadius = r;
        if (sphere.Radius != r)
        {
            sphere.Radius = r;
            ApplyMass();
        }
        Body.Position = Transform.Position.ToJ();
        Body.Orientation = Transform.Rotation.ToJ();
        var m = sc.material;
        Body.Friction = m?.Friction ?? PhysicsMaterial.DefaultFriction;
        Body.Restitution = Math.Clamp(m?.Bounciness ?? 0f, 0f, 1f);
        return true;
    }

    /// <summary>Before a step: takes moves made by code and the rigid body's pending forces.</summary>
    public void PreStep(float dt)
    {
        var t = Transform;
        bool moved = t.Version != SyncedVersion;
        // A rebuild already takes the transform's pose, so the move counts as handled.
        if (moved && t.LossyScale != BuiltScale) { BuildShapes(); moved = false; }
        var rb = Rigidbody;
        if (rb is null)
        {
            if (moved) { Body.Position = t.Position.ToJ(); Body.Orientation = WorldPose.Rotation(t).ToJ(); }
            SyncedVersion = t.Version;
            return;
        }

        if (rb.IsKinematic) { PreStepKinematic(rb, t, moved, dt); return; }

        // Code moved a dynamic body: it jumps there and keeps its velocity. Old poses are dropped
        // so the jump is not smoothed, and the body wakes because its surroundings may have
        // changed.
        if (moved)
        {
            Body.Position = t.Position.ToJ();
            Body.Orientation = t.Rotation.ToJ();
            _hasPoses = false;
            Wake();
        }
        SyncedVersion = t.Version;
        // Move requests apply to kinematic bodies only; clearing them here keeps an old one from
        // firing if the body turns kinematic later.
        rb._movePosition = null;
        rb._moveRotation = null;

        bool pushed = rb._pendingDv != Vector3.Zero || rb._pendingDw != Vector3.Zero;
        // A sleeping body with nothing pending is left alone; writing to it would be wasted work.
        if (!pushed && !Body.IsActive) return;
        var v = Body.Velocity.ToN() + rb._pendingDv;
        var w = Body.AngularVelocity.ToN() + rb._pendingDw;
        rb._pendingDv = rb._pendingDw = Vector3.Zero;
        // Dividing instead of subtracting means strong drag can slow a body but never reverse it.
        // With speed 10, drag 0.5 and a step of 0.02, the result is 10 / 1.01, about 9.9. Velocity
        // added this step is damped too.
        if (rb.Drag > 0f) v /= 1f + rb.Drag * dt;
        if (rb.AngularDrag > 0f) w /= 1f + rb.AngularDrag * dt;
        Body.Velocity = Mask(v, true).ToJ();
        Body.AngularVelocity = Mask(w, false).ToJ();
        if (pushed) Wake();
        UpdateCcd(rb, v, dt);
    }

    /// <summary>
    /// Sweeping is enabled only when the body would travel farther than its bounding radius in one
    /// step. With radius 0.5 and a step of 0.02 the limit is 25 units per second: 30 travels 0.6
    /// and turns it on.
    /// </summary>
    void UpdateCcd(Rigidbody rb, Vector3 v, float dt)
    {
        bool want = rb.CollisionDetectionMode != CollisionDetectionMode.Discrete
            && v.Length() * dt > BoundingRadius;
        if (want == _ccd) return;
        _ccd = want;
        Body.EnableCcd = want;
    }

    /// <summary>
    /// Reaches the target by velocity instead of by setting the pose, so bodies in contact are
    /// pushed along. An explicit move request wins over a moved transform; with neither, the target
    /// is the current pose and the velocity becomes zero, which stops the previous step's motion.
    /// Forces are discarded. The step length must not be zero.
    /// </summary>
    void PreStepKinematic(Rigidbody rb, Transform t, bool moved, float dt)
    {
        var pos = Body.Position.ToN();
        var rot = Body.Orientation.ToN();
        _writeBackKinematic = rb._movePosition.HasValue || rb._moveRotation.HasValue;
        var targetPos = rb._movePosition ?? (moved ? t.Position : pos);
        var targetRot = rb._moveRotation ?? (moved ? WorldPose.Rotation(t) : rot);
        rb._movePosition = null;
        rb._moveRotation = null;
        rb._pendingDv = rb._pendingDw = Vector3.Zero;
        SyncedVersion = t.Version;

        if (Vector3.DistanceSquared(targetPos, pos) > TeleportDistance * TeleportDistance)
        {
            Body.Position = targetPos.ToJ();
            Body.Orientation = targetRot.ToJ();
            // Without this the body would keep its last speed and drift on from the place it
            // jumped to.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            return;
        }
        var v = (targetPos - pos) / dt;
        var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(rot));
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way
        // round, at most half a turn.
        if (dq.W < 0) dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        // The vector part's length is the sine of half the angle. For a quarter turn it equals W,
        // about 0.707, so the angle is 2 × π/4 = π/2, and over 0.02 seconds the speed is about
        // 78.5 rad/s. The threshold avoids dividing by a length near zero.
        var w = sinHalf < 1e-7f ? Vector3.Zero : axis / sinHalf * (2f * MathF.Atan2(sinHalf, dq.W) / dt);
        Body.Velocity = v.ToJ();
        Body.AngularVelocity = w.ToJ();
        if (v != Vector3.Zero || w != Vector3.Zero) Body.SetActivationState(true);
    }

    /// <summary>After a step: dynamic bodies (and kinematic ones moved by MovePosition) write their pose.</summary>
    public void PostStep()
    {
        var rb = Rigidbody;
        if (rb is null) return;
        if (rb.IsKinematic)
        {
            if (!_writeBackKinematic) return;
            _writeBackKinematic = false;
        }
        else if (!Body.IsActive) return;
        var t = Transform;
        var p = Body.Position.ToN();
        var q = Body.Orientation.ToN();
        if (rb.Interpolation == RigidbodyInterpolation.Interpolate && !rb.IsKinematic)
        {
            // The first recorded pose serves as both ends, so blending starts at rest instead of
            // sweeping in from a stale position.
            _previousPosition = _hasPoses ? _currentPosition : p;
            _previousRotation = _hasPoses ? _currentRotation : q;
            _currentPosition = p;
            _currentRotation = q;
            _hasPoses = true;
        }
        t.Position = p;
        t.Rotation = q;
        // Marks the write as our own; otherwise the next PreStep would take it for a move by code
        // and wake the body.
        SyncedVersion = t.Version;
    }

    /// <summary>Once per frame: an interpolating body's transform goes <paramref name="alpha"/> of the way through the last step.</summary>
    public void Interpolate(float alpha)
    {
        var rb = Rigidbody;
        if (rb is null || rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.IsKinematic || !_hasPoses) return;
        var t = Transform;
        if (t.Version != SyncedVersion) { _hasPoses = false; return; } // moved by code: that wins
        t.Position = Vector3.Lerp(_previousPosition, _currentPosition, alpha);
        t.Rotation = Quaternion.Slerp(_previousRotation, _currentRotation, alpha);
        // The blended pose trails the body, so its version must be recorded too, or PreStep would
        // copy it back and pull the body behind.
        SyncedVersion = t.Version;
        // PostStep skips sleeping bodies, so the two poses would stay apart and the object would
        // replay its last step every frame; joining them leaves it at the final pose.
        if (!Body.IsActive) { _previousPosition = _currentPosition; _previousRotation = _currentRotation; }
    }

    /// <summary>
    /// Drops only the map entries and the list; the library body keeps its shapes. End the
    /// colliders' contacts through the tracker first, since it needs the map.
    /// </summary>
    public void ClearShapeMap()
    {
        for (int i = 0; i < _shapes.Count; i++) _system.UnmapShape(_shapes[i]);
        _shapes.Clear();
    }
}
