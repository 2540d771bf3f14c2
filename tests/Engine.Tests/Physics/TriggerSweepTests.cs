using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

/// <summary>
/// Triggers find their bodies through a per-step sweep and decide balls from their centres' distance: what they
/// report must be exactly what overlaps them, wherever the bodies are, however they reorder, whatever the axis.
/// </summary>
public class TriggerSweepTests
{
    sealed class Inside : Component
    {
        public readonly HashSet<string> Names = new();
        protected internal override void OnTriggerEnter(Collider other) => Assert.True(Names.Add(other.SceneObject.Name), "entered twice");
        protected internal override void OnTriggerExit(Collider other) => Assert.True(Names.Remove(other.SceneObject.Name), "left without entering");
    }

    const float Radius = 0.25f;

    /// <summary>The balls whose centres are clearly (more than 5 mm) inside or outside the zone: the set expected and the set to ignore.</summary>
    static (HashSet<string> Inside, HashSet<string> Unclear) Expected(Collider zone, List<Rigidbody> balls)
    {
        var inside = new HashSet<string>();
        var unclear = new HashSet<string>();
        var t = zone.Transform;
        foreach (var ball in balls)
        {
            var p = ball.Transform.Position;
            float gap = zone switch
            {
                SphereCollider s => Vector3.Distance(p, t.Position) - s.Radius,
                BoxCollider b => BoxGap(Vector3.Transform(p - t.Position, Quaternion.Inverse(t.Rotation)), b.Size / 2),
                _ => throw new InvalidOperationException(),
            };
            if (MathF.Abs(gap - Radius) < 0.005f) unclear.Add(ball.SceneObject.Name);
            else if (gap < Radius) inside.Add(ball.SceneObject.Name);
        }
        return (inside, unclear);
    }

    static float BoxGap(Vector3 local, Vector3 half) => Vector3.Distance(local, Vector3.Clamp(local, -half, half));

    static void AssertReports(Collider zone, Inside log, List<Rigidbody> balls)
    {
        var (inside, unclear) = Expected(zone, balls);
        var reported = new HashSet<string>(log.Names);
        reported.ExceptWith(unclear);
        Assert.True(inside.SetEquals(reported),
            $"{zone.SceneObject.Name}: expected [{string.Join(",", inside.Order())}] got [{string.Join(",", reported.Order())}]");
    }

    [Fact]
    public void Zones_report_exactly_the_balls_they_hold_as_many_scattered_balls_jump_around()
    {
        using var driver = PhysicsScene.Start();
        Physics.Physics.Gravity = Vector3.Zero;
        var random = new Random(7);
        Vector3 Anywhere() => new(random.NextSingle() * 40 - 20, random.NextSingle() * 6, random.NextSingle() * 40 - 20);

        var zones = new List<(Collider Zone, Inside Log)>();
        void Add(Collider zone) => zones.Add((zone, zone.SceneObject.AddComponent<Inside>()));
        // Long and thin along each axis, turned, large, small, and spheres: the sweep runs along one axis only.
        Add(PhysicsScene.Box(new Vector3(0, 3, 0), new Vector3(40, 1, 2), "AlongX", trigger: true));
        Add(PhysicsScene.Box(new Vector3(3, 3, 0), new Vector3(2, 6, 40), "AlongZ", trigger: true));
        Add(PhysicsScene.Box(new Vector3(0, 1, 0), new Vector3(30, 1.5f, 30), "Slab", trigger: true));
        var turned = PhysicsScene.Box(new Vector3(-6, 2, 5), new Vector3(12, 3, 3), "Turned", trigger: true);
        turned.Transform.Rotation = MathUtil.Euler(20, 35, 10);
        Add(turned);
        Add(PhysicsScene.Box(new Vector3(9, 5, -9), new Vector3(1, 1, 1), "Small", trigger: true));
        foreach (var (at, r, name) in new[] { (new Vector3(5, 2, 5), 4f, "Sphere"), (new Vector3(-12, 3, -12), 7f, "BigSphere") })
        {
            var go = new SceneObject(name);
            go.Transform.Position = at;
            var s = go.AddComponent<SphereCollider>();
            s.Radius = r;
            s.IsTrigger = true;
            Add(s);
        }

        var balls = new List<Rigidbody>();
        for (int i = 0; i < 150; i++) balls.Add(PhysicsScene.Ball(Anywhere(), Radius, "B" + i));

        for (int round = 0; round < 6; round++)
        {
            driver.Steps(2);
            foreach (var (zone, log) in zones) AssertReports(zone, log, balls);
            // Teleport them all (the sweep's order from the last step is now wrong); in two rounds squeeze them
            // into a line along X, then along Z, so the axis it sorts on changes.
            foreach (var ball in balls)
            {
                var p = Anywhere();
                if (round == 2) p.Z = p.Z * 0.05f;
                if (round == 3) p.X = p.X * 0.05f;
                ball.Transform.Position = p;
                ball.Velocity = Vector3.Zero;
            }
        }
        Assert.True(zones.Sum(z => z.Log.Names.Count) > 50, "the zones held balls");
    }

    [Theory]
    // Box turned about two axes: beyond a face, beyond an edge, beyond a corner; sphere volume. Gap is between
    // the ball's surface and the volume's, 3 mm either side.
    [InlineData("box", 1f, 0f, 0f, -0.003f, true)]
    [InlineData("box", 1f, 0f, 0f, 0.003f, false)]
    [InlineData("box", 0f, 0f, 1f, -0.003f, true)]
    [InlineData("box", 0f, 0f, 1f, 0.003f, false)]
    [InlineData("box", 1f, 1f, 0f, -0.003f, true)]
    [InlineData("box", 1f, 1f, 0f, 0.003f, false)]
    [InlineData("box", 1f, 1f, 1f, -0.003f, true)]
    [InlineData("box", 1f, 1f, 1f, 0.003f, false)]
    [InlineData("sphere", 1f, 1f, 0f, -0.003f, true)]
    [InlineData("sphere", 1f, 1f, 0f, 0.003f, false)]
    public void A_ball_just_inside_a_turned_volume_is_reported_and_one_just_outside_is_not(string kind, float dx, float dy, float dz, float gap, bool expected)
    {
        using var driver = PhysicsScene.Start();
        Physics.Physics.Gravity = Vector3.Zero;
        var centre = new Vector3(2, 1, -3);
        var rotation = MathUtil.Euler(30, 40, 0);
        var half = new Vector3(1.5f, 0.5f, 1f);
        Collider zone;
        Vector3 at;
        if (kind == "box")
        {
            zone = PhysicsScene.Box(centre, half * 2, "Zone", trigger: true);
            zone.Transform.Rotation = rotation;
            // The point of the box nearest the ball, then out along the way to it.
            var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
            var surface = new Vector3(dx, dy, dz) * half;
            at = centre + Vector3.Transform(surface + dir * (Radius + gap), rotation);
        }
        else
        {
            var go = new SceneObject("Zone");
            go.Transform.Position = centre;
            var s = go.AddComponent<SphereCollider>();
            s.Radius = 1.2f;
            s.IsTrigger = true;
            zone = s;
            at = centre + Vector3.Normalize(new Vector3(dx, dy, dz)) * (1.2f + Radius + gap);
        }
        var log = zone.SceneObject.AddComponent<Inside>();
        PhysicsScene.Ball(at, Radius, "Ball");

        driver.Steps(3);

        Assert.Equal(expected, log.Names.Contains("Ball"));
    }

    [Fact]
    public void A_zone_carried_by_a_ball_senses_the_balls_around_it_but_never_its_own()
    {
        using var driver = PhysicsScene.Start();
        Physics.Physics.Gravity = Vector3.Zero;
        var carrier = PhysicsScene.Ball(Vector3.Zero, Radius, "Carrier");
        var sensor = new SceneObject("Sensor");
        sensor.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        var s = sensor.AddComponent<SphereCollider>();
        s.Radius = 1.5f;
        s.IsTrigger = true;
        var log = sensor.AddComponent<Inside>();
        PhysicsScene.Ball(new Vector3(1f, 0, 0), Radius, "Near");
        PhysicsScene.Ball(new Vector3(0, 0, -3f), Radius, "Far");

        driver.Steps(3);
        Assert.Equal(new[] { "Near" }, log.Names.Order());

        // Carried over to the far ball: the near one leaves, the far one enters.
        carrier.Transform.Position = new Vector3(0, 0, -2f);
        driver.Steps(3);
        Assert.Equal(new[] { "Far" }, log.Names.Order());
    }
}
