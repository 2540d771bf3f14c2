/*
 * Builds decorative and working parts for a marble machine: most are fitted along a storey's run,
 * while the lift wheel stands beside the frame on its own. The run parts start from OnRun, which
 * makes a group carrying the storey's height and rotation and looks up the run's frame at a share
 * of its length. Positions taken from run frames are therefore local to that group, and parts must
 * be parented under it to line up. The kit creates the objects, and no state is kept here between
 * calls.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Meta;

/// <summary>
/// The pieces added onto a storey's run: money gates, bumpers, chimes, rails, and the lift wheels turning
/// beside the frame. Each is placed at a share of the run's length, in the storey's frame.
/// </summary>
internal static class MachineAddOns
{
    /// <summary>A gold hoop with a trigger inside: every ball through it pays one unit of money.</summary>
    public static MetaMoneyGate? RingGate(MachineKit kit, Transform parent, Vector3 position, Quaternion rotation, float radius)
    {
        var holder = kit.Group("MoneyGate", parent);
        MachineKit.Place(holder, position, rotation);
        var hoop = kit.Group("Hoop", holder.Transform);
        // The quarter turn about X stands the flat ring upright, so its hole faces along the
        // holder's Z axis, the direction of travel.
        kit.Visual("Ring", Shapes.Torus(radius, 0.08f, 36, 8), MachineLook.Gold(), hoop.Transform).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var coin = kit.Visual("Coin", Shapes.Cylinder(0.24f, 0.07f, 20), MachineLook.Gold(), hoop.Transform);
        coin.Transform.LocalPosition = new Vector3(0f, radius + 0.28f, 0f);
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var trigger = kit.Trigger("GateVolume", new Vector3(radius * 1.5f, radius * 1.5f, 0.5f), holder.Transform);
        // The hoop and coin already exist by now, so a null result means a ring that is drawn but
        // has no money gate.
        if (trigger is null) return null;
        var gate = trigger.AddComponent<MetaMoneyGate>();
        // The component sits on the trigger object but is handed the hoop group, so ring and coin
        // can be moved together without the trigger.
        gate._gateTransform = hoop.Transform;
        return gate;
    }

    /// <summary>
    /// Centres a hoop of radius 1 only 0.25 above the run's floor line, so its lower part passes
    /// beneath the run and the balls roll through the opening.
    /// </summary>
    public static void Gate(MachineKit kit, MachineStage stage, float share)
    {
        var (parent, f) = OnRun(kit, stage, share, "GatePart");
        RingGate(kit, parent, f.Position + f.Up * 0.25f, f.Rotation, 1.0f);
    }

    /// <summary>Pink domes on the inner walls, in turn left and right: the balls rattle between them.</summary>
    public static void Bumpers(MachineKit kit, MachineStage stage, float share)
    {
        var (parent, _) = OnRun(kit, stage, share, "Bumpers");
        var path = stage.Run();
        for (int i = 0; i < 4; i++)
        {
            // Bumpers sit 5% of the run apart: a share of 0.4 gives 0.4, 0.45, 0.5 and 0.55, so
            // the share needs 0.15 of run left after it.
            var f = MachineStage.At(path, share + i * 0.05f);
            float side = i % 2 == 0 ? 1f : -1f;
            var dome = kit.Solid("Bumper", Shapes.Sphere(0.17f, 16, 10), MachineLook.Bumper(), parent);
            dome.Transform.LocalPosition = f.Place(new Vector2(side * MachineStage.RunWidth * 0.5f, 0.2f));
            var cap = kit.Visual("BumperCap", Shapes.Sphere(0.08f, 10, 6), MachineLook.Gold(), parent);
            cap.Transform.LocalPosition = f.Place(new Vector2(side * (MachineStage.RunWidth * 0.5f + 0.06f), 0.42f));
        }
    }

    /// <summary>A little arch over a straight with silver tubes hanging just above the balls.</summary>
    public static void Chimes(MachineKit kit, MachineStage stage, float share)
    {
        var (parent, f) = OnRun(kit, stage, share, "Chimes");
        var arch = kit.Group("Arch", parent);
        MachineKit.Place(arch, f.Position, f.Rotation);
        for (int s = -1; s <= 1; s += 2)
            MachineKit.Place(kit.Solid("Leg", Shapes.Cylinder(0.05f, 1.35f, 8), MachineLook.Frame(), arch.Transform), new Vector3(s * 0.95f, 0f, 0f));
        MachineKit.Place(kit.Box("Bar", new Vector3(2.05f, 0.1f, 0.12f), MachineLook.Frame(), arch.Transform), new Vector3(0f, 1.35f, 0f));
        for (int i = 0; i < 5; i++)
        {
            float x = -0.36f + i * 0.18f;
            // The middle tube is longest: lengths run 0.38, 0.44, 0.5, 0.44, 0.38. Placing each at
            // 1.3 minus its length lines up the tops under the bar.
            float length = 0.5f - MathF.Abs(i - 2) * 0.06f;
            MachineKit.Place(kit.Solid("Chime", Shapes.Cylinder(0.045f, length, 10), MachineLook.Chime(), arch.Transform), new Vector3(x, 1.3f - length, 0f));
        }
    }

    /// <summary>Raised rails along both wall tops, on little posts: the run turns into a rail coaster.</summary>
    public static void Rails(MachineKit kit, MachineStage stage)
    {
        // Only the group is wanted here; the share of 0.5 merely satisfies OnRun.
        var (parent, _) = OnRun(kit, stage, 0.5f, "Rails");
        var path = stage.Run();
        for (int s = -1; s <= 1; s += 2)
        {
            var profile = new TrackProfile { Closed = true };
            profile.Arc(new Vector2(s * 0.71f, 0.68f), 0.05f, 0f, 360f, 8);
            var b = new MeshBuilder();
            TrackMeshes.Sweep(b, profile, path.Frames, 0, path.Frames.Count - 2, 3f);
            kit.Solid("Rail", b.ToMesh("Rail"), MachineLook.Gold(), parent);
        }
        // Posts stop short of the run's end, as the rails do. A run of length 5 gets them at 0.3,
        // 1.0, 1.7, 2.4, 3.1 and 3.8.
        for (float d = 0.3f; d < path.Length - 0.8f; d += 0.7f)
        {
            var f = MachineStage.At(path, d / path.Length);
            for (int s = -1; s <= 1; s += 2)
            {
                var post = kit.Visual("RailPost", Shapes.Cylinder(0.03f, 0.27f, 6, false), MachineLook.Steel(), parent);
                // A post 0.27 tall starting at 0.42 ends at 0.69, inside the rail centred at 0.68;
                // keep these in step with the profile above.
                post.Transform.LocalPosition = f.Place(new Vector2(s * 0.71f, 0.42f));
                post.Transform.LocalRotation = f.Rotation;
            }
        }
    }

    /// <summary>A big lift wheel with buckets beside the frame, turning slowly on a solid axle stand.</summary>
    public static void Wheel(MachineKit kit, float angleDegrees, float y)
    {
        float a = angleDegrees * MathF.PI / 180f;
        var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        var holder = kit.Group("LiftWheel");
        // The holder's Z axis points outward from the machine, so the wheel, built in the XY
        // plane, stands side-on to the frame.
        MachineKit.Place(holder, dir * 4.3f + new Vector3(0f, y, 0f), MathUtil.LookRotation(dir, Vector3.UnitY));
        kit.Box("Axle", new Vector3(0.22f, 0.22f, 0.9f), MachineLook.Steel(), holder.Transform);
        var wheel = kit.Group("Wheel", holder.Transform);
        // The spinner is on this inner group, leaving the axle and leg under the holder still.
        wheel.AddComponent<MachineSpinner>();
        for (int s = -1; s <= 1; s += 2)
        {
            var rim = kit.Visual("Rim", Shapes.Torus(1.3f, 0.07f, 40, 8), MachineLook.Run(3), wheel.Transform);
            rim.Transform.LocalPosition = new Vector3(0f, 0f, s * 0.22f);
            rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
        for (int i = 0; i < 8; i++)
        {
            float b = i * MathF.Tau / 8f;
            var spoke = kit.Visual("Spoke", Shapes.Box(new Vector3(0.06f, 2.5f, 0.06f)), MachineLook.Steel(), wheel.Transform);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b);
            var bucket = kit.Visual("Bucket", Shapes.Cylinder(0.2f, 0.32f, 12), MachineLook.Run(i), wheel.Transform);
            bucket.Transform.LocalPosition = new Vector3(MathF.Cos(b) * 1.3f, MathF.Sin(b) * 1.3f, 0f);
        }
        MachineKit.Place(kit.Visual("Hub", Shapes.Sphere(0.25f, 14, 8), MachineLook.Gold(), wheel.Transform), Vector3.Zero);
        // The leg cancels the holder's height to start at ground level: with y at 2 it is 2.1 tall
        // and ends 0.1 above the axle's centre.
        MachineKit.Place(kit.Solid("Leg", Shapes.Cylinder(0.08f, y + 0.1f, 8), MachineLook.Frame(), holder.Transform), new Vector3(0f, -y, 0f));
    }

    /// <summary>A group in the storey's frame, and the run's frame at the share.</summary>
    static (Transform Parent, PathFrame Frame) OnRun(MachineKit kit, MachineStage stage, float share, string name)
    {
        var group = kit.Group(name);
        group.Transform.LocalPosition = new Vector3(0f, stage.MouthY, 0f);
        group.Transform.LocalRotation = stage.Rotation;
        return (group.Transform, MachineStage.At(stage.Run(), share));
    }
}
