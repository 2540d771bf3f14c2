/*
 * Steps small physics scenes and checks which collision callbacks components receive, how often,
 * and with what normals and speeds. Each test starts a driver, builds bodies, attaches a recording
 * component, advances a fixed number of steps and then reads what was recorded. The nested
 * components only collect; the assertions stay in the tests. Step counts matter: they must leave
 * time for a fall, a sweep or a roll to finish, and the stay test expects one callback per step.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

public class ContactTests
{
    sealed class ContactLog : Component
    {
        /// <summary>
        /// Exit entries hold only the name and contact count; their vectors stay at default, so
        /// tests read normal, relative and point from enter entries alone.
        /// </summary>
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
        // Relative velocity is the other body's minus the receiver's. The ball gets 0 - (-6.6) =
        // +6.6 along its normal +Y, and the floor gets -6.6 along its normal -Y, so both products
        // come out positive.
        Assert.InRange(Vector3.Dot(seen.normal, seen.relative), 6.0f, 7.2f);

        // The floor's top is at 0, so a resting ball's centre sits about one radius, 0.25, above
        // it.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.27f);
    }

    [Fact]
    public void Head_on_balls_see_opposite_normals_and_the_same_closing_speed()
    {
        using var driver = PhysicsScene.Start();
        // Without gravity the balls stay on the X axis at constant speed, which keeps the normals
        // along X and the closing speed exact.
        Physics.Physics.Gravity = Vector3.Zero;
        var left = PhysicsScene.Ball(new Vector3(-1, 0, 0), name: "Left");
        var right = PhysicsScene.Ball(new Vector3(1, 0, 0), name: "Right");
        var leftLog = left.SceneObject.AddComponent<ContactLog>();
        var rightLog = right.SceneObject.AddComponent<ContactLog>();
        left.Velocity = new Vector3(3, 0, 0);
        right.Velocity = new Vector3(-2, 0, 0);

        driver.Steps(30);

        var l = Assert.Single(leftLog.Entries, e => e.kind == "enter");
        var r = Assert.Single(rightLog.Entries, e => e.kind == "enter");
        Assert.True(l.normal.X < -0.99f, $"left is pushed back to -X: {l.normal}");
        Assert.True(r.normal.X > 0.99f, $"right is pushed back to +X: {r.normal}");
        // Left sees -2 - 3 = -5 along a normal of -1, and right sees 3 - (-2) = 5 along +1, so
        // each gets 5.
        Assert.Equal(5f, Vector3.Dot(l.normal, l.relative), 2);
        Assert.Equal(5f, Vector3.Dot(r.normal, r.relative), 2);
        Assert.Equal(-l.relative, r.relative);
        // The surfaces start 1.5 m apart and close at 5 m/s, so they meet after 0.3 s. By then
        // left's centre is at -0.1 and its front at 0.15.
        Assert.InRange(l.point.X, -0.3f, 0.3f);
    }

    sealed class GateHits : Component
    {
        public int Hits;
        protected internal override void OnCollisionEnter(Collision c) => Hits++;
    }

    [Fact]
    public void Child_colliders_move_with_a_kinematic_parent_and_report_to_its_object()
    {
        using var driver = PhysicsScene.Start();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        var gate = new SceneObject("Gate");
        gate.Transform.Position = new Vector3(0, 0.5f, 0);
        // The body and the listener sit on the gate while the only collider sits on its child, so
        // a hit counts only if contacts are routed to the object that owns the body.
        var body = gate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var hits = gate.AddComponent<GateHits>();
        var arm = new SceneObject("Arm", gate.Transform);
        // Centred 1.5 m out and 3 m long, the arm reaches from the pivot to x = 3. The ball is
        // about 2.24 m from the pivot, within that reach.
        arm.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        arm.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 0.2f);
        var ball = PhysicsScene.Ball(new Vector3(2, 0.25f, -1));
        driver.Steps(5);

        // Swing the gate a quarter turn over half a second: the arm sweeps through the ball's spot.
        for (int i = 1; i <= 25; i++)
        {
            // Each pose is an absolute angle, 3.6 degrees further per step. The ball lies about 27
            // degrees round, so the arm meets it within the first eight steps.
            gate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 * i / 25);
            driver.Steps(1);
        }
        Assert.Equal(1, hits.Hits);
        Assert.Same(body, arm.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Either sign proves the push, since the ball may already have slowed down by the time the
        // swing ends.
        Assert.True(ball.Velocity.Length() > 0.5f || ball.Transform.Position.Z < -1.3f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Resizing_a_resting_box_keeps_enter_and_exit_paired()
    {
        using var driver = PhysicsScene.Start();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var crate = PhysicsScene.Box(new Vector3(0, 0.5f, 0), Vector3.One, "Crate");
        crate.SceneObject.AddComponent<Rigidbody>();
        var log = crate.SceneObject.AddComponent<ContactLog>();
        driver.Steps(20);
        // The resize may or may not break and remake the contact, so the test compares the enter
        // and exit totals instead of fixing a number.
        crate.Size = new Vector3(1.2f, 1, 1.2f);
        driver.Steps(20);
        // Lifting the crate far above the floor ends the last contact; two steps let the exit
        // arrive long before it could land again.
        crate.Transform.Position = new Vector3(0, 20, 0);
        driver.Steps(2);
        int enters = log.Entries.Count(e => e.kind == "enter");
        int exits = log.Entries.Count(e => e.kind == "exit");
        Assert.True(enters >= 1);
        Assert.Equal(enters, exits);
    }

    [Fact]
    public void A_ball_rolling_over_many_triangles_enters_the_track_once_with_its_first_contact_and_leaves_once()
    {
        using var driver = PhysicsScene.Start();
        var track = PhysicsScene.Track(PhysicsScene.Strip(length: 12, width: 2, cell: 0.5f), name: "Track");
        var ball = PhysicsScene.Ball(new Vector3(0.1f, 0.6f, -0.5f), name: "Ball");
        var log = ball.SceneObject.AddComponent<ContactLog>();
        // Lets the ball land and settle first, so the enter comes from the drop and not from the
        // roll.
        driver.Steps(30);
        ball.Velocity = new Vector3(0, 0, -8f); // about 40 triangles in 1.5 s, then over the end and down

        driver.Steps(200);

        Assert.True(ball.Transform.Position.Y < -1f, $"the ball left the track's far end: {ball.Transform.Position}");
        // Crossing from one triangle to the next inside the same collider must add no further
        // enter or exit.
        Assert.Equal(new[] { "enter", "exit" }, log.Entries.Select(e => e.kind));
        var enter = log.Entries[0];
        Assert.Equal("Track", enter.other);
        Assert.Equal(1, enter.contacts);
        Assert.True(Vector3.Dot(enter.normal, Vector3.UnitY) > 0.99f, $"normal {enter.normal}");
        // Dropped 0.35 m onto it: it closed at about 2.6 m/s.
        Assert.InRange(Vector3.Dot(enter.normal, enter.relative), 2.2f, 3.0f);
    }

    sealed class StayCounter : Component
    {
        public int Stays;
        protected internal override void OnCollisionStay(Collision c) => Stays++;
    }

    [Fact]
    public void A_stay_listener_added_while_touching_hears_every_step_and_nothing_while_disabled()
    {
        using var driver = PhysicsScene.Start();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var ball = PhysicsScene.Ball(new Vector3(0, 0.3f, 0), name: "Ball");
        driver.Steps(20);
        // Added after the contact began, so the component never saw its enter and must still be
        // picked up for stays.
        var counter = ball.SceneObject.AddComponent<StayCounter>();

        driver.Steps(10);
        Assert.Equal(10, counter.Stays);

        counter.Enabled = false;
        driver.Steps(10);
        Assert.Equal(10, counter.Stays);

        // The ball has kept touching the floor meanwhile, so stays resume with the very next step:
        // 10 + 5 = 15.
        counter.Enabled = true;
        driver.Steps(5);
        Assert.Equal(15, counter.Stays);
    }
}
