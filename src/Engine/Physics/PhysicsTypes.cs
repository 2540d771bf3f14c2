using System.Numerics;

namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> treats its argument.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over one fixed step (mass matters).</summary>
    Force = 0,
    /// <summary>An acceleration in m/s² acting over one fixed step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>An instant change of momentum in N·s (mass matters).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity in m/s (mass ignored).</summary>
    VelocityChange = 2,
}

/// <summary>Axes a rigid body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Discrete tests overlaps once per step. The continuous modes sweep the body when it moves more than about
/// its own radius in one step, so a fast ball cannot pass through a thin wall; slower bodies stay discrete
/// because the sweep costs several times a plain step.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}

/// <summary>
/// How a dynamic body's transform moves between fixed steps. Without interpolation it jumps once per step
/// (50 times a second), which shows as a stutter at 60 frames a second; interpolation draws it between the
/// last two steps, a fraction of a step behind the simulation.
/// </summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
}

/// <summary>One point where two colliders touch, seen from the receiving collider.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    /// <summary>World position of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one (the way this one is pushed).</summary>
    public Vector3 Normal { get; }

    /// <summary>Negative while the shapes overlap.</summary>
    public float Separation { get; }

    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}

/// <summary>What a raycast hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform Transform => Collider.Transform;
}
