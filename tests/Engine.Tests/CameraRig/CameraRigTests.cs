/*
 * Steps a running engine frame by frame and checks where virtual cameras, spline paths and dolly
 * carts end up. xUnit builds a new instance of the class for each test case, so _driver starts a
 * fresh engine before the test body and Dispose ends it. A test builds its objects first, often
 * through Brain and Shot, then advances the driver, because shot choice, blending and following
 * are worked out during a frame, and then reads the transforms. The indices used for blend timing
 * count frames of 1/60 s.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.CameraRig;

public sealed class CameraRigTests : IDisposable
{
    readonly GameDriver _driver = GameDriver.StartEngine();

    public void Dispose() => _driver.Dispose();

    /// <summary>
    /// Callers with equal priorities must mind the order of their calls, since the brain prefers
    /// the shot that was enabled last.
    /// </summary>
    static VirtualCamera Shot(string name, Vector3 at, int priority, float fov = 60f)
    {
        var vc = new SceneObject(name).AddComponent<VirtualCamera>();
        vc.Transform.Position = at;
        vc.Priority = priority;
        vc.FieldOfView = fov;
        return vc;
    }

    /// <summary>
    /// Camera and brain sit on one scene object, so the brain's result is read from the returned
    /// camera's transform and field of view.
    /// </summary>
    static (CameraBrain Brain, Camera Camera) Brain(float blend)
    {
        var so = new SceneObject("Main Camera");
        var cam = so.AddComponent<Camera>();
        var brain = so.AddComponent<CameraBrain>();
        brain.BlendTime = blend;
        return (brain, cam);
    }

    [Fact]
    public void BrainCutsToTheFirstShotThenBlendsOverTheBlendTimeWhenPrioritiesChange()
    {
        var (brain, cam) = Brain(1f);
        var start = Shot("Start", new Vector3(0, 0, 0), 10, fov: 40f);
        var race = Shot("Race", new Vector3(10, 0, 0), 5, fov: 80f);
        _driver.Frames(1);
        Assert.Same(start, brain.ActiveVirtualCamera);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        Assert.False(brain.IsBlending);

        // Both values change between two frames, so the brain meets 20 against 5 at once and
        // starts a single blend.
        race.Priority = 20;
        start.Priority = 5;
        var xs = new List<float>();
        // xs[i] holds the position after i + 1 frames, and 70 frames run past the 60 that a blend
        // of 1 s needs.
        for (int i = 0; i < 70; i++) { _driver.Frames(1); xs.Add(cam.Transform.Position.X); }
        Assert.Same(race, brain.ActiveVirtualCamera);

        // Eased: slow start, half way at half time, done at the blend time, never overshooting.
        Assert.InRange(xs[5], 0.001f, 0.2f);                         // 0.1 s in
        Assert.InRange(xs[29], 4.5f, 5.5f);                          // 0.5 s in
        // After 58 of 60 frames a linear blend would stand near 9.67, so the bound of 9.9 also
        // demands a soft landing.
        Assert.True(xs[57] < 10f && xs[57] > 9.9f);                  // just before the end
        Assert.Equal(10f, xs[60], 3);                                // after 1 s
        // Pairs each sample with its successor; the small tolerance lets float rounding pass but
        // not a step backwards.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-5f));
        Assert.Equal(80f, cam.FieldOfView, 3);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void DisablingTheLiveShotBlendsToTheNextBestAndEqualPrioritiesPreferTheNewest()
    {
        var (brain, _) = Brain(0.5f);
        var a = Shot("A", Vector3.Zero, 10);
        var b = Shot("B", Vector3.UnitX, 10);
        _driver.Frames(1);
        Assert.Same(b, brain.ActiveVirtualCamera); // enabled last
        // Leaves A as the one enabled shot. The blend of 0.5 s outlasts the single frame that
        // follows, hence IsBlending below.
        b.Enabled = false;
        _driver.Frames(1);
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
    }

    [Fact]
    public void FollowWithDampingCatchesUpAndLookAtFacesTheTarget()
    {
        var target = new SceneObject("Ball").Transform;
        var vc = Shot("Chase", Vector3.Zero, 10);
        vc.Follow = target;
        vc.LookAt = target;
        vc.FollowOffset = new Vector3(0, 2, 6);
        vc.FollowDamping = new Vector3(0.5f);
        _driver.Frames(1);
        Assert.Equal(new Vector3(0, 2, 6), vc.Transform.Position); // first frame snaps

        // The goal moves to z = -10 + 6 = -4 while the camera still stands at 6, so it has 10
        // units to make up.
        target.Position = new Vector3(0, 0, -10);
        _driver.Frames(3);
        float lag = vc.Transform.Position.Z - (-4f);
        Assert.True(lag > 1f, "damped: still catching up");
        _driver.Seconds(0.6f);
        Assert.Equal(-4f, vc.Transform.Position.Z, 1);
        // A dot product above 0.99 between unit vectors means the view is within about 8 degrees
        // of the target.
        var toTarget = Vector3.Normalize(target.Position - vc.Transform.Position);
        Assert.True(Vector3.Dot(vc.Transform.Forward, toTarget) > 0.99f);
    }

    [Theory]
    [InlineData(FollowBinding.World, 0f, 0f, 6f)]
    [InlineData(FollowBinding.TargetHeading, 6f, 0f, 0f)]   // the target faces -X, so behind it is +X
    public void FollowOffsetIsReadInWorldOrTargetHeadingAxes(FollowBinding binding, float x, float y, float z)
    {
        var target = new SceneObject("Ball").Transform;
        target.Rotation = MathUtil.Euler(0f, 90f, 0f); // forward (-Z) turned to -X
        var vc = Shot("Chase", Vector3.Zero, 10);
        vc.Follow = target;
        vc.Binding = binding;
        // The same offset serves both cases. With the target at the origin the result is the
        // offset itself: (0, 0, 6) in world axes, or (6, 0, 0) once the heading's quarter turn is
        // applied.
        vc.FollowOffset = new Vector3(0, 0, 6);
        _driver.Frames(1);
        var p = vc.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void SplinePassesThroughItsWaypointsWithDistanceAndNormalisedUnits()
    {
        var path = new SceneObject("Path").AddComponent<SplinePath>();
        // Waypoints are local to the path object, so raising it by 5 lifts every evaluated point
        // to y = 5.
        path.Transform.Position = new Vector3(0, 5, 0);
        path.Waypoints.AddRange(new[] { Vector3.Zero, new Vector3(0, 0, -10), new Vector3(10, 0, -10) });
        // Without a unit argument the parameter counts waypoints, so 1 is the second one; in
        // normalised units 1 is the end.
        Assert.Equal(new Vector3(0, 5, -10), path.EvaluatePosition(1f));
        Assert.Equal(new Vector3(10, 5, -10), path.EvaluatePosition(1f, PathUnits.Normalized));
        float length = path.PathLength;
        // The two straight legs add up to 20, which a curve through the same points cannot
        // undercut; the extra unit allows for bowing at the corner.
        Assert.InRange(length, 20f, 21f);
        Assert.Equal(path.EvaluatePosition(0.5f, PathUnits.Normalized), path.EvaluatePositionAtDistance(length / 2f));
        Assert.True(Vector3.Dot(path.EvaluateTangent(0f), -Vector3.UnitZ) > 0.99f);
        foreach (float w in new[] { 0.3f, 1f, 1.7f })
            Assert.Equal(w, path.FindClosestPoint(path.EvaluatePosition(w) + new Vector3(0, 0.5f, 0)), 2);
        // Distances are measured along the curve.
        var p = path.EvaluatePositionAtDistance(5f);
        // The straight-line gap equals the distance travelled here because the start of the curve
        // is almost straight.
        Assert.Equal(5f, Vector3.Distance(p, path.EvaluatePosition(0f)), 1);
    }

    [Fact]
    public void DollyCartRidesThePathAtItsSpeed()
    {
        var path = new SceneObject("Path").AddComponent<SplinePath>();
        path.Waypoints.AddRange(new[] { Vector3.Zero, new Vector3(0, 0, -20), new Vector3(20, 0, -20) });
        var cart = new SceneObject("Cart").AddComponent<DollyCart>();
        cart.Path = path;
        cart.Speed = 5f;
        _driver.Seconds(2f);
        // 5 units per second for 2 s gives 10, still on the first leg of 20.
        Assert.Equal(10f, cart.Position, 1);
        Assert.Equal(path.EvaluatePositionAtDistance(cart.Position), cart.Transform.Position);
        Assert.True(Vector3.Dot(cart.Transform.Forward, path.EvaluateTangent(cart.Position, PathUnits.Distance)) > 0.999f);
    }

    [Fact]
    public void DollyCameraStartsAtItsPathPositionAndAutoDollyKeepsNearTheTarget()
    {
        var (brain, cam) = Brain(0f);
        var path = new SceneObject("Rail").AddComponent<SplinePath>();
        path.Waypoints.AddRange(new[] { new Vector3(0, 3, 5), new Vector3(0, 3, -15), new Vector3(0, 3, -35) });
        var ball = new SceneObject("Ball").Transform;
        var vc = Shot("Race", Vector3.Zero, 10);
        vc.DollyPath = path;
        vc.PathPosition = 0f;
        vc.LookAt = ball;
        _driver.Frames(1);
        Assert.Equal(new Vector3(0, 3, 5), cam.Transform.Position);

        vc.Follow = ball;
        vc.AutoDolly = true;
        vc.PathUnits = PathUnits.Distance;
        vc.DollyDamping = 0f;
        vc.LookAtDamping = 0f;
        // The nearest rail point is (0, 3, -20), between the last two waypoints. With both
        // dampings at 0 the camera has no lag to allow for.
        ball.Position = new Vector3(1, 0, -20);
        _driver.Frames(2);
        Assert.Equal(-20f, cam.Transform.Position.Z, 1);
        Assert.Equal(3f, cam.Transform.Position.Y, 3);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(ball.Position - cam.Transform.Position)) > 0.99f);
    }
}
