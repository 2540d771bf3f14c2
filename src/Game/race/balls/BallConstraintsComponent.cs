/*
 * Locks a ball's rigidbody in place and releases it again, doing nothing when there is no body.
 */
using System.Numerics;
using Engine.Physics;

namespace Game.Balls;

/// <summary>Holds a ball still on its spawn point until the race releases it.</summary>
public sealed class BallConstraintsComponent : BallComponentBase
{
    internal Rigidbody? rb;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    public void Freeze()
    {
        // Repeats the lookup so that Freeze does not depend on Awake having run.
        rb ??= GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
    }

    public void Unfreeze()
    {
        if (rb is null) return;
        rb.Constraints = RigidbodyConstraints.None;
        // A body held still may have fallen asleep; waking it lets it move at once.
        rb.WakeUp();
    }

    public void ResetSpeed()
    {
        if (rb is not null) rb.Velocity = Vector3.Zero;
    }
}
