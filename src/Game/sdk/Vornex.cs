/*
 * Passes the game's SDK calls to the SdkStandIn system of the current engine run and keeps no
 * state of its own. The system is looked up again on each call, so no reference is carried from
 * one run to the next. Callers run init first and then poll isInitialized, as VornexPlugin does
 * while it holds start-up. The track methods turn typed arguments into an event name and a
 * callback that writes the event's fields.
 */
using Engine;

namespace DownhillRivals.Sdk;

/// <summary>
/// The publisher SDK as the game sees it: readiness, remote configuration, adverts by placement, analytics,
/// consent and the rating pop-up. This build carries the offline stand-in (<see cref="SdkStandIn"/>).
/// Main thread only.
/// </summary>
public static class Vornex
{
    static SdkStandIn R => EngineRuntime.System<SdkStandIn>();

    /// <summary>The stand-in of this engine run, for tools and tests.</summary>
    public static SdkStandIn StandIn => R;

    public static bool isInitialized => EngineRuntime.FindSystem<SdkStandIn>()?.IsInitialized ?? false;

    /// <summary>
    /// The object is there to read early, but its RemoteConfigJson is empty until initialisation,
    /// so empty text does not by itself mean there are no overrides.
    /// </summary>
    public static VornexGameConfig gameConfig => R.GameConfig;

    public static void init(VornexConfig withConfig) => R.Init(withConfig);

    public static void showBanner() => R.ShowBanner();
    public static void hideBanner() => R.HideBanner();

    public static bool isInterstitialAvailable(string place) => R.IsInterstitialAvailable(place);
    public static void showInterstitial(string place, Action? onCloseCallback) => R.ShowInterstitial(place, onCloseCallback);
    public static bool isRewardedAvailable(string place) => R.IsRewardedAvailable(place);
    /// <summary>
    /// The callback's bool tells whether the video was watched, so grant the reward on true and not
    /// merely because the advert closed.
    /// </summary>
    public static void showRewarded(string place, Action<bool>? onCloseCallback) => R.ShowRewarded(place, onCloseCallback);

    public static void trackRewardedOffer(string place) => R.Track("rewarded_offer", w => w.WriteString("place", place));

    public static void trackLevelStarted(int level) => R.Track("level_started", w => w.WriteNumber("level", level));

    /// <summary>
    /// The lambda captures both arguments and writes them as numbers; the field names form the
    /// event's schema, shared in shape with level_failed.
    /// </summary>
    public static void trackLevelCompleted(int level, int score) => R.Track("level_completed", w =>
    {
        w.WriteNumber("level", level);
        w.WriteNumber("score", score);
    });

    public static void trackLevelFailed(int level, int score) => R.Track("level_failed", w =>
    {
        w.WriteNumber("level", level);
        w.WriteNumber("score", score);
    });

    public static void trackTutorialStep(string tutorialName, string stepName) => R.Track("tutorial_step", w =>
    {
        w.WriteString("tutorial", tutorialName);
        w.WriteString("step", stepName);
    });

    public static void trackSoftIncome(int amount, int total, string place) => TrackCurrency("soft_income", amount, total, place);
    public static void trackSoftOutcome(int amount, int total, string place) => TrackCurrency("soft_outcome", amount, total, place);
    public static void trackHardIncome(int amount, int total, string place) => TrackCurrency("hard_income", amount, total, place);
    public static void trackHardOutcome(int amount, int total, string place) => TrackCurrency("hard_outcome", amount, total, place);

    /// <summary>
    /// Gives the four currency events one payload shape. For example, trackSoftIncome(50, 250,
    /// "shop") sends soft_income with amount 50, total 250 and place "shop". The direction lies in
    /// the event name alone; amount is written as passed, with no sign change.
    /// </summary>
    static void TrackCurrency(string eventName, int amount, int total, string place) => R.Track(eventName, w =>
    {
        w.WriteNumber("amount", amount);
        w.WriteNumber("total", total);
        w.WriteString("place", place);
    });

    public static bool? isGdprApplicable() => R.IsGdprApplicable();
    public static void revokeGdprConsent() => R.RevokeGdprConsent();
    public static void showCustomRateAppPopup() => R.ShowRatePopup();
}
