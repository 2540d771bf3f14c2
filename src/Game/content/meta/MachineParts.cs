using System.Numerics;
using Engine;

namespace Game.Content.Meta;

/// <summary>
/// The machine as the gift order grows it: the bare stand, then storey after storey from the hopper down,
/// each followed in time by what decorates it. One entry per machine gift, meta_part_0 to meta_part_22.
/// </summary>
internal static class MachineParts
{
    public static readonly MachineStage[] Stages =
    {
        new(0, RunKind.Ramp, 0f),
        new(1, RunKind.Spiral, 120f),
        new(2, RunKind.ZigZag, 240f),
        new(3, RunKind.Ramp, 60f),
        new(4, RunKind.Spiral, 180f),
        new(5, RunKind.ZigZag, 300f),
    };

    /// <summary>A part: what it builds, and the point it grows around and the camera turns to.</summary>
    public readonly record struct Entry(string Name, Action<MachineKit> Build, Vector3 Centre);

    static Entry Stage(int s) => new($"Storey {s + 1}", kit => Stages[s].Build(kit, s), RunCentre(Stages[s], 0.5f));
    static Entry Gate(int s, float share) => new($"Money gate {s + 1}", kit => MachineAddOns.Gate(kit, Stages[s], share), RunCentre(Stages[s], share));
    static Entry Bumpers(int s, float share) => new($"Bumpers {s + 1}", kit => MachineAddOns.Bumpers(kit, Stages[s], share), RunCentre(Stages[s], share));
    static Entry Chimes(int s, float share) => new($"Chimes {s + 1}", kit => MachineAddOns.Chimes(kit, Stages[s], share), RunCentre(Stages[s], share));
    static Entry Rails(int s) => new($"Rails {s + 1}", kit => MachineAddOns.Rails(kit, Stages[s]), RunCentre(Stages[s], 0.5f));
    static Entry Wheel(float angle, float y) => new("Lift wheel", kit => MachineAddOns.Wheel(kit, angle, y),
        new Vector3(MathF.Cos(angle * MathF.PI / 180f) * 4.3f, y, MathF.Sin(angle * MathF.PI / 180f) * 4.3f));

    public static readonly Entry[] All =
    {
        new("Stand", MachineStand.Build, new Vector3(0f, 2f, 0.01f)),
        Stage(0),
        Gate(0, 0.1f),
        Stage(1),
        Bumpers(0, 0.19f),
        Gate(1, 0.5f),
        Stage(2),
        Chimes(0, 0.85f),
        Wheel(10f, 14.5f),
        Gate(2, 0.12f),
        Stage(3),
        Rails(2),
        Bumpers(3, 0.17f),
        Gate(3, 0.72f),
        Stage(4),
        Chimes(3, 0.82f),
        Wheel(190f, 6.5f),
        Stage(5),
        Gate(4, 0.45f),
        Rails(0),
        Rails(4),
        Chimes(2, 0.5f),
        Gate(5, 0.9f),
    };

    /// <summary>A point of a storey's run in the machine's frame.</summary>
    public static Vector3 RunCentre(MachineStage stage, float share)
    {
        var f = MachineStage.At(stage.Run(), share);
        return Vector3.Transform(f.Position, stage.Rotation) + new Vector3(0f, stage.MouthY, 0f);
    }
}
