/*
 * Drives the game's start-up on a test engine and checks its order, its timing and what happens
 * when a step fails or never ends. Hooks such as ExtendHost and InitializeGame are static and are
 * set in the before callback, because they must be in place when the host is built. The tests then
 * run frames until StartupRun completes or a set time has passed. Probe plugins write to a shared
 * list to reveal the order of the layers, and the splash in the scene shows whether the start-up
 * is still under way.
 */
using DownhillRivals;
using Engine;
using Engine.UI;
using Kestrel;
using Kestrel.Ads;
using Kestrel.Geolocation;
using Tarn;
using Tarn.Ioc;
using TestSupport;
using DownhillRivals.Sdk;

namespace Game.Tests.Startup;

public class StartupTests
{
    [Fact]
    public void The_modules_layer_runs_first_then_the_framework_then_the_remote_merge_then_the_game_start()
    {
        var log = new List<string>();
        // The remote file and both hooks have to exist before the first start-up step, so they are
        // set here and not after StartGame returns.
        using var driver = GameDriver.StartGame(before: () =>
        {
            // This text is 23 characters long, the count both log messages below must report; its
            // 275 replaces the starting money of 150 during the merge.
            File.WriteAllText(Path.Combine(Application.PersistentDataPath, RemoteConfigSource.FileName), "{\"_startingMoney\": 275}");
            // The two probes need different types because the host takes one plugin of each type.
            // Each sits in another layer and notes what is already registered or ready when its
            // turn comes.
            GameComposition.ExtendHost = b => b
                .AddPlugin(new ProbePlugin(AppHostLayer.CommonServiceModules,
                    h => "modules configure, geolocation registered: " + h.ServiceContainer.ContainsAbstraction(typeof(IGeolocationService)),
                    _ => "modules run, sdk ready: " + Vornex.isInitialized, log))
                .AddPlugin(new SecondProbePlugin(AppHostLayer.CommonServices,
                    h => "framework configure, input registered: " + h.ServiceContainer.ContainsAbstraction(typeof(IUserInputService)),
                    _ => "framework run, money: " + GameSettings.Instance!.StartingMoney, log));
            GameComposition.InitializeGame = _ =>
            {
                log.Add("initialize, money: " + GameSettings.Instance!.StartingMoney + ", splash up: " + (SceneManager.FindFirst<TemporaryAppSplash>() is not null));
                return Task.CompletedTask;
            };
        });

        // On a timeout the failure message carries the engine log and the probe log, which show
        // the step where the start-up stopped.
        Assert.True(driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 300), string.Join("\n", driver.LogEntries.Select(e => e.Message)) + "\n" + string.Join("\n", log));
        Assert.True(GameComposition.StartupRun!.IsCompletedSuccessfully);
        // The money places the merge: the framework's run still sees 150 and the game's
        // initialisation sees 275, so the merge falls between them, while the splash is still up.
        Assert.Equal(new[]
        {
            "modules configure, geolocation registered: True",
            "modules run, sdk ready: True",
            "framework configure, input registered: True",
            "framework run, money: 150",
            "initialize, money: 275, splash up: True",
        }, log);
        Assert.True(driver.Logged(LogLevel.Info, "Vornex: initialised; remote configuration of 23 characters."));
        Assert.True(driver.Logged(LogLevel.Info, "Remote configuration: merging 23 characters into the game settings."));
        Assert.Equal(Game.Core.Bootstrap.TargetFrameRate, Application.TargetFrameRate);
        // Inactive objects are searched too, so a Bootstrap that was merely switched off would
        // fail here.
        Assert.Null(SceneManager.FindFirst<Game.Core.Bootstrap>(includeInactive: true));
    }

    /// <summary>
    /// The splash stays for the longer of 1.2 seconds and the initialisation: 0.2 seconds of work
    /// still gives 1.2, while 3 seconds of work gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.2f)]
    [InlineData(0.2f, 1.2f)]
    [InlineData(3f, 3f)]
    public void The_splash_stays_up_for_the_minimum_or_for_the_whole_initialisation(float initSeconds, float expectedUp)
    {
        // Written inside the hook when its wait ends, so the start of the fade can be compared
        // with the real end of the initialisation.
        float initEnd = 0;
        using var driver = GameDriver.StartGame(before: () => GameComposition.InitializeGame = async t =>
        {
            await Waits.RealSeconds(initSeconds, t);
            initEnd = Time.RealtimeSinceStartup;
        });
        Assert.True(driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>() is not null, 10));
        float shownAt = Time.RealtimeSinceStartup;
        var view = SceneManager.FindFirst<TemporaryAppSplash>()!;
        var group = view.GetComponent<CanvasGroup>()!;
        Assert.Equal("Downhill Rivals", view._projectName!.Value);

        // The first alpha below 1 marks the start of the fade; the view itself is destroyed only
        // later, which the last line waits for.
        Assert.True(driver.Until(() => group.Alpha < 1f, 400));
        float hiddenAt = Time.RealtimeSinceStartup;
        // The small allowance absorbs rounding in the float clock.
        Assert.True(hiddenAt - shownAt >= expectedUp - 0.001f);
        // The fade starts on the first frame both the minimum and the game's initialisation are over.
        Assert.InRange(hiddenAt - MathF.Max(shownAt + 1.2f, initEnd), 0f, 0.05f);
        Assert.True(GameComposition.StartupRun!.IsCompletedSuccessfully);
        Assert.True(driver.Until(() => view.IsDestroyed, 60));
    }

    /// <summary>
    /// The probe throws while the modules layer is configured, so the later framework layer and the
    /// game's initialisation must never be reached.
    /// </summary>
    [Fact]
    public void A_plugin_that_fails_stops_the_start_up_under_the_splash_and_is_logged_once()
    {
        bool initialized = false;
        using var driver = GameDriver.StartGame(before: () =>
        {
            GameComposition.ExtendHost = b => b.AddPlugin(new ProbePlugin(AppHostLayer.CommonServiceModules,
                _ => throw new InvalidOperationException("The probe module is broken."), null, new List<string>()));
            GameComposition.InitializeGame = _ => { initialized = true; return Task.CompletedTask; };
        });

        // A fixed time is used because the checks below concern what must not happen: the fade,
        // the initialisation and a second log entry all get five seconds to show up.
        driver.Seconds(5f);

        Assert.True(GameComposition.StartupRun!.IsFaulted);
        Assert.False(initialized);
        var view = SceneManager.FindFirst<TemporaryAppSplash>();
        Assert.NotNull(view);
        Assert.Equal(1f, view!.GetComponent<CanvasGroup>()!.Alpha);
        var exceptions = driver.LogEntries.Where(e => e.Level == LogLevel.Exception).ToList();
        Assert.Single(exceptions);
        Assert.Contains("The probe module is broken.", exceptions[0].Message);
        // The framework layer registers the input service, so its absence proves that the start-up
        // stopped before that layer.
        Assert.False(AppHost.ServiceContainer.ContainsAbstraction(typeof(IUserInputService)));
    }

    [Fact]
    public void While_the_sdk_is_not_ready_the_start_up_waits_under_the_splash()
    {
        bool initialized = false;
        using var driver = GameDriver.StartGame(before: () =>
        {
            // A million seconds is far beyond the ten that are run below, so the SDK cannot become
            // ready during the test.
            Vornex.StandIn.Settings.InitDelaySeconds = 1e6f;
            GameComposition.InitializeGame = _ => { initialized = true; return Task.CompletedTask; };
        });
        driver.Seconds(10f);
        // Waiting is not failing: the task is still running, with the splash fully opaque and the
        // framework layer not yet configured.
        Assert.False(GameComposition.StartupRun!.IsCompleted);
        Assert.False(initialized);
        Assert.False(AppHost.ServiceContainer.ContainsAbstraction(typeof(IUserInputService)));
        Assert.Equal(1f, SceneManager.FindFirst<TemporaryAppSplash>()!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void An_ads_service_registered_before_the_framework_is_neither_replaced_nor_started_by_it()
    {
        var own = new OwnAdsService();
        // The binding is made in the modules layer, which is configured before the framework, so
        // the framework finds IAdsService taken when it comes to its own default.
        using var driver = GameDriver.StartGame(before: () => GameComposition.ExtendHost = b => b.AddPlugin(new ProbePlugin(
            AppHostLayer.CommonServiceModules,
            h => { h.ServiceContainer.CreateService(own).ExclusivelyBindTo<IAdsService>().AsSingleton(); return "own ads"; }, null, new List<string>())));

        Assert.True(driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 300));
        Assert.True(GameComposition.StartupRun!.IsCompletedSuccessfully);
        Assert.Same(own, AdsService.Instance);
        // OwnAdsService sets WasRun in its Run override, so false means that nothing called Run on
        // it during the start-up.
        Assert.False(own.WasRun);
    }

    [Fact]
    public void The_framework_starts_its_own_default_ads_service_and_applies_the_saved_switches()
    {
        // The save is written before the game starts. Music and effects get opposite values, so a
        // mix-up of the two switches would be noticed.
        using var driver = GameDriver.StartGame(before: () =>
            Prefs.SetString("GameSaveData", "{\"MuteMusic\":true,\"MuteSfx\":false,\"IsHapticEnabled\":false}"));

        Assert.True(driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 300));
        Assert.IsType<CommonAdsService_Runtime>(AdsService.Instance);
        var audio = AppHost.ServiceContainer.GetService(typeof(IAudioService)) as IAudioService;
        Assert.NotNull(audio);
        Assert.True(audio!.MuteMusic);
        Assert.False(audio.MuteSfx);
        Assert.False(HapticService.Instance.IsEnabled);
        Assert.IsType<KoraFunctionVarodIredore>(audio);
        Assert.False(driver.Logged(LogLevel.Warning, AudioService.NoSoundManagerWarning));
    }

    [Fact]
    public void A_development_run_is_a_development_build_with_the_development_ads_service()
    {
        // Only the development argument differs from an ordinary start, and it must change both
        // the settings flag and the ads service type.
        using var driver = GameDriver.StartGame(development: true);
        Assert.True(driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 300));
        Assert.True(GameSettings.Instance!.IsDevelopmentBuild);
        Assert.IsType<CommonAdsService_DevBuild>(AdsService.Instance);
    }
}

/// <summary>
/// Measures the started main scene at rest. The two seconds before the measurement keep the work of
/// the fading splash out of the count.
/// </summary>
public class StartedGameFrameTests
{
    [Fact]
    public void Once_started_the_main_scene_runs_frames_without_allocating()
    {
        using var driver = GameDriver.StartGame();
        Assert.True(driver.Until(() => GameComposition.StartupRun is { IsCompletedSuccessfully: true }, 400));
        driver.Seconds(2f); // the splash has faded and gone
        Assert.Equal(0, TestSupport.Allocations.LeastOf(3, () => driver.Frames(120)));
    }
}
