/*
 * Rolls balls over strip meshes to check that triangle edges, joints between pieces, slopes and
 * mirroring do not disturb them, and casts rays at a strip. On sloped tracks heights are measured
 * in the track's local space, where the surface is y = 0 and the strip runs along -Z, so a ball of
 * radius 0.25 that rolls without hopping keeps its centre at y = 0.25 whatever the slope.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

public class TrackTests
{
    [Fact]
    public void Ball_released_on_a_tilted_mesh_track_rolls_down_and_stays_on_it()
    {
        using var driver = PhysicsScene.Start();
        var track = PhysicsScene.Track(PhysicsScene.Strip(length: 40, width: 3, cell: 1), slopeDegrees: 10);
        var t = track.Transform;
        var ball = PhysicsScene.Ball(t.TransformPoint(new Vector3(0.4f, 0.3f, -1)));

        float minLocalY = float.MaxValue, maxLocalY = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            driver.Steps(1);
            var local = t.InverseTransformPoint(ball.Transform.Position);
            // The ball starts with a 5 cm gap under it, so the first 21 steps are left out while
            // it lands.
            if (i > 20) { minLocalY = MathF.Min(minLocalY, local.Y); maxLocalY = MathF.Max(maxLocalY, local.Y); }
            // The side walls stand at x = ±1.5, so a centre beyond 1.25 would mean the ball is
            // sinking into one.
            Assert.InRange(local.X, -1.25f, 1.25f);
        }
        var end = t.InverseTransformPoint(ball.Transform.Position);
        // 3 s rolling from rest on 10°: s = ½·(5/7)·g·sin(10°)·t² ≈ 5.5 m, less a little rolling resistance.
        Assert.InRange(-end.Z - 1, 4.5f, 5.8f);
        Assert.InRange(minLocalY, 0.23f, 0.26f);
        Assert.InRange(maxLocalY, 0.23f, 0.26f);
        // Rolling, not sliding: the spin matches the speed.
        float spinSpeed = ball.AngularVelocity.Length() * 0.25f;
        Assert.InRange(spinSpeed / ball.Velocity.Length(), 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(15f)]
    [InlineData(30f)]
    public void Ball_rolling_fast_over_triangle_and_piece_seams_does_not_hop(float speed)
    {
        using var driver = PhysicsScene.Start();
        // Two flat pieces meeting at z = -20 with identical seam vertices, each a grid of 1 m cells.
        PhysicsScene.Track(PhysicsScene.Strip(length: 20, width: 4, cell: 1), name: "PieceA");
        PhysicsScene.Track(PhysicsScene.Strip(length: 60, width: 4, cell: 1), at: new Vector3(0, 0, -20), name: "PieceB");
        const float r = 0.25f;
        var ball = PhysicsScene.Ball(new Vector3(0.3f, r, -0.5f), radius: r);
        ball.Velocity = new Vector3(0, 0, -speed);
        // Starts in pure rolling, with spin = speed / r (15 m/s gives 60 rad/s about -X), so there
        // is no slip for friction to brake and lost speed points to the seams.
        ball.AngularVelocity = new Vector3(-speed / r, 0, 0);

        float maxY = 0f;
        // Time to cover 50 m, in whole steps: at 30 m/s that is 50 / 30 / 0.02 = 83.3, cut to 83.
        int steps = (int)(50f / speed / Time.FixedDeltaTime);
        for (int i = 0; i < steps; i++)
        {
            driver.Steps(1);
            maxY = MathF.Max(maxY, ball.Transform.Position.Y);
        }
        // The limit moves with the speed: z = -15 at 5 m/s, -25 at 15 m/s and -40 at 30 m/s.
        Assert.True(ball.Transform.Position.Z < -40f + (30f - speed), $"ball at {ball.Transform.Position}");
        Assert.InRange(maxY, r - 0.01f, r + 0.01f);
        Assert.True(ball.Velocity.Length() > speed * 0.85f, $"speed {ball.Velocity.Length()}");
    }

    [Theory]
    [InlineData(10f, 0f)]   // a slope running out into a flat piece: a concave seam
    [InlineData(4f, 8f)]    // a gentle slope steepening a little: a convex seam
    public void Ball_crosses_a_seam_between_pieces_of_different_slope_without_a_kick(float firstSlope, float secondSlope)
    {
        using var driver = PhysicsScene.Start();
        var a = PhysicsScene.Track(PhysicsScene.Strip(length: 20, width: 4), firstSlope, name: "PieceA");
        // The far end of A in world space becomes the origin of B, so the pieces meet whatever
        // their slopes.
        var seam = a.Transform.TransformPoint(new Vector3(0, 0, -20));
        var b = PhysicsScene.Track(PhysicsScene.Strip(length: 30, width: 4), secondSlope, at: seam, name: "PieceB");
        var ball = PhysicsScene.Ball(a.Transform.TransformPoint(new Vector3(0.3f, 0.25f, -12)));
        var v = a.Transform.TransformDirection(new Vector3(0, 0, -6));
        ball.Velocity = v;
        // Up × v / r is the spin of pure rolling, here 6 / 0.25 = 24 rad/s.
        ball.AngularVelocity = Vector3.Cross(a.Transform.Up, v) / 0.25f;

        float maxLift = 0f;
        for (int i = 0; i < 150; i++)
        {
            driver.Steps(1);
            var onA = a.Transform.InverseTransformPoint(ball.Transform.Position);
            var onB = b.Transform.InverseTransformPoint(ball.Transform.Position);
            // Height is taken from the piece under the ball's centre; A ends at its local z = -20.
            float lift = onA.Z > -20f ? onA.Y : onB.Y;
            if (i > 10) maxLift = MathF.Max(maxLift, lift - 0.25f);
        }
        Assert.True(b.Transform.InverseTransformPoint(ball.Transform.Position).Z < -3f, "the ball went on down piece B");
        Assert.InRange(maxLift, 0f, 0.03f);
    }

    [Fact]
    public void Raycast_hits_the_track_from_above_and_respects_the_layer_mask()
    {
        using var driver = PhysicsScene.Start();
        var track = PhysicsScene.Track(PhysicsScene.Strip(length: 10, width: 2), slopeDegrees: 0);
        track.SceneObject.Layer = 5; // queried before any step: new colliders join the world at once
        Assert.True(Physics.Physics.Raycast(new Vector3(0.2f, 3, -4.3f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(track, hit.Collider);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.999f);
        // The same ray misses once layer 5 is masked out; the one after it stops at 2 m, short of
        // the surface 3 m below.
        Assert.False(Physics.Physics.Raycast(new Vector3(0.2f, 3, -4.3f), -Vector3.UnitY, 10f, ~(1 << 5), out _));
        Assert.False(Physics.Physics.Raycast(new Vector3(0.2f, 3, -4.3f), -Vector3.UnitY, 2f, Physics.Physics.AllLayers, out _));
    }

    [Fact]
    public void Mirrored_track_keeps_its_floor_facing_up()
    {
        using var driver = PhysicsScene.Start();
        var track = PhysicsScene.Track(PhysicsScene.Strip(length: 10, width: 2), slopeDegrees: 0);
        // A negative scale on one axis reverses the winding of the triangles, which would turn the
        // floor's front side down if nothing made up for it.
        track.Transform.LocalScale = new Vector3(-1, 1, 1);
        var ball = PhysicsScene.Ball(new Vector3(0.3f, 1, -3));
        driver.Steps(60);
        Assert.InRange(ball.Transform.Position.Y, 0.23f, 0.26f);
    }
}
