using Kestrel.UI;

/// <summary>
/// The HUD's settings button during a race: hidden while the race is prepared, the pause button while it runs,
/// and the settings mode again once the race is over (the meta screen shows the button back).
/// </summary>
public sealed partial class GameSession
{
    // Looked up, not assumed: a race may run without the main scene's HUD (tools, race tests).
    static GameHudManager? Hud => Engine.SceneManager.FindFirst<GameHudManager>();

    static void HideSettingsButton()
    {
        if (Hud is not { } hud) return;
        hud.IsSettingsButtonVisible = false;
        hud.SettingsButtonMode = SettingsScreen.Mode.Settings;
    }

    static void ShowPauseButton()
    {
        if (Hud is not { } hud) return;
        hud.SettingsButtonMode = SettingsScreen.Mode.Pause;
        hud.IsSettingsButtonVisible = true;
    }
}
