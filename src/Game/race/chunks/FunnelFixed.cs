using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Chunks;

/// <summary>Frees a ball that rests in a funnel: after <see cref="maxTime"/> it is nudged towards the spout every step.</summary>
public sealed class FunnelFixed : Component
{
    internal float maxTime = 1.5f;
    internal float force = 2f;
    internal Rigidbody? rigidbody;
    internal float time;

    protected override void OnTriggerStay(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null) return;
        if (rigidbody is null)
        {
            rigidbody = body;
            return;
        }
        if (rigidbody != body) return;
        if (time >= maxTime)
        {
            var to = Transform.Position - body.Position;
            var dir = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Vector3.Zero;
            body.AddForce((dir - Vector3.UnitY) * force, ForceMode.Impulse);
        }
        time += Time.FixedDeltaTime;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (rigidbody is null || other.AttachedRigidbody != rigidbody) return;
        rigidbody = null;
        time = 0f;
    }
}
