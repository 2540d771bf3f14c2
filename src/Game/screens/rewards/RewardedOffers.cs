using Engine;
using Kestrel.UI;

/// <summary>
/// Where a screen reports that it shows a rewarded-video offer. The game's flow plugs its analytics in; without
/// it (a screen built alone) offers go unreported.
/// </summary>
public static class RewardedOffers
{
    static Action<RewardedVideoButtonModule>? s_tracker;

    static RewardedOffers() => EngineRuntime.RegisterReset(static () => s_tracker = null);

    public static Action<RewardedVideoButtonModule>? Tracker
    {
        get => s_tracker;
        set => s_tracker = value;
    }

    public static void Report(RewardedVideoButtonModule? module)
    {
        if (module is not null) s_tracker?.Invoke(module);
    }
}
