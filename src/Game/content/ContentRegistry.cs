using DownhillRivals.Content.Scenes;
using DownhillRivals.Content.Flags;
using DownhillRivals.Content.Audio;
using Game.Content;
using Game.Content.Levels;
using Kestrel.UI;
using DownhillRivals.Content.UI;

namespace DownhillRivals.Content;

/// <summary>Registers everything the game authors in code (scenes, templates, assets) with the engine.</summary>
public static class GameContent
{
    /// <summary>Call once after the engine starts, before the first scene loads.</summary>
    public static void RegisterAll()
    {
        GameSettingsContent.Register();
        FlagPictures.Register();
        GameAudio.Register();
        AlertsTemplate.Register();
        FrameworkAssets.Register();
        SplashViews.Register();
        MainScene.Register();
        PointerEventSystem.InstallLocator();
        RaceContent.Register();
        DownhillRivals.Content.Screens.EndScreens.Register();
        Screens.SettingsScreensContent.Register();
        CheatPanelScene.Register();
        Game.Content.Meta.MetaScreenScene.Register();
        Game.Content.Meta.StartScreenScene.Register();
        DownhillRivals.Content.Screens.ShopScene.Register();
    }
}
