/*
 * Sends rigid bodies through short scenes and checks where they end up, how fast they move and
 * whether they sleep. Each test starts its own engine with PhysicsScene.Start, builds floors,
 * walls and balls with the PhysicsScene helpers, then runs fixed steps of 0.02 s or frames before
 * it reads the body or its transform. Gravity is a static setting, so tests that do without it set
 * it to zero after Start and before their first counted step.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

public class MotionTests
{
    /// <summary>
    /// At 40 m/s the ball covers 0.8 m a step and at 150 m/s 3 m, more than its 0.5 m diameter and
    /// the 0.2 m wall together, so looking only at where a step ends can miss the wall.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, 40f)]
    [InlineData(CollisionDetectionMode.ContinuousDynamic, 40f)]
    [InlineData(CollisionDetectionMode.Continuous, 150f)]
    public void Fast_continuous_ball_does_not_pass_a_thin_wall(CollisionDetectionMode mode, float speed)
    {
        using var driver = PhysicsScene.Start();
        Physics.Physics.Gravity = Vector3.Zero;
        PhysicsScene.Box(new Vector3(0, 0, -10.1f), new Vector3(4, 4, 0.2f), "Wall");
        var ball = PhysicsScene.Ball(new Vector3(0, 0, 0.37f), radius: 0.25f, mode: mode);
        ball.Velocity = new Vector3(0, 0, -speed);

        driver.Steps(30);

        // The wall's near face is at z = -10, so a ball touching it has its centre at -9.75; the
        // limit of -9.8 leaves 5 cm for sinking in.
        Assert.True(ball.Transform.Position.Z > -10f + 0.2f, $"ball at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(150f)]
    public void Discrete_ball_does_pass_the_same_wall_which_is_why_the_continuous_mode_exists(float speed)
    {
        using var driver = PhysicsScene.Start();
        Physics.Physics.Gravity = Vector3.Zero;
        PhysicsScene.Box(new Vector3(0, 0, -10.1f), new Vector3(4, 4, 0.2f), "Wall");
        // The start at 0.37 decides where the steps land. At 150 m/s the centre goes from -8.63 to
        // -11.63, clear of the wall on both sides; at 60 m/s it goes from -9.23 to -10.43, already
        // beyond the wall's middle.
        var ball = PhysicsScene.Ball(new Vector3(0, 0, 0.37f), radius: 0.25f);
        ball.Velocity = new Vector3(0, 0, -speed);
        driver.Steps(30);
        Assert.True(ball.Transform.Position.Z < -10.2f, $"ball at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation)]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    public void Frozen_axes_hold_under_gravity_forces_and_torques(RigidbodyConstraints frozen)
    {
        using var driver = PhysicsScene.Start();
        var start = new Vector3(1, 3, -2);
        var ball = PhysicsScene.Ball(start);
        ball.Constraints = frozen;
        var startRot = ball.Transform.Rotation;
        for (int i = 0; i < 50; i++)
        {
            // Force and torque have a part on every axis and are given again before each step, so
            // an axis that stays still does so because it is frozen.
            ball.AddForce(new Vector3(5, 5, -5));
            ball.AddTorque(new Vector3(1, 2, 3));
            driver.Steps(1);
        }
        var p = ball.Transform.Position;
        var moved = p - start;
        Check(frozen, RigidbodyConstraints.FreezePositionX, moved.X);
        Check(frozen, RigidbodyConstraints.FreezePositionY, moved.Y);
        Check(frozen, RigidbodyConstraints.FreezePositionZ, moved.Z);
        // The comparison asks for every bit of FreezeRotation, not just one. A quaternion and its
        // negative are the same turn, hence the Abs; 0.9999 allows about 1.6 degrees.
        if ((frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
            Assert.True(MathF.Abs(Quaternion.Dot(startRot, ball.Transform.Rotation)) > 0.9999f);
        else
            Assert.True(ball.AngularVelocity.Length() > 0.5f);
    }

    /// <summary>
    /// A frozen axis may drift 0.1 mm at most and a free one must travel over half a metre, so a
    /// body that is stuck on an axis it should move along fails too.
    /// </summary>
    static void Check(RigidbodyConstraints frozen, RigidbodyConstraints axis, float moved)
    {
        if ((frozen & axis) != 0) Assert.InRange(moved, -1e-4f, 1e-4f);
        else Assert.True(MathF.Abs(moved) > 0.5f, $"{axis} should move, moved {moved}");
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.04f)]          // 2 N on 1 kg over 0.02 s
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void Force_modes_change_velocity_in_the_next_step(ForceMode mode, float amount, float expected)
    {
        using var driver = PhysicsScene.Start();
        Physics.Physics.Gravity = Vector3.Zero;
        var ball = PhysicsScene.Ball(Vector3.Zero);
        // Mass 4 goes to the two modes that must ignore it: dividing by mass would give 0.01 for
        // Acceleration and 0.5 for VelocityChange instead of 0.04 and 2.
        ball.Mass = mode is ForceMode.Force or ForceMode.Impulse ? 1f : 4f;
        ball.AddForce(new Vector3(amount, 0, 0), mode);
        driver.Steps(1);
        Assert.Equal(expected, ball.Velocity.X, 4);
    }

    [Fact]
    public void Kinematic_paddle_follows_its_transform_and_pushes_a_ball()
    {
        using var driver = PhysicsScene.Start();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "Floor");
        var paddle = PhysicsScene.Box(new Vector3(-2, 0.5f, 0), new Vector3(0.4f, 1, 2), "Paddle");
        var body = paddle.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var ball = PhysicsScene.Ball(new Vector3(0, 0.25f, 0));
        driver.Steps(10);

        for (int i = 0; i < 50; i++)
        {
            paddle.Transform.Position += new Vector3(0.06f, 0, 0); // 3 m/s, moved by code
            driver.Steps(1);
        }
        Assert.InRange(body.Position.X, 0.99f, 1.01f);
        Assert.InRange(paddle.Transform.Position.X, 0.99f, 1.01f);
        // Fifty moves of 0.06 m bring the paddle to x = 1 and its front face to 1.2, so a centre
        // beyond 1.2 means the ball was pushed ahead and not passed through.
        Assert.True(ball.Transform.Position.X > 1.2f, $"ball at {ball.Transform.Position}");
        Assert.True(ball.Velocity.X > 1f);

        // MovePosition drives the body and the transform follows.
        body.MovePosition(new Vector3(1.5f, 0.5f, 0));
        driver.Steps(1);
        Assert.InRange(paddle.Transform.Position.X, 1.49f, 1.51f);
    }

    [Fact]
    public void Moving_a_dynamic_body_from_code_teleports_it()
    {
        using var driver = PhysicsScene.Start();
        var ball = PhysicsScene.Ball(new Vector3(0, 10, 0));
        driver.Steps(10);
        ball.Transform.Position = new Vector3(5, 20, 0);
        driver.Steps(1);
        // One step after the jump the ball has fallen only a few centimetres from y = 20, and x
        // shows that the old position did not win over the new one.
        Assert.InRange(ball.Transform.Position.X, 4.99f, 5.01f);
        Assert.InRange(ball.Transform.Position.Y, 19f, 20f);
    }

    [Fact]
    public void Scaled_objects_scale_their_colliders()
    {
        using var driver = PhysicsScene.Start();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var ball = PhysicsScene.Ball(new Vector3(0, 2, 0), radius: 0.5f);
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        driver.Steps(100);
        // Radius 0.5 at scale 2 rests with the centre at 1 m; an unscaled collider would settle at
        // 0.5.
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.02f);
    }

    [Fact]
    public void Ball_that_pops_in_from_zero_scale_while_frozen_then_drops_rests_on_its_full_radius()
    {
        using var driver = PhysicsScene.Start();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var ball = PhysicsScene.Ball(new Vector3(0, 1, 0), radius: 0.25f);
        ball.Transform.LocalScale = Vector3.Zero;
        ball.Constraints = RigidbodyConstraints.FreezeAll;
        for (int i = 1; i <= 20; i++)
        {
            ball.Transform.LocalScale = new Vector3(i / 20f * 1.2f);
            driver.Frames(1);
        }
        ball.Transform.LocalScale = Vector3.One;
        driver.Steps(5);
        Assert.Equal(1f, ball.Transform.Position.Y, 4);
        ball.Constraints = RigidbodyConstraints.None;
        driver.Steps(80);
        // The full radius rests at 0.25. A collider still at the loop's last scale of 1.2 would
        // rest at 0.30, outside the range.
        Assert.InRange(ball.Transform.Position.Y, 0.23f, 0.26f);
    }

    [Fact]
    public void Constant_force_pushes_every_fixed_step()
    {
        using var driver = PhysicsScene.Start();
        Physics.Physics.Gravity = Vector3.Zero;
        var ball = PhysicsScene.Ball(Vector3.Zero);
        ball.SceneObject.AddComponent<ConstantForce>().force = new Vector3(0, 0, -2);
        driver.Steps(10);
        // Ten steps of 0.02 s under 2 N bring 1 kg to 0.4 m/s; a force applied only once would
        // give 0.04.
        Assert.Equal(-0.4f, ball.Velocity.Z, 3);
    }

    [Fact]
    public void Torque_wakes_a_sleeping_ball_and_it_rolls_off()
    {
        using var driver = PhysicsScene.Start();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        var ball = PhysicsScene.Ball(new Vector3(0, 0.25f, 0));
        driver.Steps(150);
        Assert.True(ball.IsSleeping);
        for (int i = 0; i < 25; i++) { ball.AddTorque(new Vector3(-0.2f, 0, 0)); driver.Steps(1); }
        Assert.False(ball.IsSleeping);
        // Rolling from rest under 0.2 N·m: a = τr / (I + mr²) ≈ 0.57 m/s², so about 7 cm in 0.5 s.
        Assert.InRange(ball.Transform.Position.Z, -0.09f, -0.05f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.3f)]
    [InlineData(0.8f, 0.9f, 3f)]
    public void Bounciness_sets_how_high_a_dropped_ball_comes_back(float bounciness, float minRebound, float maxRebound)
    {
        using var driver = PhysicsScene.Start();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var ball = PhysicsScene.Ball(new Vector3(0, 3.25f, 0));
        ball.GetComponent<SphereCollider>()!.material = new PhysicsMaterial("Rubber", 0.6f, bounciness);
        // Dropped from 3 m: an elastic ball would come back to 3 m, one with restitution e to about e² × 3 m.
        float rebound = 0f;
        bool bounced = false;
        for (int i = 0; i < 120; i++)
        {
            driver.Steps(1);
            // Height counts only once the ball has moved up faster than 0.5 m/s, or the drop from
            // 3 m would itself be taken for the rebound. Without such a bounce the rebound stays
            // 0.
            if (ball.Velocity.Y > 0.5f) bounced = true;
            if (bounced) rebound = MathF.Max(rebound, ball.Transform.Position.Y - 0.25f);
        }
        Assert.InRange(rebound, minRebound, maxRebound);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.None, 1)]
    [InlineData(RigidbodyInterpolation.Interpolate, 0)]
    public void Interpolated_body_moves_its_transform_every_frame_and_trails_the_body_by_under_a_step(RigidbodyInterpolation mode, int expectedStillFrames)
    {
        using var driver = PhysicsScene.Start();
        Physics.Physics.Gravity = Vector3.Zero;
        var ball = PhysicsScene.Ball(Vector3.Zero);
        ball.Interpolation = mode;
        ball.Velocity = new Vector3(6, 0, 0);
        driver.Frames(30);
        int stillFrames = 0;
        float last = ball.Transform.Position.X;
        for (int i = 0; i < 6; i++) // 0.1 s at 60 frames a second: five physics steps
        {
            driver.Frames(1);
            float x = ball.Transform.Position.X;
            // Without interpolation six frames share five steps, so one frame shows no movement;
            // with it each frame advances about 6 / 60 = 0.1 m, far above the tolerance.
            if (x <= last + 1e-5f) stillFrames++;
            // The transform may lag the body by one step's travel at most, 6 × 0.02 = 0.12 m, and
            // must not run ahead of it.
            Assert.InRange(ball.Position.X - x, -1e-4f, 6 * Time.FixedDeltaTime + 1e-4f);
            last = x;
        }
        Assert.Equal(expectedStillFrames, stillFrames);
    }
}
