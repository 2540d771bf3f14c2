using System.Numerics;

namespace Engine.Physics;

internal enum PhysicsEventKind : byte { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

/// <summary>
/// A message recorded during or after the step and sent once the step is over. Contact data is seen from
/// <see cref="A"/>: the normal points from A towards B and the relative velocity is B's minus A's.
/// </summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A, B;
    public Vector3 NormalAB;
    public Vector3 RelativeVelocityBA;
    public int ContactCount;
    public Vector3 P0, P1, P2, P3;
    public float S0, S1, S2, S3;
}
