/*
 * Holds what callers and the ads service exchange: the outcome of showing an advert, the service
 * contract, and the placement texts passed to it. A show call takes a placement and may report
 * back through its callback with a result.
 */
namespace Kestrel.Ads;

public sealed class AdsImpressionResult : IAdsImpressionResult
{
    /// <summary>
    /// For outcomes given by code alone; IsWatched stays false.
    /// </summary>
    public AdsImpressionResult(AdsImpressionResultCode resultCode) => ResultCode = resultCode;

    /// <summary>
    /// Sets Ok whatever the flag is, so Ok with IsWatched false is possible. Code that grants a
    /// reward should test IsWatched, not just the code.
    /// </summary>
    public AdsImpressionResult(bool watched)
    {
        ResultCode = AdsImpressionResultCode.Ok;
        IsWatched = watched;
    }

    public AdsImpressionResultCode ResultCode { get; set; }
    public bool IsWatched { get; set; }

    public override string ToString() => $"AdsImpressionResult: ResultCode = {ResultCode}, IsWatched = {IsWatched}";
}

/// <summary>
/// Callbacks may be null when the caller does not need the outcome. Banners have no placement,
/// availability query or callback.
/// </summary>
public interface IAdsService
{
    bool IsInterstitialAvailable(string placement);
    void ShowInterstitial(string placement, Action<IAdsImpressionResult>? callback);
    bool IsRewardedVideoAvailable(string placement);
    void ShowRewardedVideo(string placement, Action<IAdsImpressionResult>? callback);
    void ShowBanner();
    void HideBanner();
}

/// <summary>The short texts that name each spot of the game that asks for an advert.</summary>
public static class VornexAdsPlacement
{
    /// <summary>
    /// Constants are copied into the assemblies that use them, so those must be rebuilt after a
    /// value changes.
    /// </summary>
    public const string ResultXMoneyRewardedVideo = "ad_rewarded_result_xmoney";
    public const string ResultGiftRewardedVideo = "ad_rewarded_result_gift";
    public const string SkipLevelRewardedVideo = "ad_rewarded_skip_level";
    public const string MetaGetBallsRewardedVideo = "ad_rewarded_meta_get_balls";
    public const string ShopUnlockRandomRewardedVideo = "ad_rewarded_shop_unlock_random";
    public const string ShopGetMoneyRewardedVideo = "ad_rewarded_shop_get_money";
    public const string ShopButtonGetBallRewardedVideo = "ad_rewarded_shop_button_get_ball";
    public const string ResultInterstitial = "ad_interstitial_result";
    public const string MetaResultInterstitial = "ad_interstitial_meta_result";
    public const string MetaInterstitial = "ad_interstitial_meta";
    public const string MetaTimerInterstitial = "ad_interstitial_meta_timer";
}
