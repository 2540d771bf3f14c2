using System.Numerics;

namespace Engine.Physics;

/// <summary>Adds the same force and torque to the object's <see cref="Rigidbody"/> every fixed step while enabled.</summary>
public sealed class ConstantForce : Component
{
    /// <summary>World-space force in newtons.</summary>
    public Vector3 force;

    /// <summary>Force in the body's own axes.</summary>
    public Vector3 relativeForce;

    /// <summary>World-space torque.</summary>
    public Vector3 torque;

    [NonSerialized] Rigidbody? _body;

    protected internal override void FixedUpdate()
    {
        _body ??= GetComponent<Rigidbody>();
        if (_body is null) return;
        if (force != Vector3.Zero) _body.AddForce(force);
        if (relativeForce != Vector3.Zero) _body.AddRelativeForce(relativeForce);
        if (torque != Vector3.Zero) _body.AddTorque(torque);
    }
}
