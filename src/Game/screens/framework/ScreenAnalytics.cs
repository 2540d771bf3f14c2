using Engine;

namespace Kestrel.UI;

/// <summary>
/// What screens report to the game's analytics without knowing it: the start-up connects the analytics funnel,
/// and every screen that shows a rewarded-video offer reports it here.
/// </summary>
public static class ScreenAnalytics
{
    static ScreenAnalytics() => EngineRuntime.RegisterReset(() => RewardedOfferShown = null);

    public static event Action<RewardedVideoButtonModule>? RewardedOfferShown;

    public static void ReportRewardedOffer(RewardedVideoButtonModule? module)
    {
        if (module is not null) RewardedOfferShown?.Invoke(module);
    }
}
