using System.Numerics;

namespace Engine.CameraRig;

/// <summary>How a follow offset is read.</summary>
public enum FollowBinding
{
    /// <summary>In world axes: the camera keeps its compass direction from the target.</summary>
    World,
    /// <summary>In the target's axes, ignoring its roll and pitch: the camera swings round behind it.</summary>
    TargetHeading,
    /// <summary>In the target's full rotation.</summary>
    Target,
}

/// <summary>
/// A camera shot the brain can take: a priority, a lens, and how it moves -- following a target at an
/// offset, riding a dolly on a path (optionally keeping to the path point nearest the target), looking at a
/// target -- each with damping. It places its own transform each frame; the brain copies the winner onto the
/// real camera, blending when the winner changes. It takes part while enabled on an active object.
/// </summary>
public sealed class VirtualCamera : Component
{
    [NonSerialized] internal int _activationStamp;
    [NonSerialized] bool _stateValid;
    [NonSerialized] Vector3 _position;
    [NonSerialized] Quaternion _rotation = Quaternion.Identity;

    public int Priority = 10;
    public float FieldOfView = 60f;

    public Transform? Follow;
    public Vector3 FollowOffset = new(0f, 3f, 8f);
    public FollowBinding Binding = FollowBinding.World;

    /// <summary>Seconds to close 99% of a gap, per axis (0 follows rigidly).</summary>
    public Vector3 FollowDamping = new(0.5f, 0.5f, 0.5f);

    public Transform? LookAt;
    public Vector3 LookAtOffset;
    public float LookAtDamping = 0.3f;

    /// <summary>When set, the camera rides this path instead of following at an offset.</summary>
    public SplinePath? DollyPath;
    public float PathPosition;
    public PathUnits PathUnits = PathUnits.Waypoints;

    /// <summary>Offset from the path point in the path's frame (x right, y up, z back).</summary>
    public Vector3 PathOffset;

    /// <summary>Keeps the dolly at the path point nearest the follow target (a chase camera on a rail).</summary>
    public bool AutoDolly;

    /// <summary>Along-path offset added to the auto-dolly point (in <see cref="PathUnits"/>), to lead or trail the target.</summary>
    public float AutoDollyOffset;
    public float DollyDamping = 0.3f;

    public Vector3 StatePosition => _position;
    public Quaternion StateRotation => _rotation;

    /// <summary>True while enabled on an active object.</summary>
    public bool IsLive => IsActiveAndEnabled;

    protected internal override void OnEnable()
    {
        _stateValid = false;
        EngineRuntime.System<CameraRigSystem>().Add(this);
    }

    protected internal override void OnDisable() => EngineRuntime.FindSystem<CameraRigSystem>()?.Remove(this);

    /// <summary>Forgets the damped state: the next update snaps to the target (after a teleport).</summary>
    public void PreviousStateIsInvalid() => _stateValid = false;

    /// <summary>Moves the shot for this frame.</summary>
    public void UpdateState(float dt)
    {
        var t = Transform;
        if (!_stateValid)
        {
            _position = t.Position;
            _rotation = t.Rotation;
        }
        float useDt = _stateValid ? dt : 0f;
        var targetPos = DesiredPosition(useDt);
        _position = _stateValid ? Damping.Towards(_position, targetPos, FollowDampingFor(), dt) : targetPos;

        var look = LookAt;
        if (look is not null && look)
        {
            var dir = look.Position + LookAtOffset - _position;
            if (dir.LengthSquared() > 1e-10f)
            {
                var want = MathUtil.LookRotation(dir, Vector3.UnitY);
                _rotation = _stateValid ? Damping.Towards(_rotation, want, LookAtDamping, dt) : want;
            }
        }
        else if (DollyPath is not null && Follow is null)
        {
            var want = DollyPath.EvaluateOrientation(PathPosition, PathUnits);
            _rotation = _stateValid ? Damping.Towards(_rotation, want, LookAtDamping, dt) : want;
        }
        else
        {
            _rotation = t.Rotation;
        }
        _stateValid = true;
        t.SetPositionAndRotation(_position, _rotation);
    }

    Vector3 FollowDampingFor() => DollyPath is not null ? Vector3.Zero : FollowDamping;

    Vector3 DesiredPosition(float dt)
    {
        var path = DollyPath;
        var follow = Follow;
        bool hasFollow = follow is not null && follow;
        if (path is not null && path)
        {
            if (AutoDolly && hasFollow)
            {
                float want = path.FindClosestPoint(follow!.Position, PathUnits) + AutoDollyOffset;
                PathPosition = dt <= 0f ? want : Damping.Towards(PathPosition, want, DollyDamping, dt);
            }
            var p = path.EvaluatePosition(PathPosition, PathUnits);
            if (PathOffset == Vector3.Zero) return p;
            var rot = path.EvaluateOrientation(PathPosition, PathUnits);
            return p + Vector3.Transform(PathOffset, rot);
        }
        if (!hasFollow) return Transform.Position;
        var target = follow!;
        return Binding switch
        {
            FollowBinding.Target => target.Position + Vector3.Transform(FollowOffset, target.Rotation),
            FollowBinding.TargetHeading => target.Position + Vector3.Transform(FollowOffset, Heading(target.Forward)),
            _ => target.Position + FollowOffset,
        };
    }

    static Quaternion Heading(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() < 1e-10f ? Quaternion.Identity : MathUtil.LookRotation(flat, Vector3.UnitY);
    }
}
