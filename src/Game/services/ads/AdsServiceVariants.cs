/*
 * Supplies the kind-specific steps behind CommonAdsService in three ways: forwarding to registered
 * modules, simulating adverts in development builds, or offering none. The development variant
 * extends the forwarding one and falls back to it when simulation is off. Run must come before
 * modules are used, because it is what looks them up.
 */
using Tarn;

namespace Kestrel.Ads;

/// <summary>Forwards to the advert modules the host registered (none: nothing is available).</summary>
public class CommonAdsService_Runtime : CommonAdsService
{
    /// <summary>
    /// Null until Run, and afterwards too for a kind with no registered module; every use below
    /// allows for that.
    /// </summary>
    IInterstitialAdsServiceModule? _interstitialService;
    IRewardedVideoAdsServiceModule? _rewardedVideoService;
    IBannerAdsServiceModule? _bannerService;

    public CommonAdsService_Runtime(AdsServiceConfig? config) : base(config) { }

    /// <summary>Resolves the modules; modules registered later are not seen.</summary>
    public override void Run()
    {
        // Each kind is resolved separately, so a host may register only some of them. Calling Run
        // again would replace all three references.
        var c = AppHost.ServiceContainer;
        _interstitialService = c.GetService(typeof(IInterstitialAdsServiceModule)) as IInterstitialAdsServiceModule;
        _rewardedVideoService = c.GetService(typeof(IRewardedVideoAdsServiceModule)) as IRewardedVideoAdsServiceModule;
        _bannerService = c.GetService(typeof(IBannerAdsServiceModule)) as IBannerAdsServiceModule;
    }

    /// <summary>
    /// A missing module counts as not available.
    /// </summary>
    protected override bool IsInterstitialAvailableImpl(string placement) => _interstitialService?.IsInterstitialAvailable(placement) ?? false;
    /// <summary>
    /// Without a module this does nothing and the callback is not run; with one, reporting the
    /// outcome is left to the module.
    /// </summary>
    protected override void ShowInterstitialImpl(string placement, Action<IAdsImpressionResult> callback) => _interstitialService?.ShowInterstitial(placement, callback);
    protected override bool IsRewardedVideoAvailableImpl(string placement) => _rewardedVideoService?.IsRewardedVideoAvailable(placement) ?? false;
    protected override void ShowRewardedVideoImpl(string placement, Action<IAdsImpressionResult> callback) => _rewardedVideoService?.ShowRewardedVideo(placement, callback);
    protected override void ShowBannerImpl() => _bannerService?.ShowBanner();
    protected override void HideBannerImpl() => _bannerService?.HideBanner();
}

/// <summary>For development builds: with ads simulation on, every advert is there and is watched at once.</summary>
public class CommonAdsService_DevBuild : CommonAdsService_Runtime
{
    public CommonAdsService_DevBuild(AdsServiceConfig? config) : base(config) { }

    /// <summary>
    /// Read on each call, so switching the setting takes effect at once. Missing settings mean no
    /// simulation.
    /// </summary>
    static bool Simulating => ZephGameSettings.Instance?.DevelopmentBuildSettings.IsAdsSimulationEnabled ?? false;

    /// <summary>
    /// While simulating, the modules are not asked at all.
    /// </summary>
    protected override bool IsInterstitialAvailableImpl(string placement) => Simulating || base.IsInterstitialAvailableImpl(placement);
    protected override bool IsRewardedVideoAvailableImpl(string placement) => Simulating || base.IsRewardedVideoAvailableImpl(placement);

    protected override void ShowInterstitialImpl(string placement, Action<IAdsImpressionResult> callback)
    {
        // The callback runs before this method returns, with code Ok and IsWatched true, so
        // callers must be ready for the result during their own call.
        if (Simulating) callback(new AdsImpressionResult(true));
        else base.ShowInterstitialImpl(placement, callback);
    }

    protected override void ShowRewardedVideoImpl(string placement, Action<IAdsImpressionResult> callback)
    {
        if (Simulating) callback(new AdsImpressionResult(true));
        else base.ShowRewardedVideoImpl(placement, callback);
    }

    protected override void ShowBannerImpl()
    {
        // Simulation has no banner to draw, so the request stops here and the module is not
        // called.
        if (!Simulating) base.ShowBannerImpl();
    }

    protected override void HideBannerImpl()
    {
        if (!Simulating) base.HideBannerImpl();
    }
}

/// <summary>Never has an advert.</summary>
public sealed class CommonAdsService_Dummy : CommonAdsService
{
    /// <summary>
    /// There is no config to pass, hence no filters.
    /// </summary>
    public CommonAdsService_Dummy() : base(null) { }

    protected override bool IsInterstitialAvailableImpl(string placement) => false;
    /// <summary>
    /// Shows nothing and leaves the callback uncalled, in line with the availability answer of
    /// false.
    /// </summary>
    protected override void ShowInterstitialImpl(string placement, Action<IAdsImpressionResult> callback) { }
    protected override bool IsRewardedVideoAvailableImpl(string placement) => false;
    protected override void ShowRewardedVideoImpl(string placement, Action<IAdsImpressionResult> callback) { }
    protected override void ShowBannerImpl() { }
    protected override void HideBannerImpl() { }
}
