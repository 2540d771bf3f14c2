/*
 * Runs small physics scenes step by step and checks which trigger callbacks arrive. A probe
 * component on a trigger, and in one test also on the ball, records enters and exits by name in
 * order and counts stays. Each test starts a scene, builds boxes and balls, advances fixed steps
 * through the driver and then reads the probe together with positions or velocities.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

public class TriggerTests
{
    sealed class TriggerLog : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Stays are counted rather than listed because one arrives per step of overlap, which
        /// would bury the enter and exit order in Calls.
        /// </summary>
        public int Stays;
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.SceneObject.Name);
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.SceneObject.Name);
    }

    [Fact]
    public void Ball_passing_a_box_trigger_enters_and_exits_once_on_both_sides_and_is_not_pushed()
    {
        using var driver = PhysicsScene.Start();
        // Without gravity the ball keeps a straight path at constant speed, so any change in its
        // velocity could come only from the gate.
        Physics.Physics.Gravity = Vector3.Zero;
        var gate = PhysicsScene.Box(new Vector3(0, 0, -5), new Vector3(2, 2, 1), "Gate", trigger: true);
        var gateLog = gate.SceneObject.AddComponent<TriggerLog>();
        var ball = PhysicsScene.Ball(Vector3.Zero, name: "Ball");
        var ballLog = ball.SceneObject.AddComponent<TriggerLog>();
        ball.Velocity = new Vector3(0, 0, -5);

        driver.Steps(100); // 10 m: through the gate and well past it

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, gateLog.Calls);
        Assert.Equal(new[] { "enter Gate", "exit Gate" }, ballLog.Calls);
        // Inside for (1 m + 0.5 m) / 5 m/s = 0.3 s = about 15 steps, minus the entering one.
        Assert.InRange(gateLog.Stays, 12, 16);
        Assert.Equal(-5f, ball.Velocity.Z, 3);
        Assert.InRange(ball.Transform.Position.Z, -10.2f, -9.8f);
    }

    [Fact]
    public void Sleeping_ball_inside_stays_reported_and_destroying_it_reports_exit()
    {
        using var driver = PhysicsScene.Start();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var zone = PhysicsScene.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), "Zone", trigger: true);
        var log = zone.SceneObject.AddComponent<TriggerLog>();
        // The floor's top is at y = 0 and the ball's radius is 0.25, so it starts 0.01 above rest,
        // already inside the zone, and soon falls asleep.
        var ball = PhysicsScene.Ball(new Vector3(0, 0.26f, 0), name: "Ball");

        driver.Steps(200);
        Assert.True(ball.IsSleeping);
        Assert.Equal(new[] { "enter Ball" }, log.Calls);
        int stays = log.Stays;
        driver.Steps(5);
        // A sleeping body must still give one stay per step, so five steps add exactly five.
        Assert.Equal(stays + 5, log.Stays);

        EngineObject.Destroy(ball.SceneObject);
        driver.Steps(2);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, log.Calls);
    }

    [Fact]
    public void Layers_that_ignore_each_other_neither_trigger_nor_collide()
    {
        using var driver = PhysicsScene.Start();
        Physics.Physics.IgnoreLayerCollision(3, 4);
        var floor = PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        floor.SceneObject.Layer = 3;
        var zone = PhysicsScene.Box(new Vector3(0, 1, 0), new Vector3(2, 1, 2), "Zone", trigger: true);
        zone.SceneObject.Layer = 3;
        var log = zone.SceneObject.AddComponent<TriggerLog>();
        var ghost = PhysicsScene.Ball(new Vector3(0, 2, 0), name: "Ghost");
        ghost.SceneObject.Layer = 4;
        // The control ball keeps its default layer, so it must land with its centre near 0.25. At
        // x = 3 it is clear of the zone, which spans x from -1 to 1, and cannot add to the log.
        var solid = PhysicsScene.Ball(new Vector3(3, 2, 0), name: "Solid");

        driver.Steps(50);

        Assert.True(ghost.Transform.Position.Y < -1f, "the ghost fell through the floor");
        Assert.InRange(solid.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Empty(log.Calls);
        // The pair was set as (3, 4) and is read as (4, 3), so the rule must hold in both orders.
        Assert.True(Physics.Physics.GetIgnoreLayerCollision(4, 3));
    }
}
