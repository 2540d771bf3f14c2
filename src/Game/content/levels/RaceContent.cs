using DownhillRivals.Content.Scenes;
using Game.Content.Balls;

namespace Game.Content.Levels;

/// <summary>Registers the race content: the "Level" layer and scene, shared groups, ball and skin templates, level templates.</summary>
public static class RaceContent
{
    public static void Register()
    {
        LevelLayers.Define();
        RaceGroups.Register();
        BallTemplates.Register();
        LevelTemplates.Register();
        LevelScene.Register();
        Scenery.Register();
    }
}
