/*
 * Checks the transform arithmetic: how local values combine into world placement, what reparenting
 * preserves, and that Euler conversion and LookAt agree with a forward axis of -Z. Near compares
 * vectors by distance, because rotations leave small rounding errors. The tests that use scene
 * objects start an engine first.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_parent_scale_rotation_and_position()
    {
        using var driver = GameDriver.StartEngine();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("child", parent.Transform);
        // Scale comes first, then rotation, then position: (0, 0, -1) doubles to (0, 0, -2), turns
        // to (-2, 0, 0) and moves by 10 to (8, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // A quarter turn about +Y takes -Z (forward) to -X.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), parent.Transform.Forward);
        // The child's own position is the origin of its local space, so adding (0, 0, -1) must
        // give exactly that vector back.
        Near(new Vector3(0, 0, -1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, -1));
        Near(parent.Transform.TransformPoint(new Vector3(0, 0, -1)), child.Transform.Position);

        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(-2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_only_when_asked()
    {
        using var driver = GameDriver.StartEngine();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = MathUtil.Euler(0, 45, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(-4, 0, 0);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(-4, 0, 0), b.Transform.Position);
        Assert.Same(a.Transform, b.Transform.Parent);
        // An object with a parent leaves the scene's list of roots; setting the parent to null
        // below puts it back.
        Assert.DoesNotContain(b, SceneManager.ActiveScene!.RootObjects);

        b.Transform.SetParent(null, worldPositionStays: false);
        Assert.Contains(b, SceneManager.ActiveScene!.RootObjects);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(10, 200, 45)]
    [InlineData(-20, 35, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // Different angles can describe one rotation, such as -20 and 340 degrees, so the rebuilt
        // rotation is compared and not the numbers.
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // q and -q are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var driver = GameDriver.StartEngine();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        // The target lies along +Z, opposite to the default forward, so this needs a half turn
        // that leaves up unchanged.
        o.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }
}
