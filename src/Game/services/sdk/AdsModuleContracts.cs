namespace Kestrel.Ads;

public enum AdsImpressionResultCode
{
    None = 0,
    Ok = 1,
    Failed = 2,
    NotSupported = 3,
    AdsNotAvailable = 4,
    ConcurentOperationDenied = 5,
}

/// <summary>How an advert impression ended.</summary>
public interface IAdsImpressionResult
{
    AdsImpressionResultCode ResultCode { get; }

    /// <summary>The player watched to the end; interstitials always report true.</summary>
    bool IsWatched { get; }
}

/// <summary>A module calls the callback exactly once for every show it accepts.</summary>
public interface IInterstitialAdsServiceModule
{
    bool IsInterstitialAvailable(string placement);
    void ShowInterstitial(string placement, Action<IAdsImpressionResult>? callback);
}

public interface IRewardedVideoAdsServiceModule
{
    bool IsRewardedVideoAvailable(string placement);
    void ShowRewardedVideo(string placement, Action<IAdsImpressionResult>? callback);
}

public interface IBannerAdsServiceModule
{
    void ShowBanner();
    void HideBanner();
}
