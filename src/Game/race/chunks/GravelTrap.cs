using Engine;
using Engine.Physics;

namespace Game.Chunks;

/// <summary>
/// The gravel of a turn's run-off: a ball rolling through it loses speed every step, down to a crawl it keeps,
/// so a ball that ran wide rejoins the lane late instead of stopping dead in the gravel.
/// </summary>
public sealed class GravelTrap : Component
{
    /// <summary>Share of the speed above the crawl lost per second.</summary>
    internal float drag = 5f;
    internal float crawlSpeed = 1.8f;

    // Room for a full field of balls, so a race adds no entries after the first visits.
    readonly Dictionary<Rigidbody, float> _slowed = new(16);

    /// <summary>How long (seconds) this stretch of gravel has slowed the body this race.</summary>
    public float TimeSlowed(Rigidbody body) => _slowed.TryGetValue(body, out var t) ? t : 0f;

    protected override void OnTriggerStay(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null || body.IsKinematic) return;
        var v = body.Velocity;
        float speed = v.Length();
        if (speed <= crawlSpeed) return;
        float slowed = MathF.Max(crawlSpeed, speed - (speed - crawlSpeed) * drag * Time.FixedDeltaTime);
        body.Velocity = v * (slowed / speed);
        _slowed[body] = TimeSlowed(body) + Time.FixedDeltaTime;
    }
}
