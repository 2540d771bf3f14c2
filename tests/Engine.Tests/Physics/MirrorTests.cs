using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

/// <summary>
/// Colliders under a mirrored parent (a level flipped by a scale of -1 on X) stand where they are drawn: a
/// turned wall's far end is where the world matrix puts it, not where the chained rotations alone would.
/// </summary>
public class MirrorTests
{
    sealed class Entered : Component
    {
        public int Count;
        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_turned_box_under_a_mirrored_parent_is_solid_and_sensing_where_it_is_drawn(bool trigger)
    {
        using var driver = PhysicsScene.Start();
        Physics.Physics.Gravity = Vector3.Zero;
        var root = new SceneObject("Level");
        root.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var wall = PhysicsScene.Box(Vector3.Zero, new Vector3(4f, 1f, 0.2f), "Wall", trigger);
        wall.Transform.SetParent(root.Transform, worldPositionStays: false);
        wall.Transform.LocalPosition = new Vector3(3f, 0f, -2f);
        wall.Transform.LocalRotation = MathUtil.Euler(0f, 30f, 0f);

        var drawnEnd = wall.Transform.TransformPoint(new Vector3(1.8f, 0f, 0f));
        var chainedEnd = wall.Transform.Position + Vector3.Transform(new Vector3(1.8f, 0f, 0f), wall.Transform.Rotation);
        Assert.True(Vector3.Distance(drawnEnd, chainedEnd) > 1f, "the case must tell the two poses apart");

        if (!trigger)
        {
            Assert.True(Physics.Physics.Raycast(drawnEnd + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 10f));
            Assert.Same(wall, hit.Collider);
            Assert.False(Physics.Physics.Raycast(chainedEnd + Vector3.UnitY * 3f, -Vector3.UnitY, 10f));
            return;
        }
        var log = wall.SceneObject.AddComponent<Entered>();
        PhysicsScene.Ball(chainedEnd, radius: 0.05f, name: "Wrong");
        driver.Steps(2);
        Assert.Equal(0, log.Count);
        PhysicsScene.Ball(drawnEnd, radius: 0.05f, name: "Right");
        driver.Steps(2);
        Assert.Equal(1, log.Count);
    }
}
