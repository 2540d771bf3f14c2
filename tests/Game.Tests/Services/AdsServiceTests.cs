/*
 * Exercises the rules CommonAdsService puts between the game and an advert module: one full-screen
 * impression at a time, filters, restoring input and music, and simulated adverts in development
 * builds. TestService forwards the protected hooks to a ManualModule, which keeps the completion
 * callbacks so that a test decides when an impression ends. A request therefore runs through the
 * service's checks, then the module, and comes back when the test invokes the stored callback. The
 * simulation test uses CommonAdsService_DevBuild with no module at all.
 */
using Kestrel;
using Kestrel.Ads;
using Tarn.Ioc;
using TestSupport;

namespace Game.Tests.Services;

public class AdsServiceTests
{
    /// <summary>A module whose impressions end when the test says so.</summary>
    sealed class ManualModule : IInterstitialAdsServiceModule, IRewardedVideoAdsServiceModule, IBannerAdsServiceModule
    {
        /// <summary>
        /// Holds callbacks in the order impressions were opened. Invoking Open[i] ends that
        /// impression, and the count tells how many requests got past the service.
        /// </summary>
        public readonly List<Action<IAdsImpressionResult>> Open = new();
        /// <summary>
        /// Both availability queries answer with this. It stays true here, so a refusal comes from
        /// the service's own rules and not from the module.
        /// </summary>
        public bool Ready = true;
        public int BannerShows, BannerHides;
        public bool IsInterstitialAvailable(string placement) => Ready;
        /// <summary>
        /// The interface allows a null callback, but the service hands over its own non-null one,
        /// so a test can end an impression even when the caller passed null.
        /// </summary>
        public void ShowInterstitial(string placement, Action<IAdsImpressionResult>? callback) => Open.Add(callback!);
        public bool IsRewardedVideoAvailable(string placement) => Ready;
        public void ShowRewardedVideo(string placement, Action<IAdsImpressionResult>? callback) => Open.Add(callback!);
        public void ShowBanner() => BannerShows++;
        public void HideBanner() => BannerHides++;
    }

    /// <summary>
    /// Adds no logic of its own, so what the tests observe between call and module is the behaviour
    /// of the base class.
    /// </summary>
    sealed class TestService(ManualModule module, AdsServiceConfig? config) : CommonAdsService(config)
    {
        protected override bool IsInterstitialAvailableImpl(string p) => module.IsInterstitialAvailable(p);
        protected override void ShowInterstitialImpl(string p, Action<IAdsImpressionResult> cb) => module.ShowInterstitial(p, cb);
        protected override bool IsRewardedVideoAvailableImpl(string p) => module.IsRewardedVideoAvailable(p);
        protected override void ShowRewardedVideoImpl(string p, Action<IAdsImpressionResult> cb) => module.ShowRewardedVideo(p, cb);
        protected override void ShowBannerImpl() => module.ShowBanner();
        protected override void HideBannerImpl() => module.HideBanner();
    }

    [Fact]
    public void One_full_screen_impression_at_a_time_and_the_second_is_denied_at_once()
    {
        var module = new ManualModule();
        var ads = new TestService(module, null);
        var results = new List<IAdsImpressionResult>();
        ads.ShowRewardedVideo(VornexAdsPlacement.ShopGetMoneyRewardedVideo, results.Add);
        ads.ShowInterstitial(VornexAdsPlacement.MetaInterstitial, results.Add);
        // The denial arrives before ShowInterstitial returns. It is therefore results[0], although
        // the rewarded video was requested first, and that video's result becomes results[1].
        Assert.Equal(AdsImpressionResultCode.ConcurentOperationDenied, Assert.Single(results).ResultCode);

        module.Open[0](new AdsImpressionResult(true));
        Assert.True(results[1].IsWatched);
        ads.ShowInterstitial(VornexAdsPlacement.MetaInterstitial, results.Add);
        // Ending the first impression frees the service. Two entries are the rewarded video and
        // this interstitial; the denied request never reached the module.
        Assert.Equal(2, module.Open.Count);
    }

    [Fact]
    public void The_interstitial_filter_refuses_until_the_rate_prompt_was_shown_and_the_banner_needs_a_filter()
    {
        var module = new ManualModule();
        bool rateShown = false;
        // Both filters read the captured rateShown when they are called, so flipping it later
        // changes the answers without building a new service.
        var config = new AdsServiceConfig
        {
            InterstitialFilter = new InterstitialAdsFilterFunc(_ => rateShown),
            BannerFilter = new BannerAdsFilterFunc(() => rateShown),
        };
        var ads = new TestService(module, config);
        IAdsImpressionResult? result = null;
        ads.ShowInterstitial(VornexAdsPlacement.ResultInterstitial, r => result = r);
        Assert.Equal(AdsImpressionResultCode.AdsNotAvailable, result!.ResultCode);
        ads.ShowBanner();
        // ShowBanner has no callback, so a refused banner is visible only as a count that did not
        // move.
        Assert.Equal(0, module.BannerShows);

        rateShown = true;
        Assert.True(ads.IsInterstitialAvailable(VornexAdsPlacement.ResultInterstitial));
        ads.ShowBanner();
        Assert.Equal(1, module.BannerShows);

        // Without a configuration the two kinds default in opposite ways: the banner is refused,
        // leaving the count at 1, while an interstitial is allowed for any placement.
        var unfiltered = new TestService(module, null);
        unfiltered.ShowBanner();
        Assert.Equal(1, module.BannerShows);
        Assert.True(unfiltered.IsInterstitialAvailable("anything"));
    }

    [Fact]
    public void Input_and_music_are_put_back_as_they_were_when_the_impression_ends()
    {
        using var driver = GameDriver.StartEngine();
        var host = Tarn.AppHost.CreateDefault().Build();
        // The ads service receives neither the audio nor the input service as an argument, so both
        // are set up on the attached host before it is created.
        Tarn.AppHost.AttachAppHost(host);
        var audio = new DummyAudioService { MuteMusic = false };
        host.ServiceContainer.CreateService().SetImplementationInstance(audio).BindTo<IAudioService>().AsSingleton();
        UserInputService.TryConfigureDefaultService(host);
        var input = UserInputService.Instance!;

        var module = new ManualModule();
        var ads = new TestService(module, null);
        ads.ShowRewardedVideo("x", null);
        // Both values are turned to the opposite of what they were when the advert opened. The end
        // of the impression must bring back the earlier ones, input enabled and music unmuted, and
        // not keep these.
        input.IsEnabled = false;
        audio.MuteMusic = true;
        module.Open[0](new AdsImpressionResult(false));

        Assert.True(input.IsEnabled);
        Assert.False(audio.MuteMusic);
        Assert.False(ads.IsPlayingAds);
    }

    [Fact]
    public void Simulated_adverts_in_a_development_build_are_watched_at_once()
    {
        using var driver = GameDriver.StartEngine();
        var settings = ZephGameSettings.Instance!;
        settings.IsDevelopmentBuild = true;
        settings.DevelopmentBuildSettings.IsAdsSimulationEnabled = true;
        // The host is attached with no advert module bound, so a result can come only from the
        // simulation.
        Tarn.AppHost.AttachAppHost(Tarn.AppHost.CreateDefault().Build());
        var ads = new CommonAdsService_DevBuild(null);
        ads.Run(); // no advert modules: without simulation nothing would be available
        IAdsImpressionResult? result = null;
        ads.ShowRewardedVideo(VornexAdsPlacement.SkipLevelRewardedVideo, r => result = r);
        // No frame is stepped between request and check: the simulated advert reports Ok and
        // watched before the call returns.
        Assert.Equal((AdsImpressionResultCode.Ok, true), (result!.ResultCode, result.IsWatched));

        // The setting is read on each query, so switching it off takes effect on a service that is
        // already running.
        settings.DevelopmentBuildSettings.IsAdsSimulationEnabled = false;
        Assert.False(ads.IsRewardedVideoAvailable(VornexAdsPlacement.SkipLevelRewardedVideo));
    }
}
