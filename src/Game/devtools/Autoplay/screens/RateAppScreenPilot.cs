/*
 * Dismisses the rate prompt with one tap per showing: Begin clears the latch, and Drive, polled
 * each frame, sets it once BotHand accepts the tap.
 */
using Engine;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>The rate prompt: the bot waits for "not now" to appear and takes it.</summary>
public sealed class RateAppScreenPilot : ScreenPilot
{
    bool _tapped;

    public override bool Plays(IUIScreen screen) => screen is RateAppScreen;

    public override void Begin(IUIScreen screen) => _tapped = false;

    public override void Drive(IUIScreen screen, BotHand hand)
    {
        var prompt = (RateAppScreen)screen;
        if (_tapped || prompt.IsClosing || !prompt.Interactable) return;
        // At an alpha of 0.5 this returns, and the next frame checks again.
        if (prompt._closeButton is not { } close || !close.Interactable || close.alpha < 0.99f) return;
        if (!hand.Tap(close)) return;
        _tapped = true;
        Log.Info("Autoplay: the rate prompt is up; choosing \"not now\".");
    }
}
