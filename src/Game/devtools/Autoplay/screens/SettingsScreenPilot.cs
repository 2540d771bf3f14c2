using Engine;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>The settings or pause panel, should it be open: the bot leaves it with its close button.</summary>
public sealed class SettingsScreenPilot : ScreenPilot
{
    bool _tapped;

    public override bool Plays(IUIScreen screen) => screen is SettingsScreen;

    public override void Begin(IUIScreen screen) => _tapped = false;

    public override void Drive(IUIScreen screen, BotHand hand)
    {
        var panel = (SettingsScreen)screen;
        if (_tapped || panel.IsClosing || panel._canvasGroup is { Interactable: false }) return;
        if (!hand.Tap(panel._closeButton)) return;
        _tapped = true;
        Log.Info(panel.CurrentMode == SettingsScreen.Mode.Pause ? "Autoplay: resuming the paused race." : "Autoplay: closing the settings.");
    }
}
