/*
 * Runs interstitials and rewarded videos through one private gate, Show, and leaves the actual
 * showing to the abstract Impl methods. A request is refused while another impression runs, then
 * when the filter or the implementation says no; otherwise _isPlayingAds goes up and the
 * implementation is called. The result callback handed to it restores input and music, lowers the
 * flag and only then reaches the caller. An implementation therefore has to call back for every
 * impression, failed ones too, or later requests stay refused. Banners do not pass this gate.
 */
namespace Kestrel.Ads;

/// <summary>
/// Applies the game's filters, lets one full-screen impression run at a time, and puts the input switch and
/// the music mute back as they were when an impression ends. Refusals come back through the callback, at once.
/// </summary>
public abstract class CommonAdsService : IAdsService
{
    bool _isPlayingAds;

    protected CommonAdsService(AdsServiceConfig? config)
    {
        InterstitialFilter = config?.InterstitialFilter;
        RewardedVideoFilter = config?.RewardedVideoFilter;
        BannerFilter = config?.BannerFilter;
    }

    public IInterstitialAdsFilter? InterstitialFilter { get; set; }
    public IRewardedVideoAdsFilter? RewardedVideoFilter { get; set; }
    public IBannerAdsFilter? BannerFilter { get; set; }

    public bool IsPlayingAds => _isPlayingAds;

    /// <summary>
    /// A missing filter allows every placement; a filter that refuses ends the check before the
    /// implementation is asked.
    /// </summary>
    public virtual bool IsInterstitialAvailable(string placement)
        => (InterstitialFilter is null || InterstitialFilter.IsInterstitialAllowed(placement)) && IsInterstitialAvailableImpl(placement);

    public virtual void ShowInterstitial(string placement, Action<IAdsImpressionResult>? callback)
        => Show(placement, callback, IsInterstitialAvailable, ShowInterstitialImpl);

    public virtual bool IsRewardedVideoAvailable(string placement)
        => (RewardedVideoFilter is null || RewardedVideoFilter.IsRewardedVideoAllowed(placement)) && IsRewardedVideoAvailableImpl(placement);

    public virtual void ShowRewardedVideo(string placement, Action<IAdsImpressionResult>? callback)
        => Show(placement, callback, IsRewardedVideoAvailable, ShowRewardedVideoImpl);

    public virtual void ShowBanner()
    {
        if (IsBannerAvailable()) ShowBannerImpl();
    }

    public virtual void HideBanner() => HideBannerImpl();

    /// <summary>Unlike full-screen adverts, a banner needs a filter that allows it.</summary>
    public bool IsBannerAvailable() => BannerFilter is not null && BannerFilter.IsBannerAllowed();

    void Show(string placement, Action<IAdsImpressionResult>? callback, Func<string, bool> isAvailable, Action<string, Action<IAdsImpressionResult>> show)
    {
        if (_isPlayingAds)
        {
            callback?.Invoke(new AdsImpressionResult(AdsImpressionResultCode.ConcurentOperationDenied));
            return;
        }
        if (!isAvailable(placement))
        {
            callback?.Invoke(new AdsImpressionResult(AdsImpressionResultCode.AdsNotAvailable));
            return;
        }
        // Raised before show runs: an implementation may call back before it returns, and raising
        // the flag afterwards would leave it stuck on.
        _isPlayingAds = true;
        var input = UserInputService.Instance;
        // Both states are read before the advert starts, so whatever the implementation switches
        // meanwhile is undone, and music that was muted before stays muted.
        bool inputEnabled = input?.IsEnabled ?? true;
        var audio = Tarn.Ioc.ServiceNullableSingleton<IAudioService>.Instance;
        bool musicMuted = audio?.MuteMusic ?? false;
        show(placement, result =>
        {
            if (input is not null) input.IsEnabled = inputEnabled;
            if (audio is not null) audio.MuteMusic = musicMuted;
            // Lowered before the caller hears the result, so a callback may start the next
            // impression at once.
            _isPlayingAds = false;
            callback?.Invoke(result);
        });
    }

    protected abstract bool IsInterstitialAvailableImpl(string placement);
    protected abstract void ShowInterstitialImpl(string placement, Action<IAdsImpressionResult> callback);
    protected abstract bool IsRewardedVideoAvailableImpl(string placement);
    protected abstract void ShowRewardedVideoImpl(string placement, Action<IAdsImpressionResult> callback);
    protected abstract void ShowBannerImpl();
    protected abstract void HideBannerImpl();

    public virtual void Run() { }
}
