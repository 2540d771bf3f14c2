using Engine;
using DownhillRivals.Sdk;
using DownhillRivals.Sdk.View;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>
/// The publisher's own rating pop-up that follows the rate prompt: not a screen of the game, so the bot looks
/// for it on its own and dismisses it with "not now".
/// </summary>
public static class RatePopupPilot
{
    /// <summary>True while the pop-up is up (the bot does nothing else then).</summary>
    public static bool Drive(BotHand hand)
    {
        if (EngineRuntime.FindSystem<SdkStandIn>()?.RatePopup is null) return false;
        var view = SceneManager.FindFirst<OverlayView>();
        if (view?._notNow is { } notNow && hand.Tap(notNow))
            Log.Info("Autoplay: the store's rating pop-up is up; choosing \"not now\".");
        return true;
    }
}
