using Engine;

namespace Game.Core;

/// <summary>
/// The track-side scenery of a location look, built next to the level when it is spawned. The content
/// supplies the builder (look index, level root, level index); a level raced without it has none.
/// </summary>
public static class LevelScenery
{
    public static Action<int, Transform, int>? Builder { get; set; }

    static LevelScenery() => EngineRuntime.RegisterReset(static () => Builder = null);

    /// <summary>The look index the level is shown in (the one its sky and floor come from).</summary>
    public static int LookIndex(GameSettings settings, int levelIndex)
    {
        var list = settings.LevelVisualSettingsList;
        if (list.Count == 0) return -1;
        // A location chosen on the developer panel replaces the level's own, as for the sky and the floor.
        int debug = CheatMenu.LocationTypeDebug;
        if (settings.IsDevelopmentBuild && debug >= 1 && debug <= 13) return Math.Clamp(debug - 1, 0, list.Count - 1);
        var visual = settings.GetLevelVisualCurrentSettings(levelIndex);
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], visual)) return i;
        return -1;
    }

    internal static void Build(int levelIndex, Transform level)
    {
        if (Builder is null || GameSettings.Instance is not { } settings) return;
        int look = LookIndex(settings, levelIndex);
        if (look >= 0) Builder(look, level, levelIndex);
    }
}
