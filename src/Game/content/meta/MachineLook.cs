/*
 * Makes the materials that the machine's pieces are drawn with. Every method returns a new
 * Material at each call, so changing one piece's material leaves the others alone, and code that
 * wants to share one must keep the reference. Run, RunWall and Funnel pick from one palette by the
 * caller's index. When MachineKit builds a ghost, the Ghost material replaces whatever material
 * the caller passes.
 */
using Engine;
using Engine.Rendering;

namespace Game.Content.Meta;

/// <summary>The machine's palette: a navy frame, candy-coloured runs, gold gates and a frosted ghost for previews.</summary>
internal static class MachineLook
{
    public static readonly Color Sky = Color.Hex("#8FD3FF");
    public static readonly Color SkyLow = Color.Hex("#FFE3F1");
    public static readonly Color GhostTint = Color.Hex("#9FE8FF");

    /// <summary>
    /// The index wraps by remainder, so 6 takes the first colour again; it must not be negative,
    /// since C# keeps the sign and the lookup would throw.
    /// </summary>
    static readonly Color[] s_runs = { Color.Hex("#FF5C8A"), Color.Hex("#3BCEAC"), Color.Hex("#FFB627"), Color.Hex("#7B6CF6"), Color.Hex("#4D9DE0"), Color.Hex("#FF7A3D") };

    public static Material Frame() => new("MachineFrame") { Color = Color.Hex("#2E3A66"), Smoothness = 0.55f, RimStrength = 0.25f };
    public static Material Post() => new("MachinePost") { Color = Color.Hex("#5B6FB5"), Smoothness = 0.7f, RimStrength = 0.3f };
    public static Material Steel() => new("MachineSteel") { Color = Color.Hex("#D9E2F2"), Smoothness = 0.9f, RimStrength = 0.35f };
    public static Material Platform() => new("MachinePlatform") { Color = Color.Hex("#F4F1FF"), Smoothness = 0.4f };
    public static Material Basin() => new("MachineBasin") { Color = Color.Hex("#5AC8FA"), Smoothness = 0.75f, RimStrength = 0.3f };
    public static Material Gold() => new("MachineGold") { Color = Color.Hex("#FFC93C"), EmissionColor = Color.Hex("#6A4300"), Smoothness = 0.9f, RimStrength = 0.5f };
    public static Material Bumper() => new("MachineBumper") { Color = Color.Hex("#FF3D7F"), EmissionColor = Color.Hex("#40001A"), Smoothness = 0.85f, RimStrength = 0.4f };
    public static Material Chime() => new("MachineChime") { Color = Color.Hex("#C8F1FF"), Smoothness = 0.95f, RimStrength = 0.6f };

    public static Material Run(int index) => new("MachineRun") { Color = s_runs[index % s_runs.Length], Smoothness = 0.65f, RimStrength = 0.3f };
    public static Material RunWall(int index) => new("MachineRunWall") { Color = Color.Lerp(s_runs[index % s_runs.Length], Color.White, 0.55f), Smoothness = 0.7f };
    /// <summary>
    /// Two palette entries on from Run, so a storey's funnel stands out from its run: index 0 takes
    /// the third colour, and index 5 wraps to 7 % 6 = 1, the second.
    /// </summary>
    public static Material Funnel(int index) => new("MachineFunnel") { Color = Color.Lerp(s_runs[(index + 2) % s_runs.Length], Color.White, 0.2f), Smoothness = 0.85f, RimStrength = 0.35f, DoubleSided = true };

    /// <summary>The preview of a part not yet won: frosted, see-through and glowing.</summary>
    public static Material Ghost() => new("MachineGhost")
    {
        Color = GhostTint.WithAlpha(0.28f),
        Blend = Blending.Alpha,
        LerpColor = GhostTint,
        LerpValue = 0.6f,
        DoubleSided = true,
        ZWrite = false,
    };
}
