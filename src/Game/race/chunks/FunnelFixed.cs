using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Chunks;

/// <summary>
/// Frees the balls that rest in a funnel: every ball inside keeps its own time, and one that has been inside
/// for <see cref="maxTime"/> is nudged towards the spout every step until it leaves. Several balls wedged
/// against each other are all pushed, so the pile comes loose.
/// </summary>
public sealed class FunnelFixed : Component
{
    internal float maxTime = 1.5f;
    internal float force = 2f;
    // Room for a full field of balls, so a race adds no entries after the first visits.
    readonly Dictionary<Rigidbody, float> _times = new(16);

    /// <summary>How long the body has been inside, or -1 when it is not.</summary>
    public float TimeInside(Rigidbody body) => _times.TryGetValue(body, out var t) ? t : -1f;

    public int BallsInside => _times.Count;

    protected override void OnTriggerStay(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null || body.IsKinematic) return;
        _times.TryGetValue(body, out float time);
        if (time >= maxTime)
        {
            var to = Transform.Position - body.Position;
            var dir = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Vector3.Zero;
            body.AddForce((dir - Vector3.UnitY) * force, ForceMode.Impulse);
        }
        _times[body] = time + Time.FixedDeltaTime;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.AttachedRigidbody is { } body) _times.Remove(body);
    }
}
