using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Meta;

/// <summary>The kinds of run a stage takes from its funnel back to the middle of the machine.</summary>
internal enum RunKind { Ramp, Spiral, ZigZag }

/// <summary>
/// One storey of the machine: a funnel on the machine's axis that catches whatever falls from above, and a
/// walled run that leaves from under its spout and comes back over the axis to drop into the storey below.
/// With a storey missing, balls fall on through its place to the next one, and in the end into the basin.
/// </summary>
internal readonly record struct MachineStage(int Index, RunKind Kind, float Heading)
{
    public const float Spacing = 3.3f;
    public const float TopMouthY = 20.4f;
    public const float MouthRadius = 2.1f;
    public const float SpoutRadius = 0.55f;
    public const float FunnelHeight = 0.75f;
    public const float SpoutLength = 0.2f;
    public const float RunStartY = -1.85f;
    public const float RunWidth = 1.3f;
    public const float WallHeight = 0.42f;

    /// <summary>The stage's mouth height in the machine.</summary>
    public float MouthY => TopMouthY - Index * Spacing;

    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Heading * MathF.PI / 180f);

    /// <summary>The run's centre line in the stage's own frame (mouth at the origin).</summary>
    public TrackPath Run()
    {
        var path = new TrackPath(new Vector3(0f, RunStartY, 0.9f), 0f, -9f);
        switch (Kind)
        {
            case RunKind.Ramp:
                path.Straight(2.4f, -9f).Curve(180f, 0.8f, 0f, -8f).Straight(1.6f, -8f);
                break;
            case RunKind.Spiral:
                path.Straight(0.6f, -7f).Curve(-90f, 0.75f, 0f, -7f).Curve(-240f, 1.15f, 0f, -7f);
                break;
            case RunKind.ZigZag:
                path.Straight(0.8f, -10f).Curve(-50f, 0.9f, 0f, -9f).Curve(100f, 0.8f, 0f, -9f).Curve(130f, 0.75f, 0f, -8f).Straight(0.9f, -8f);
                break;
        }
        path.Straight(0.7f, -35f);
        return path;
    }

    /// <summary>The frame of the run at a share (0 to 1) of its length, in the stage's frame.</summary>
    public static PathFrame At(TrackPath path, float share)
    {
        var frames = path.Frames;
        float want = path.Length * Math.Clamp(share, 0f, 1f);
        int i = 0;
        while (i < frames.Count - 1 && frames[i + 1].Distance < want) i++;
        return frames[i];
    }

    public void Build(MachineKit kit, int colour)
    {
        var stage = kit.Group($"Stage{Index}");
        stage.Transform.LocalPosition = new Vector3(0f, MouthY, 0f);
        stage.Transform.LocalRotation = Rotation;

        var funnelMesh = Shapes.Funnel(MouthRadius, SpoutRadius, FunnelHeight, SpoutLength, 0.08f, 30, 6);
        MachineKit.Place(kit.Solid("Funnel", funnelMesh, MachineLook.Funnel(colour), stage.Transform), new Vector3(0f, -(FunnelHeight + SpoutLength), 0f));
        var rim = kit.Visual("Rim", Shapes.Torus(MouthRadius + 0.04f, 0.07f, 40, 8), MachineLook.Steel(), stage.Transform);

        var path = Run();
        var b = new MeshBuilder();
        var profile = TrackProfile.Channel(RunWidth, WallHeight, 0.12f, 0.22f, 3, Color.White, Color.White, 0.12f);
        TrackMeshes.Sweep(b, profile, path.Frames, 0, path.Frames.Count - 1, 3f);
        kit.Solid("Run", b.ToMesh("Run"), MachineLook.Run(colour), stage.Transform);

        // Four arms tie the funnel's rim to the frame's posts, so the storey hangs in the frame.
        for (int k = 0; k < 4; k++)
        {
            float a = (45f + 90f * k) * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var arm = kit.Box("Arm", new Vector3(0.1f, 0.1f, MachineStand.PostRadius - MouthRadius), MachineLook.Frame(), kit.Root, drawn: true);
            arm.Transform.LocalPosition = dir * ((MachineStand.PostRadius + MouthRadius) * 0.5f) + new Vector3(0f, MouthY, 0f);
            arm.Transform.LocalRotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
        _ = rim;
    }
}
