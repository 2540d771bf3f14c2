using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A trigger collider. It is not part of the simulation, so it never pushes: after each step it looks for
/// rigid bodies whose bounds touch its own (the candidates of the step's <see cref="BodySweep"/>) and tests each
/// exactly against its sphere or box. Each non-static body is reported once (enter, then stay every step, then
/// exit), sleeping bodies included.
/// </summary>
internal sealed class TriggerVolume
{
    List<Entry> _found = new(16);
    List<Entry> _previous = new(16);
    RigidBodyShape? _shape;
    Vector3 _builtScale;
    int _poseVersion = -1;
    JVector _pos;
    JQuaternion _rot;
    JBoundingBox _box;
    int _stamp;

    public TriggerVolume(Collider collider) => Collider = collider;

    public Collider Collider { get; }
    public bool ShapeDirty = true;

    public struct Entry
    {
        public PhysicsBody Body;
        public Collider Collider;
    }

    public void Update(PhysicsSystem system, List<PhysicsEvent> events)
    {
        var t = Collider.Transform;
        // A volume that did not move (most never do) keeps its pose: under a mirrored level each pose costs a
        // matrix decomposition. The version grows when this transform or a parent moves.
        if (ShapeDirty || _shape is null || t.Version != _poseVersion)
        {
            var scale = WorldPose.Scale(t);
            if (ShapeDirty || _shape is null || scale != _builtScale)
            {
                _shape = ShapeBuilder.BuildTrigger(Collider, scale);
                _builtScale = scale;
                ShapeDirty = false;
            }
            _pos = t.TransformPoint(Collider.Center).ToJ();
            _rot = WorldPose.Rotation(t).ToJ();
            _box = Bounds(_shape, _rot, _pos);
            _poseVersion = t.Version;
        }
        var pos = _pos;
        var rot = _rot;
        var box = _box;

        _stamp = system.NextTriggerStamp();
        _found.Clear();
        int layer = Collider.SceneObject.Layer;
        // Only rigid bodies can be inside: the step's sweep of them (not a tree full of track triangles) names the
        // few whose bounds reach this volume.
        var bodies = system.MovingBodies;
        var candidates = system.TriggerCandidates;
        system.Sweep.Candidates(box, candidates);
        PhysicsBody? ownBody = null;
        if (candidates.Count > 0) ownBody = Collider.GetComponentInParent<Rigidbody>()?._body;
        for (int c = 0; c < candidates.Count; c++)
        {
            var body = bodies[candidates[c]];
            if (body == ownBody || !system.Layers.Collides(layer, body.Layer)) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (shape is TriangleShape || !BodySweep.Overlaps(box, shape.WorldBoundingBox)) continue;
                var rb = body.Body;
                int quick = shape is SphereShape ball ? SphereOverlap(_shape, rot, pos, ball.Radius, rb.Position) : Unsure;
                if (quick == Outside || (quick == Unsure && !NarrowPhase.Overlap(_shape, shape, rot, rb.Orientation, pos, rb.Position))) continue;
                var other = system.ColliderOf(shape);
                if (other is null) continue;
                body.TriggerStamp = _stamp;
                _found.Add(new Entry { Body = body, Collider = other });
                break;
            }
        }

        for (int i = 0; i < _found.Count; i++)
        {
            var e = _found[i];
            if (!WasInside(e.Body)) events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerEnter, A = Collider, B = e.Collider });
            else if (StayListeners.AnyListens(Collider, e.Collider, trigger: true))
                events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerStay, A = Collider, B = e.Collider });
        }
        for (int i = 0; i < _previous.Count; i++)
        {
            var e = _previous[i];
            if (e.Body.TriggerStamp != _stamp)
                events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, A = Collider, B = e.Collider });
        }
        (_previous, _found) = (_found, _previous);
    }

    bool WasInside(PhysicsBody body)
    {
        for (int i = 0; i < _previous.Count; i++) if (_previous[i].Body == body) return true;
        return false;
    }

    /// <summary>Drops a body that left the world, reporting its exit.</summary>
    public void Forget(PhysicsBody body, List<PhysicsEvent> events)
    {
        for (int i = _previous.Count - 1; i >= 0; i--)
        {
            if (_previous[i].Body != body) continue;
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, A = Collider, B = _previous[i].Collider });
            _previous.RemoveAt(i);
        }
    }

    /// <summary>The volume itself goes away: everything inside exits.</summary>
    public void ExitAll(List<PhysicsEvent> events)
    {
        for (int i = 0; i < _previous.Count; i++)
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, A = Collider, B = _previous[i].Collider });
        _previous.Clear();
    }

    const int Outside = 0, Inside = 1, Unsure = -1;

    /// <summary>Closer to the volume's surface than this, the library's general test decides.</summary>
    const float SurfaceBand = 1e-3f;

    /// <summary>
    /// A ball against a sphere or box volume, from the distance of its centre: the general test costs about half a
    /// microsecond per ball, this a few nanoseconds. Only a ball clearly inside or outside is decided here; one
    /// within a millimetre of the surface is left to the general test, so every answer is the one it would give.
    /// </summary>
    static int SphereOverlap(RigidBodyShape volume, in JQuaternion rot, in JVector pos, float radius, in JVector ballPos)
    {
        var d = (ballPos - pos).ToN();
        float gap;
        if (volume is SphereShape sphere) gap = d.Length() - sphere.Radius;
        else if (volume is BoxShape box)
        {
            var local = Vector3.Transform(d, Quaternion.Conjugate(rot.ToN()));
            var half = box.Size.ToN() * 0.5f;
            gap = Vector3.Distance(local, Vector3.Clamp(local, -half, half));
        }
        else return Unsure;
        if (gap < radius - SurfaceBand) return Inside;
        if (gap > radius + SurfaceBand) return Outside;
        return Unsure;
    }

    static JBoundingBox Bounds(RigidBodyShape shape, in JQuaternion rot, in JVector pos)
    {
        shape.CalculateBoundingBox(rot, pos, out var box);
        return box;
    }
}
