using Engine.Physics;

namespace Engine;

/// <summary>
/// Physics messages. They arrive after the physics step, on the main thread, on every enabled component of
/// the objects involved (the collider's object and, when different, the object of its rigid body).
/// A <see cref="Collision"/> is only valid during the call.
/// </summary>
public abstract partial class Component
{
    /// <summary>Which stay messages this component's type overrides, looked up once per component (0: not yet).</summary>
    internal byte _stayHears;

    /// <summary>The first physics step in which <paramref name="other"/> overlaps a trigger volume (this or the other).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every later physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The first step without the overlap, or when one side was disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Two colliders started touching; the contacts' normals point towards this object.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Every later physics step while they keep touching.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>They stopped touching (or one side went away); the collision carries no contacts.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
