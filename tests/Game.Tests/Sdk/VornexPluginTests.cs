/*
 * Checks how Vornex is fitted into the application host: start-up that waits for the SDK, one ads
 * module bound to three interfaces, settings and view templates loaded as assets, and log
 * filtering. Host tests build with AddVornex, call Run and step the engine until the returned task
 * completes. VornexApp.init is what gets the SDK going, and without it that task stays pending.
 * Asset tests must register their factories before init, because that call creates the views.
 */
using Engine;
using Kestrel.Ads;
using Kestrel.VornexTools;
using Tarn;
using Tarn.Ioc;
using TestSupport;
using DownhillRivals.Sdk;

namespace Game.Tests.Sdk;

public class VornexPluginTests
{
    [Fact]
    public void Start_up_waits_under_the_plugin_until_the_sdk_is_ready_then_hides_the_banner()
    {
        using var game = GameDriver.StartEngine();
        bool initialized = false;
        var builder = AppHost.CreateDefault().AddVornex();
        builder.AddAppInitializeAction(_ => initialized = true);
        var run = builder.Run();

        // Two seconds pass without VornexApp.init(), so neither the initialise action nor the run
        // task may complete.
        game.Seconds(2f);
        Assert.False(initialized);
        Assert.False(run.IsCompleted);

        VornexApp.init();
        // The banner is requested before the SDK is ready, so the last assertion can show that
        // start-up withdrew the request.
        Vornex.showBanner();
        // After 0.25 s the initialise action must still be waiting; the further 0.1 s and the
        // bounded wait below cover the moment of readiness.
        game.Seconds(0.25f);
        Assert.False(initialized);
        game.Seconds(0.1f);
        Assert.True(game.Until(() => run.IsCompleted, 3));
        Assert.True(initialized);
        Assert.False(Vornex.StandIn.BannerRequested);
    }

    [Fact]
    public void One_module_answers_for_all_three_kinds_exclusively()
    {
        using var game = GameDriver.StartEngine();
        VornexApp.init();
        var run = AppHost.CreateDefault().AddVornex().Run();
        Assert.True(game.Until(() => run.IsCompleted, 60));
        var c = AppHost.ServiceContainer;
        var module = Assert.IsType<VornexAdsServiceModule>(c.GetService<IInterstitialAdsServiceModule>());
        // Same instance, not merely same type: the three kinds of advert share one module object
        // and therefore its state.
        Assert.Same(module, c.GetService<IRewardedVideoAdsServiceModule>());
        Assert.Same(module, c.GetService<IBannerAdsServiceModule>());
        // The refusal comes while the second binding is being made, so a competing module is
        // caught at composition time and not when a banner is first shown.
        var e = Assert.Throws<InvalidOperationException>(() =>
            c.CreateService<OtherBanner>().BindTo<IBannerAdsServiceModule>().AsSingleton());
        Assert.Contains("marked as exclusive", e.Message);
    }

    [Fact]
    public void Impression_results_read_as_text()
        => Assert.Equal("AdsImpressionResult: ResultCode = Ok, IsWatched = False",
            new VornexAdsServiceModule.AdsImpressionResult(AdsImpressionResultCode.Ok, false).ToString());

    [Fact]
    public void Settings_without_an_asset_take_the_defaults()
    {
        using var game = GameDriver.StartEngine();
        // With no settings asset registered, Instance creates an object with defaults and marks it
        // IsCreated. A second read must return that same object, and the fallback must not be
        // logged as an error.
        var s = VornexSettings.Instance;
        Assert.True(s.IsCreated);
        Assert.Equal(2000, s.CanvasSortingOrder);
        Assert.True(s.AutoCreateVornexUI);
        Assert.True(s.AutoCreateVornexBanner);
        Assert.Equal(VornexDebugWrapper.LogLevel.Errors, s.LogLevel);
        Assert.Same(s, VornexSettings.Instance);
        Assert.DoesNotContain(game.LogEntries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Templates_from_the_assets_are_copied_and_sorted_or_their_missing_canvas_logged()
    {
        using var game = GameDriver.StartEngine();
        // 3100 differs from the default of 2000 and from the template's own 5, so finding it on
        // the canvas proves it came from this asset.
        Resources.RegisterAsset(VornexSettings.AssetName, () => new VornexSettings { CanvasSortingOrder = 3100 });
        Resources.RegisterTemplate("VornexUITemplate", () => DownhillRivals.Sdk.View.OverlayBuilder.Build(sortingOrder: 5).SceneObject);
        // This template has a component but no canvas, which forces the path where the sorting
        // order cannot be applied.
        Resources.RegisterTemplate("PlainBanner", () =>
        {
            var o = new SceneObject("PlainBanner");
            o.AddComponent<OtherBannerView>();
            return o;
        });
        // The factory loads both templates by name, so they have to be registered before anything
        // asks for this asset.
        Resources.RegisterAsset(VornexAssets.AssetName, () => new VornexAssets
        {
            _vornexUI = Resources.Load<DownhillRivals.Sdk.View.OverlayView>("VornexUITemplate"),
            _vornexBanner = Resources.Load<OtherBannerView>("PlainBanner"),
        });

        VornexApp.init();

        var ui = SceneManager.FindFirst<DownhillRivals.Sdk.View.OverlayView>();
        Assert.NotNull(ui);
        Assert.Equal(3100, ui.GetComponent<Engine.UI.Canvas>()!.SortingOrder);
        // The view found in the scene has to be a copy; the template itself stays out of play.
        Assert.False(ui.SceneObject.IsTemplate);
        Assert.True(game.Logged(LogLevel.Error, "Failed to setup canvas sorting order for PlainBanner"));
        // The supplied banner replaces the built-in one even though its sorting order could not be
        // set.
        Assert.Null(SceneManager.FindFirst<DownhillRivals.Sdk.View.BannerView>());

        // The copy works like the built-in view: its close button ends an advert.
        game.Seconds(0.4f);
        bool closed = false;
        Vornex.showInterstitial("meta_play", () => closed = true);
        game.Frames(1);
        game.Click("VornexCloseButton");
        Assert.True(closed);
    }

    /// <summary>
    /// Levels are flags and not a threshold: Info alone lets information through but blocks errors,
    /// and Errors | Warnings lets exactly those two through.
    /// </summary>
    [Theory]
    [InlineData(VornexDebugWrapper.LogLevel.Errors, false, false, true)]
    [InlineData(VornexDebugWrapper.LogLevel.Errors | VornexDebugWrapper.LogLevel.Warnings, false, true, true)]
    [InlineData(VornexDebugWrapper.LogLevel.Info, true, false, false)]
    [InlineData(VornexDebugWrapper.LogLevel.None, false, false, false)]
    public void Debug_wrapper_filters_by_level(VornexDebugWrapper.LogLevel level, bool info, bool warning, bool error)
    {
        using var game = GameDriver.StartEngine();
        VornexDebugWrapper.Level = level;
        VornexDebugWrapper.Log("glue info");
        VornexDebugWrapper.LogWarningFormat("glue {0}", "warning");
        VornexDebugWrapper.LogError("glue error");
        Assert.Equal(info, game.Logged(LogLevel.Info, "glue info"));
        Assert.Equal(warning, game.Logged(LogLevel.Warning, "glue warning"));
        Assert.Equal(error, game.Logged(LogLevel.Error, "glue error"));
    }

    /// <summary>
    /// A second candidate for the banner interface. Its methods can stay empty because the binding
    /// is refused before either is called.
    /// </summary>
    public sealed class OtherBanner : IBannerAdsServiceModule
    {
        public void ShowBanner() { }
        public void HideBanner() { }
    }

    /// <summary>
    /// Carries no canvas, so sorting it has to fail with a logged error.
    /// </summary>
    public sealed class OtherBannerView : Component;
}
