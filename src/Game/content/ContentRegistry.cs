using DownhillRivals.Content.Scenes;
using Game.Content.Levels;

namespace DownhillRivals.Content;

/// <summary>Registers everything the game authors in code (scenes, templates, assets) with the engine.</summary>
public static class GameContent
{
    /// <summary>Call once after the engine starts, before the first scene loads.</summary>
    public static void RegisterAll()
    {
        MainScene.Register();
        RaceContent.Register();
    }
}
