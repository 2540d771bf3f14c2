/*
 * Puts the physics under awkward conditions: replays of a scripted ten-ball run, objects destroyed
 * inside collision messages, a body switched off and on, and a count of the bytes allocated while
 * stepping. Small Component classes nested in the test class receive the collision and trigger
 * messages and either act on them or count them for the asserts. RunScriptedRace builds and runs
 * its race in whatever engine it is given and returns a hash of the result; the objects it lists
 * in built are left for the caller to destroy.
 */
using System.Numerics;
using Engine.Physics;
using TestSupport;

namespace Engine.Tests.PhysicsWorld;

public class RobustnessTests
{
    /// <summary>Ten balls down a walled track with pushes and a bumper, hashed bit for bit after 150 steps.</summary>
    static ulong RunScriptedRace(GameDriver driver, List<SceneObject> built)
    {
        var track = PhysicsScene.Track(PhysicsScene.Strip(length: 40, width: 4, cell: 1), slopeDegrees: 8);
        built.Add(track.SceneObject);
        var bumper = PhysicsScene.Box(track.Transform.TransformPoint(new Vector3(0, 0.3f, -15)), new Vector3(1, 0.6f, 0.6f), "Bumper");
        built.Add(bumper.SceneObject);
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 10; i++)
        {
            // Two rows of five: i / 5 is the row and i % 5 the place in it, so ball 7 starts at x
            // = -0.1, z = -1.8 in the track's own space.
            var at = track.Transform.TransformPoint(new Vector3(-1.5f + (i % 5) * 0.7f, 0.3f, -1 - (i / 5) * 0.8f));
            var ball = PhysicsScene.Ball(at, name: "Ball" + i, mode: CollisionDetectionMode.Continuous);
            balls.Add(ball);
            built.Add(ball.SceneObject);
        }
        for (int step = 0; step < 150; step++)
        {
            // Each ball is pushed every seventh step, at an offset set by its index, with a
            // sideways force from -2.5 (ball 0) to 2 (ball 9). The pushes depend on indices alone,
            // so every run gets the same ones.
            for (int i = 0; i < balls.Count; i++)
                if ((step + i) % 7 == 0) { balls[i].AddForce(new Vector3(0.5f * (i - 5), 0, -3)); balls[i].AddTorque(new Vector3(-1, 0, 0)); }
            driver.Steps(1);
        }
        ulong h = 1469598103934665603UL;
        foreach (var b in balls)
        {
            var p = b.Transform.Position;
            var q = b.Transform.Rotation;
            // Works on the raw bits, so a difference in the last place of a single float, or 0
            // against -0, changes the hash. The order of balls and values counts as well.
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                h = (h ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        return h;
    }

    [Fact]
    public void Scripted_run_replays_bit_for_bit_in_a_fresh_engine_and_after_rebuilding_the_scene()
    {
        ulong first, second, rebuilt;
        var built = new List<SceneObject>();
        using (var driver = PhysicsScene.Start()) first = RunScriptedRace(driver, built);
        built.Clear();
        using (var driver = PhysicsScene.Start())
        {
            second = RunScriptedRace(driver, built);
            // The second engine is kept on purpose: the third run then starts where physics has
            // already stepped and held bodies. Two frames pass before the rebuild so that the old
            // objects are out of the way.
            foreach (var so in built) EngineObject.Destroy(so);
            driver.Frames(2);
            built.Clear();
            rebuilt = RunScriptedRace(driver, built);
        }
        Assert.Equal(first, second);
        Assert.Equal(first, rebuilt);
    }

    sealed class SelfDestruct : Component
    {
        internal bool immediate;
        internal bool destroyOther;
        public int Exits;
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // collision.SceneObject is the object that was hit, here the floor; SceneObject is the
            // ball that carries this component.
            var target = destroyOther ? collision.SceneObject : SceneObject;
            if (immediate) DestroyImmediate(target); else Destroy(target);
        }
        protected internal override void OnCollisionExit(Collision collision) => Exits++;
    }

    sealed class ExitCounter : Component
    {
        public int Enters, Exits;
        protected internal override void OnCollisionEnter(Collision collision) => Enters++;
        protected internal override void OnCollisionExit(Collision collision) => Exits++;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Destroying_a_body_inside_a_collision_message_is_safe(bool immediate, bool destroyOther)
    {
        using var driver = PhysicsScene.Start();
        var floor = PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var floorLog = floor.SceneObject.AddComponent<ExitCounter>();
        var victim = PhysicsScene.Ball(new Vector3(0, 1, 0), name: "Victim");
        var d = victim.SceneObject.AddComponent<SelfDestruct>();
        // Both flags are set before the first step, since they are read as soon as the ball
        // touches something.
        d.immediate = immediate;
        d.destroyOther = destroyOther;
        var bystander = PhysicsScene.Ball(new Vector3(2, 1, 0), name: "Bystander");

        driver.Steps(60);

        Assert.DoesNotContain(driver.LogEntries, e => e.Level >= LogLevel.Warning);
        if (destroyOther)
        {
            Assert.True(floor.IsDestroyed);
            Assert.True(victim.Transform.Position.Y < -1f, "the floor went away, so the ball fell");
            Assert.True(bystander.Transform.Position.Y < -1f);
        }
        else
        {
            Assert.True(victim.IsDestroyed);
            // Both balls land once, which gives two enters. The victim's removal must still be
            // told to the floor, which gives the one exit; the bystander stays in contact.
            Assert.Equal(2, floorLog.Enters);
            Assert.Equal(1, floorLog.Exits);
            Assert.InRange(bystander.Transform.Position.Y, 0.2f, 0.3f);
        }
    }

    [Fact]
    public void Disabling_and_reenabling_a_ball_removes_and_restores_its_body()
    {
        using var driver = PhysicsScene.Start();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var ball = PhysicsScene.Ball(new Vector3(0, 3, 0));
        driver.Steps(5);
        ball.SceneObject.SetActive(false);
        var parked = ball.Transform.Position;
        driver.Steps(20);
        Assert.Equal(parked, ball.Transform.Position);
        ball.SceneObject.SetActive(true);
        driver.Steps(100);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        // Floor and ball make two, so a body left over from before the ball was switched off would
        // show as a third.
        Assert.Equal(2, EngineRuntime.System<PhysicsSystem>().BodyCount);
    }

    sealed class Listener : Component
    {
        public int Messages;
        /// <summary>
        /// Reading ContactCount makes access to the contact data part of what the allocation test
        /// measures.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision c) => Messages += c.ContactCount;
        protected internal override void OnCollisionStay(Collision c) => Messages++;
        protected internal override void OnCollisionExit(Collision c) => Messages++;
        protected internal override void OnTriggerEnter(Collider other) => Messages++;
        protected internal override void OnTriggerStay(Collider other) => Messages++;
        protected internal override void OnTriggerExit(Collider other) => Messages++;
    }

    [Fact]
    public void Steady_steps_with_rolling_balls_contacts_and_triggers_allocate_nothing()
    {
        using var driver = PhysicsScene.Start();
        var track = PhysicsScene.Track(PhysicsScene.Strip(length: 200, width: 4), slopeDegrees: 5);
        var listeners = new List<Listener>();
        for (int g = 1; g <= 6; g++)
        {
            var gate = PhysicsScene.Box(track.Transform.TransformPoint(new Vector3(0, 0.5f, -3 * g)), new Vector3(4, 1, 1), "Gate", trigger: true);
            gate.Transform.Rotation = track.Transform.Rotation;
            listeners.Add(gate.SceneObject.AddComponent<Listener>());
        }
        for (int i = 0; i < 12; i++)
        {
            var ball = PhysicsScene.Ball(track.Transform.TransformPoint(new Vector3(-1.5f + (i % 4) * 0.9f, 0.3f, -1 - (i / 4) * 0.7f)),
                mode: CollisionDetectionMode.Continuous);
            listeners.Add(ball.SceneObject.AddComponent<Listener>());
        }
        // Lets one-time allocations, such as buffers growing to their working size, happen before
        // the counters are read.
        driver.Frames(300);
        // The physics step and its messages, as the frame runs them; the frame's other rooms are not measured here.
        // The library's own step tops up its pools now and then (a few hundred bytes every few dozen steps):
        // that is counted apart, and must stay small.
        var physics = EngineRuntime.System<PhysicsSystem>();
        long libraryBefore = physics.StepLibraryBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // FixedStep is called directly: going through PhysicsScene.Steps would also count the
        // capturing lambda it creates for each step.
        for (int i = 0; i < 200; i++) physics.FixedStep(Time.FixedDeltaTime);
        long library = physics.StepLibraryBytes - libraryBefore;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - library;
        // Keeps the zero below from being won by a scene in which nothing touches. Sum runs after
        // the last counter reading, so whatever it allocates is not measured.
        Assert.True(listeners.Sum(l => l.Messages) > 1000);
        Assert.InRange(library / 200.0, 0, 64);
        Assert.Equal(0, allocated);
    }
}
