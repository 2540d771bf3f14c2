using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: gravity, contacts, forces. The colliders on this object and
/// its children move with it. Dynamic bodies write their pose to the transform after each step; moving the
/// transform from code teleports the body. A kinematic body is moved only by code (the transform,
/// <see cref="MovePosition"/>, <see cref="MoveRotation"/>) and pushes dynamic bodies it runs into.
/// Forces added during a frame act in the next fixed step.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] float _mass = 1f;
    [SerializeField] float _drag;
    [SerializeField] float _angularDrag = 0.05f;
    [SerializeField] bool _useGravity = true;
    [SerializeField] bool _isKinematic;
    [SerializeField] RigidbodyConstraints _constraints;
    [SerializeField] CollisionDetectionMode _collisionDetectionMode;
    [SerializeField] RigidbodyInterpolation _interpolation;

    [NonSerialized] internal PhysicsBody? _body;
    [NonSerialized] internal Vector3 _velocity, _angularVelocity;
    [NonSerialized] internal Vector3 _pendingDv, _pendingDw;
    [NonSerialized] internal Vector3? _movePosition;
    [NonSerialized] internal Quaternion? _moveRotation;

    /// <summary>Mass in kilograms (default 1).</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-4f, value); _body?.ApplyMass(); }
    }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × dt).</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    /// <summary>
    /// Angular drag per second. On a ball in contact it is also the rolling resistance: friction passes the
    /// slowed spin on to the linear speed.
    /// </summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; _body?.ApplySettings(); }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _body?.ApplySettings();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _body?.ApplySettings();
        }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set => _collisionDetectionMode = value;
    }

    /// <summary>With interpolation the transform lags the body by up to one step; read <see cref="Position"/> for the body's own.</summary>
    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => _body is null ? _velocity : _body.Velocity;
        set
        {
            _velocity = value;
            _body?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity in rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is null ? _angularVelocity : _body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            _body?.SetAngularVelocity(value);
        }
    }

    /// <summary>The body's position as the simulation sees it (the transform's between steps).</summary>
    public Vector3 Position => _body?.Position ?? Transform.Position;

    public Quaternion Rotation => _body?.Rotation ?? Transform.Rotation;

    public bool IsSleeping => _body is not null && !_body.IsAwake;

    public void WakeUp() => _body?.Wake();

    public void Sleep() => _body?.Sleep();

    /// <summary>Adds a force at the centre of mass; see <see cref="ForceMode"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        _pendingDv += ToVelocityChange(force, mode, _mass);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque in world space; Force and Impulse modes are divided by the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var t = mode switch
        {
            ForceMode.Force => torque * Time.FixedDeltaTime,
            ForceMode.Acceleration => torque * Time.FixedDeltaTime,
            _ => torque,
        };
        if (mode is ForceMode.Force or ForceMode.Impulse) t = _body?.MultiplyInverseInertia(t) ?? t / _mass;
        _pendingDw += t;
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var arm = position - Position;
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>Kinematic bodies: moves to the position during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) _movePosition = position;
        else { Transform.Position = position; }
    }

    /// <summary>Kinematic bodies: turns to the rotation during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) _moveRotation = rotation;
        else { Transform.Rotation = rotation; }
    }

    static Vector3 ToVelocityChange(Vector3 v, ForceMode mode, float mass) => mode switch
    {
        ForceMode.Force => v * (Time.FixedDeltaTime / mass),
        ForceMode.Acceleration => v * Time.FixedDeltaTime,
        ForceMode.Impulse => v / mass,
        _ => v,
    };

    protected internal override void OnEnable() => EngineRuntime.System<PhysicsSystem>().Register(this);

    protected internal override void OnDisable() => EngineRuntime.FindSystem<PhysicsSystem>()?.Unregister(this);
}
