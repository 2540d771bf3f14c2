using Engine;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>A lost race: the bot takes the restart button, as a player who wants another go.</summary>
public sealed class FailScreenPilot : ScreenPilot
{
    bool _tapped;

    public override bool Plays(IUIScreen screen) => screen is FailScreen;

    public override void Begin(IUIScreen screen) => _tapped = false;

    public override void Drive(IUIScreen screen, BotHand hand)
    {
        var fail = (FailScreen)screen;
        if (_tapped || fail.IsClosing || !fail.Interactable) return;
        var restart = fail._restartButton;
        // Wait for the button to have grown in, so the tap lands where a player sees it.
        if (restart is null || restart.Transform.LocalScale.X < 0.99f) return;
        if (!hand.Tap(restart)) return;
        _tapped = true;
        Log.Info("Autoplay: the race is lost; restarting the level.");
    }
}
