namespace DownhillRivals.Sdk;

public enum VornexLanguage
{
    English,
    German,
    French,
    Spanish,
    Portuguese,
    Russian,
    Turkish,
    Japanese,
    Korean,
    ChineseSimplified,
}

/// <summary>The SDK's start-up record, filled in by the game.</summary>
public sealed class VornexConfig
{
    public string appKey = "";
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";

    /// <summary>The attribution-service key (32 characters).</summary>
    public string attributionKey = "";

    public bool attributionConfigUpdate;

    /// <summary>Called once the remote configuration text is available.</summary>
    public Action? remoteConfigUpdated;

    public VornexLanguage overrideSystemLanguage = VornexLanguage.English;
    public int overrideAnalyticSegment = -1;
    public bool customNotificationRequest;
}

/// <summary>What the SDK learnt from the publisher's configuration.</summary>
public sealed class VornexGameConfig
{
    /// <summary>JSON text of setting overrides; empty until the SDK is initialised, or when there are none.</summary>
    public string RemoteConfigJson { get; internal set; } = "";
}
