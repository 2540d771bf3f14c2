/*
 * Places three balls at rest on a flat floor inside one funnel trigger and checks that the funnel
 * times each of them separately and then moves each towards its middle. The floor is level, so
 * rolling downhill cannot explain the movement.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Chunks;
using TestSupport;

namespace Game.Tests.Race;

public class FunnelFixedTests
{
    [Fact]
    public void Every_ball_resting_in_a_funnel_is_nudged_towards_the_spout_not_only_the_first()
    {
        using var driver = GameDriver.StartEngine();
        // The floor's top lies at y = 0, so balls of radius 0.5 placed at y = 0.5 start at rest on
        // it.
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var funnel = new SceneObject("FunnelFixed");
        funnel.Transform.Position = new Vector3(0f, 0.8f, 0f);
        var trigger = funnel.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(8f, 1.6f, 8f);
        trigger.IsTrigger = true;
        var fixer = funnel.AddComponent<FunnelFixed>();
        fixer.maxTime = 0.5f;
        fixer.force = 0.05f;

        var balls = new List<Rigidbody>();
        foreach (var x in new[] { -3f, -1.5f, 2.5f })
        {
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(x, 0.5f, 1f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            balls.Add(ball.AddComponent<Rigidbody>());
        }
        // Still short of the 0.5 s maxTime, so the start distances are taken before a nudge is
        // due.
        driver.Seconds(0.4f);
        var before = balls.Select(b => Horizontal(b.Position)).ToArray();
        Assert.Equal(3, fixer.BallsInside);
        Assert.All(balls, b => Assert.InRange(fixer.TimeInside(b), 0.3f, 0.45f));
        driver.Seconds(1.5f);
        for (int i = 0; i < balls.Count; i++)
            Assert.True(Horizontal(balls[i].Position) < before[i] - 0.2f, $"ball {i} stayed at {balls[i].Position}");
    }

    /// <summary>
    /// Distance from the funnel's axis, which stands at x = z = 0; height is ignored.
    /// </summary>
    static float Horizontal(Vector3 p) => new Vector2(p.X, p.Z).Length();
}
