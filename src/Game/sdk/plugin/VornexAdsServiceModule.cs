/*
 * Adapts the Kestrel advert interfaces to the static Vornex calls. Availability checks screen out
 * empty placements before asking the SDK, while the show methods wrap the caller's callback so
 * that the SDK's close signal arrives as an AdsImpressionResult. Since it holds no fields, one
 * instance can be bound to all three interfaces, as VornexPlugin does.
 */
using Kestrel.Ads;
using DownhillRivals.Sdk;

namespace Kestrel.VornexTools;

/// <summary>The advert module over the publisher SDK: one stateless object for all three kinds.</summary>
public sealed class VornexAdsServiceModule : IInterstitialAdsServiceModule, IRewardedVideoAdsServiceModule, IBannerAdsServiceModule
{
    /// <summary>
    /// The empty check comes first and short-circuits, so a null or empty placement gives false
    /// without reaching the SDK.
    /// </summary>
    public bool IsInterstitialAvailable(string placement)
        => !string.IsNullOrEmpty(placement) && Vornex.isInterstitialAvailable(placement);

    public void ShowInterstitial(string placement, Action<IAdsImpressionResult>? callback)
    {
        // An interstitial's close signal carries no outcome, so closing is reported as Ok and
        // watched. A null callback stays null instead of being wrapped in a lambda that would call
        // it.
        Action? onClose = callback is null ? null : () => callback(new AdsImpressionResult(AdsImpressionResultCode.Ok, true));
        Vornex.showInterstitial(placement, onClose);
    }

    public bool IsRewardedVideoAvailable(string placement)
        => !string.IsNullOrEmpty(placement) && Vornex.isRewardedAvailable(placement);

    public void ShowRewardedVideo(string placement, Action<IAdsImpressionResult>? callback)
    {
        // The result code is Ok even when the player leaves early; only IsWatched separates the
        // two, so reward logic must read that.
        Action<bool>? onClose = callback is null ? null : watched => callback(new AdsImpressionResult(AdsImpressionResultCode.Ok, watched));
        Vornex.showRewarded(placement, onClose);
    }

    public void ShowBanner() => Vornex.showBanner();
    public void HideBanner() => Vornex.hideBanner();

    public sealed class AdsImpressionResult : IAdsImpressionResult
    {
        public AdsImpressionResult(AdsImpressionResultCode resultCode, bool isWatched)
        {
            ResultCode = resultCode;
            IsWatched = isWatched;
        }

        public AdsImpressionResultCode ResultCode { get; }
        public bool IsWatched { get; }

        public override string ToString() => $"AdsImpressionResult: ResultCode = {ResultCode}, IsWatched = {IsWatched}";
    }
}
