using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

public class ContactTests
{
    sealed class ContactLog : Component
    {
        public readonly List<(string kind, string other, Vector3 normal, Vector3 relative, Vector3 point, int contacts)> Entries = new();

        protected internal override void OnCollisionEnter(Collision c)
            => Entries.Add(("enter", c.SceneObject.Name, c.GetContact(0).Normal, c.RelativeVelocity, c.GetContact(0).Point, c.ContactCount));

        protected internal override void OnCollisionExit(Collision c)
            => Entries.Add(("exit", c.SceneObject.Name, default, default, default, c.ContactCount));
    }

    [Fact]
    public void Falling_ball_reports_normal_towards_each_receiver_and_closing_speed()
    {
        using var driver = PhysicsScene.Start();
        var floor = PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var floorLog = floor.SceneObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(new Vector3(0, 2.5f, 0), name: "Ball");
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        driver.Steps(60);

        var hit = Assert.Single(ballLog.Entries, e => e.kind == "enter");
        Assert.Equal("Floor", hit.other);
        Assert.True(Vector3.Dot(hit.normal, Vector3.UnitY) > 0.99f, $"ball normal {hit.normal}");
        // Fell 2.25 m: about 6.6 m/s; the floor moves up towards the ball at that speed.
        float closing = Vector3.Dot(hit.normal, hit.relative);
        Assert.InRange(closing, 6.0f, 7.2f);
        Assert.InRange(hit.point.Y, -0.05f, 0.05f);
        Assert.Equal(1, hit.contacts);

        var seen = Assert.Single(floorLog.Entries, e => e.kind == "enter");
        Assert.Equal("Ball", seen.other);
        Assert.True(Vector3.Dot(seen.normal, -Vector3.UnitY) > 0.99f, $"floor normal {seen.normal}");
        Assert.InRange(Vector3.Dot(seen.normal, seen.relative), 6.0f, 7.2f);

        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.27f);
    }
}
