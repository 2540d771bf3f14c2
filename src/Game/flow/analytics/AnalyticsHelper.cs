using Engine;
using DownhillRivals.Sdk;

/// <summary>
/// The one funnel of analytics events: every started level ends in exactly one completion or failure, and
/// currency changes become soft (money) and hard (balls) income and outcome events.
/// </summary>
public static class AnalyticsHelper
{
    public const string TutorialName = "main_funnel";

    static int _level = -1;

    static AnalyticsHelper() => EngineRuntime.RegisterReset(static () => _level = -1);

    /// <summary>The level currently open, -1 when none is.</summary>
    public static int OpenLevel => _level;

    /// <summary>Opens a level, closing the one still open: as completed when going back, as failed otherwise.</summary>
    public static void TrackLevelStarted(int level)
    {
        if (_level >= 0)
        {
            if (level < _level) TrackLevelCompleted(0);
            else TrackLevelFailed(0);
        }
        _level = level;
        Vornex.trackLevelStarted(level);
    }

    public static void TrackLevelCompleted(int score)
    {
        if (_level < 0) return;
        Vornex.trackLevelCompleted(_level, score);
        _level = -1;
    }

    /// <summary>A failure keeps the level open: a retry without a reset reports another failure first.</summary>
    public static void TrackLevelFailed(int score)
    {
        if (_level < 0) return;
        Vornex.trackLevelFailed(_level, score);
    }

    public static void ResetLevelTracking() => _level = -1;

    public static void TrackTutorialStep(string name) => Vornex.trackTutorialStep(TutorialName, name);

    public static void TrackRewardedVideoOffer(string? placement)
    {
        if (string.IsNullOrEmpty(placement))
        {
            Log.Warning("AdsPlacement is null or empty.");
            return;
        }
        Vornex.trackRewardedOffer(placement);
    }

    public static void TrackRewardedVideoOffer(Kestrel.UI.RewardedVideoButtonModule? buttonModule)
    {
        if (buttonModule is null) return;
        if (string.IsNullOrEmpty(buttonModule.AdsPlacement))
        {
            Log.Warning("AdsPlacement is not specified in RewardedVideoButtonModule on object '" + buttonModule.SceneObject.Name + "'");
            return;
        }
        TrackRewardedVideoOffer(buttonModule.AdsPlacement);
    }

    /// <summary>
    /// Subscribed to the save document's currency changes. <paramref name="total"/> is the new balance; the
    /// events carry the balance before the change.
    /// </summary>
    public static void OnCurrencyChanged(int type, int total, int diff, string? placement)
    {
        if (diff == 0 || string.IsNullOrEmpty(placement)) return;
        int before = total - diff;
        switch ((Currency)type)
        {
            case Currency.Balls:
                if (diff > 0) Vornex.trackHardIncome(diff, before, placement);
                else Vornex.trackHardOutcome(-diff, before, placement);
                break;
            case Currency.Money:
                if (diff > 0) Vornex.trackSoftIncome(diff, before, placement);
                else Vornex.trackSoftOutcome(-diff, before, placement);
                break;
        }
    }
}
