using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A contact report seen from the receiving object: the other collider, its body, up to four contact points
/// whose normals point towards the receiver, and the relative velocity. <see cref="RelativeVelocity"/> is the
/// other body's velocity minus the receiver's at the first contact, taken before the step resolved the
/// impact, so <c>Vector3.Dot(GetContact(0).Normal, RelativeVelocity)</c> is the closing speed (positive when
/// the bodies run into each other). Valid only during the message.
/// </summary>
public readonly struct Collision
{
    readonly ContactPoint _c0, _c1, _c2, _c3;

    internal Collision(Collider collider, Vector3 relativeVelocity, int contactCount,
        in ContactPoint c0, in ContactPoint c1, in ContactPoint c2, in ContactPoint c3)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        ContactCount = contactCount;
        _c0 = c0; _c1 = c1; _c2 = c2; _c3 = c3;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    public Vector3 RelativeVelocity { get; }

    public int ContactCount { get; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return index switch { 0 => _c0, 1 => _c1, 2 => _c2, _ => _c3 };
    }
}
