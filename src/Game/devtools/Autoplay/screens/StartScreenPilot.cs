using Engine;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>The bot on the start screen: taps START once it has scaled in.</summary>
public sealed class StartScreenPilot : ScreenPilot
{
    bool _tapped;

    public override bool Plays(IUIScreen screen) => screen is StartScreen;

    public override void Begin(IUIScreen screen) => _tapped = false;

    public override void Drive(IUIScreen screen, BotHand hand)
    {
        var start = (StartScreen)screen;
        if (_tapped || start._startButtonText is not { } text || text.LocalScale.X < 0.9f) return;
        _tapped = hand.Tap(start._startButton);
        if (_tapped) Log.Info("Autoplay: start screen: taps START.");
    }
}
