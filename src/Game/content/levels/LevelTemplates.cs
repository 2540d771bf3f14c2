using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Balls;

namespace Game.Content.Levels;

/// <summary>Registers one level template per authored design under "Levels/Level_NN".</summary>
internal static class LevelTemplates
{
    public const string Folder = "Levels/";
    static readonly Material s_ground = new("Ground") { Color = new Color(0.93f, 0.95f, 1f), Smoothness = 0f, RimStrength = 0f };

    public static string PathOf(int number) => $"{Folder}Level_{number:00}";

    /// <summary>Balls the template at a path can start, or null when no level template is registered there.</summary>
    public static int? StartPadCapacity(string path)
        => path.StartsWith(Folder, StringComparison.Ordinal) && Resources.Exists(path) ? TrackBuilder.SpawnPointCount : null;

    public static void Register()
    {
        for (int i = 0; i < LevelDesigns.All.Length; i++)
        {
            var design = LevelDesigns.All[i];
            int number = i + 1;
            Resources.RegisterTemplate(PathOf(number), () => Build(number, design));
        }
    }

    /// <summary>A level: its spawner and start camera, the pieces, the finish with its roulette and camera, the dolly path.</summary>
    public static SceneObject Build(int number, TrackPiece[] design)
    {
        var root = new SceneObject($"Level_{number:00}");
        root.AddComponent<Game.Core.Level>();
        var builder = new TrackBuilder(root, new Vector3(0f, 0f, 0f));
        var player = Resources.Load<SceneObject>(BallTemplates.PlayerPath)!;
        var npc = Resources.Load<SceneObject>(BallTemplates.NpcPath)!;
        builder.Start(player, npc, BallTemplates.Radius);
        foreach (var piece in design) builder.Add(piece);
        builder.Finishing(s_ground);
        return root;
    }
}
