using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Meta;

/// <summary>
/// The bare stand every machine starts as: a round platform with the basin the balls end in, four posts up to
/// a crown ring, and the hopper on top that the balls pop out of, with the first money gate under its spout.
/// </summary>
internal static class MachineStand
{
    public const float PostRadius = 3.4f;
    public const float BasinRadius = 3.1f;
    public const float BasinRimY = 1.0f;
    public const float HopperMouthY = 22.3f;
    public const float TopGateY = 20.9f;
    public const float TopY = 23.2f;

    /// <summary>The round table the machine stands on, there before any part: a deep solid no falling ball can pass.</summary>
    public static void BuildTable(MachineKit kit)
    {
        MachineKit.Place(kit.Visual("Table", Shapes.Cylinder(4.6f, 0.6f, 48), MachineLook.Frame()), new Vector3(0f, -0.6f, 0f));
        MachineKit.Place(kit.Visual("TableTop", Shapes.Cylinder(4.4f, 0.05f, 48), MachineLook.Platform()), new Vector3(0f, -0.04f, 0f));
        MachineKit.Place(kit.Box("Ground", new Vector3(9.2f, 3f, 9.2f), MachineLook.Frame(), drawn: false), new Vector3(0f, -1.5f, 0f));
        for (int k = 0; k < 20; k++)
        {
            float a = k * MathF.Tau / 20f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var fence = kit.Box("TableFence", new Vector3(0.16f, 0.5f, 1.5f), MachineLook.Frame(), drawn: false);
            fence.Transform.LocalPosition = dir * 4.5f + new Vector3(0f, 0.25f, 0f);
            fence.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-dir.Z, 0f, dir.X), Vector3.UnitY);
        }
        MachineKit.Place(kit.Visual("TableRim", Shapes.Torus(4.5f, 0.1f, 60, 8), MachineLook.Gold()), new Vector3(0f, 0.02f, 0f));
    }

    public static void Build(MachineKit kit)
    {
        var root = kit.Root;

        // The basin: a shallow bowl that gathers the balls towards its middle, and a rim that keeps them in.
        var bowl = new List<Vector2>();
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            bowl.Add(new Vector2(BasinRadius * t + 0.001f, 0.02f + 0.3f * t * t));
        }
        bowl.Add(new Vector2(BasinRadius, BasinRimY));
        var bowlBuilder = new MeshBuilder();
        Shapes.Lathe(bowlBuilder, bowl, 40, smooth: true, inward: true);
        kit.Solid("Basin", bowlBuilder.ToMesh("Basin"), MachineLook.Basin());
        MachineKit.Place(kit.Visual("BasinRim", Shapes.Torus(BasinRadius + 0.06f, 0.1f, 48, 8), MachineLook.Steel()), new Vector3(0f, BasinRimY, 0f));
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var wall = kit.Box("RimWall", new Vector3(0.2f, 4f, 1.3f), MachineLook.Basin(), drawn: false);
            wall.Transform.LocalPosition = dir * (BasinRadius + 0.1f) + new Vector3(0f, 2f, 0f);
            wall.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-dir.Z, 0f, dir.X), Vector3.UnitY);
        }

        for (int k = 0; k < 4; k++)
        {
            float a = (45f + 90f * k) * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * PostRadius;
            MachineKit.Place(kit.Solid("Post", Shapes.Cylinder(0.1f, TopY, 10), MachineLook.Post()), at);
            MachineKit.Place(kit.Visual("Foot", Shapes.Cylinder(0.3f, 0.3f, 12), MachineLook.Gold()), at);
            MachineKit.Place(kit.Visual("Knob", Shapes.Sphere(0.26f, 14, 8), MachineLook.Gold()), at + new Vector3(0f, TopY + 0.1f, 0f));
        }
        MachineKit.Place(kit.Visual("CrownRing", Shapes.Torus(PostRadius, 0.1f, 56, 8), MachineLook.Frame()), new Vector3(0f, TopY - 0.4f, 0f));

        // The hopper the balls pop out of, and the gate ring under its spout.
        var hopper = Shapes.Funnel(1.5f, 0.7f, 0.6f, 0.25f, 0.08f, 32, 6);
        MachineKit.Place(kit.Solid("Hopper", hopper, MachineLook.Gold()), new Vector3(0f, HopperMouthY - 1f, 0f));
        MachineKit.Place(kit.Visual("HopperRim", Shapes.Torus(1.54f, 0.08f, 36, 8), MachineLook.Steel()), new Vector3(0f, HopperMouthY, 0f));
        for (int k = 0; k < 4; k++)
        {
            float a = (45f + 90f * k) * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var arm = kit.Box("HopperArm", new Vector3(0.1f, 0.1f, PostRadius - 1.5f), MachineLook.Frame());
            arm.Transform.LocalPosition = dir * ((PostRadius + 1.5f) * 0.5f) + new Vector3(0f, HopperMouthY - 0.05f, 0f);
            arm.Transform.LocalRotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
        var gate = MachineAddOns.RingGate(kit, root, new Vector3(0f, TopGateY, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), 0.8f);
        _ = gate;
    }

    /// <summary>Where balls appear: inside the hopper's mouth; the last point is a spare that is never drawn.</summary>
    public static readonly Vector3[] DropPoints =
    {
        new(0.35f, HopperMouthY + 0.5f, 0.1f), new(-0.3f, HopperMouthY + 0.5f, -0.25f), new(0f, HopperMouthY + 0.6f, 0.35f), new(0f, HopperMouthY + 0.8f, 0f),
    };
}
