/*
 * Tests the rewarded video button against a fake ads service whose readiness and outcome the test
 * controls. Build binds the fake in a fresh host, then makes a button with its ready and loading
 * views and returns the parts. Tests change FakeAds.Ready or the placement and let time pass,
 * since the module notices availability with a delay. A click hands the module's callback to the
 * fake, and the test calls it to end the video.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.Ads;
using Kestrel.UI;
using Tarn;
using Tarn.Ioc;
using TestSupport;

namespace Game.Tests.Services;

public class RewardedVideoButtonTests
{
    sealed class FakeAds : IAdsService
    {
        public bool Ready;
        /// <summary>
        /// Stays null until a rewarded video is requested; calling it stands for the video closing.
        /// </summary>
        public Action<IAdsImpressionResult>? Open;
        public bool IsInterstitialAvailable(string placement) => false;
        public void ShowInterstitial(string placement, Action<IAdsImpressionResult>? callback) { }
        /// <summary>
        /// Both conditions must hold, so any other placement is unavailable even when Ready is set.
        /// </summary>
        public bool IsRewardedVideoAvailable(string placement) => Ready && placement == VornexAdsPlacement.ShopGetMoneyRewardedVideo;
        public void ShowRewardedVideo(string placement, Action<IAdsImpressionResult>? callback) => Open = callback;
        public void ShowBanner() { }
        public void HideBanner() { }
    }

    static (FakeAds Ads, RewardedVideoButtonModule Module, SceneObject Ready, SceneObject Loading) Build()
    {
        var host = AppHost.CreateDefault().Build();
        AppHost.AttachAppHost(host);
        var ads = new FakeAds();
        // The fake is bound before the module is added, so it is in the container by the time the
        // module becomes active.
        host.ServiceContainer.CreateService().SetImplementationInstance(ads).BindTo<IAdsService>().AsSingleton();

        var canvas = UiFactory.Canvas("Canvas");
        var image = UiFactory.Image(canvas.Transform, "GetMoneyButton", UiSprites.RoundedRect(32), Color.Hex("#3DBE5A"), new Vector2(0.5f), Vector2.Zero, new Vector2(500, 160));
        var obj = image.SceneObject;
        // The object stays inactive until the views and placement are assigned, so the module is
        // never active with those fields unset.
        obj.SetActive(false);
        var button = obj.AddComponent<ZephButton>();
        button.TargetGraphic = image;
        var ready = UiFactory.Label(obj.Transform, "Ready", "WATCH", 40, Color.White).SceneObject;
        var loading = UiFactory.Label(obj.Transform, "Loading", "...", 40, Color.White).SceneObject;
        var module = obj.AddComponent<RewardedVideoButtonModule>();
        module._adsReadyView = ready;
        module._adsLoadingView = loading;
        module.AdsPlacement = VornexAdsPlacement.ShopGetMoneyRewardedVideo;
        obj.SetActive(true);
        return (ads, module, ready, loading);
    }

    [Fact]
    public void A_video_that_becomes_ready_shows_the_ready_view_within_half_a_second()
    {
        using var driver = GameDriver.StartEngine();
        var (ads, module, ready, loading) = Build();
        driver.Frames(2);
        Assert.False(module.Button!.Interactable);
        Assert.True(loading.ActiveSelf);

        ads.Ready = true;
        // Ready changed after the module had already shown its loading view, so this covers a
        // later change and not just the first state.
        driver.Seconds(0.5f);
        Assert.True(module.IsAdsAvailable);
        Assert.True(module.Button.Interactable);
        Assert.True(ready.ActiveSelf);
        Assert.False(loading.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_plays_the_video_and_reports_whether_it_was_watched(bool watched)
    {
        using var driver = GameDriver.StartEngine();
        var (ads, module, _, _) = Build();
        ads.Ready = true;
        // Slightly longer than the half second the module may take to notice the video, so the
        // button is interactable when clicked.
        driver.Seconds(0.6f);
        var outcomes = new List<bool>();
        int starting = 0;
        // Both handlers are attached before the click, because the starting event is raised during
        // it.
        module.AdsImpressionStarting += _ => starting++;
        module.AdImpressionComplete += (_, w) => outcomes.Add(w);

        driver.Click("GetMoneyButton");
        Assert.Equal(1, starting);
        Assert.NotNull(ads.Open);
        // The click only opens the video; the outcome arrives when this callback runs.
        ads.Open!(new AdsImpressionResult(watched));
        // Comparing the whole list proves exactly one report, and that an unwatched video is
        // reported as false, not dropped.
        Assert.Equal(new[] { watched }, outcomes);
    }

    [Fact]
    public void A_placement_without_a_video_keeps_the_button_unavailable()
    {
        using var driver = GameDriver.StartEngine();
        var (_, module, _, _) = Build();
        driver.Frames(2);
        module.AdsPlacement = "nowhere";
        // Long enough for the module to look at the new placement.
        driver.Seconds(0.6f);
        Assert.False(module.IsAdsAvailable);
        Assert.False(module.Button!.Interactable);
    }
}
