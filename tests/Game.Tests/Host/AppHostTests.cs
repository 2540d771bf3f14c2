/*
 * Runs application hosts inside a driven engine and checks the order of their steps, their
 * failures and their attachment. Plugins, splash and actions write to one shared list, whose order
 * is what the tests compare. A run passes through the splash, then the layers from high to low,
 * then the initialize actions, the hiding of the splash and the launch actions. Work that awaits a
 * frame advances only while the test drives the engine, which RunToEnd does. The attached host is
 * static state that lasts until the engine is reset, so each test that runs a host starts its own
 * engine.
 */
using Engine;
using Tarn;
using Tarn.ApplicationHost;
using Tarn.Ioc;
using Tarn.Threading;
using TestSupport;

namespace Game.Tests.Host;

/// <summary>Records every step of a run; each subclass is its own plugin type.</summary>
public abstract class RecordingPlugin(List<string> log, params AppHostLayer[] layers) : IAppHostPlugin
{
    /// <summary>
    /// The layers are handed over as given, duplicates included, so the host has to deal with a
    /// layer that is named twice.
    /// </summary>
    public IEnumerable<AppHostLayer> Layers => layers;
    public bool FailConfigure { get; init; }
    public bool YieldFrames { get; init; }
    /// <summary>
    /// The name of the runtime type tells the plugins apart in the log, since the base class does
    /// all the writing.
    /// </summary>
    string Tag => GetType().Name;

    public async Task ConfigureAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken)
    {
        // The wait comes before the throw, so with both flags set the failure arises in a later
        // frame and not inside the host's first call. A failed configure leaves no log entry.
        if (YieldFrames) await Frame.Next();
        if (FailConfigure) throw new InvalidOperationException("configure failed in " + Tag);
        log.Add($"configure {Tag} {(int)layer}");
    }

    public async Task RunAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken)
    {
        if (YieldFrames) await Frame.Next();
        log.Add($"run {Tag} {(int)layer}");
    }
}

/// <summary>
/// The host refuses two plugins of the same type, so tests that need several plugins at once need
/// several classes.
/// </summary>
public sealed class PluginA(List<string> log, params AppHostLayer[] layers) : RecordingPlugin(log, layers);
public sealed class PluginB(List<string> log, params AppHostLayer[] layers) : RecordingPlugin(log, layers);
public sealed class PluginC(List<string> log, params AppHostLayer[] layers) : RecordingPlugin(log, layers);

/// <summary>
/// Showing completes at once, but hiding takes a frame before it logs. A host that did not wait for
/// it would write "launch" ahead of "hide splash".
/// </summary>
public sealed class RecordingSplash(List<string> log) : IAppSplash
{
    public Task ShowAsync(CancellationToken cancellationToken) { log.Add("show splash"); return Task.CompletedTask; }
    public async Task HideAsync(CancellationToken cancellationToken) { await Frame.Next(); log.Add("hide splash"); }
}

public class AppHostTests
{
    /// <summary>
    /// Drives the engine until the run ends, with a limit of 120. Completed also covers faulted and
    /// cancelled runs, and the task is returned without being awaited, so callers can inspect a
    /// failure without it being thrown here.
    /// </summary>
    static Task RunToEnd(GameDriver game, IAppHostBuilder builder)
    {
        var run = builder.Run();
        Assert.True(game.Until(() => run.IsCompleted, 120));
        return run;
    }

    [Fact]
    public void Layers_run_from_highest_to_lowest_with_configure_before_run_in_each()
    {
        using var game = GameDriver.StartEngine();
        var log = new List<string>();
        var builder = AppHost.CreateDefault()
            .SetApplicationSplash(new RecordingSplash(log))
            .AddPlugin(new PluginA(log, AppHostLayer.CommonServices, AppHostLayer.CommonServiceModules, AppHostLayer.CommonServices) { YieldFrames = true })
            .AddPlugin(new PluginB(log, AppHostLayer.CommonServiceModules))
            .AddRunAction(AppHostLayer.Environment, new AppHostAction(_ => log.Add("action 50")))
            .AddPlugin(new PluginC(log, AppHostLayer.Core));
        // Without a layer the action lands in the lowest layer used here, after the plugins of
        // that layer.
        builder.AddRunAction(_ => log.Add("action 10"));
        builder.AddAppInitializeAction(async (_, _) => { await Frame.Next(); log.Add("initialize"); });
        builder.AddAppInitializeAction<int>((_, v, _) => { log.Add("initialize " + v); return Task.CompletedTask; }, 7);

        // The argument is evaluated before RunToEnd is entered, so the launch action is registered
        // before the run starts.
        var run = RunToEnd(game, builder.AddAppLaunchAction(_ => log.Add("launch")));

        Assert.True(run.IsCompletedSuccessfully);
        // Within layer 20 both plugins are configured before either one runs. Run actions follow
        // the plugins of their layer, and a layer with only an action, such as 50, still takes its
        // place in the order.
        Assert.Equal(new[]
        {
            "show splash",
            "configure PluginC 1000", "run PluginC 1000",
            "action 50",
            "configure PluginA 20", "configure PluginB 20", "run PluginA 20", "run PluginB 20",
            "configure PluginA 10", "run PluginA 10", "action 10",
            "initialize", "initialize 7", "hide splash", "launch",
        }, log);
        Assert.DoesNotContain(Log.Captured, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Without_splash_or_actions_the_run_finishes_and_registers_the_host()
    {
        using var game = GameDriver.StartEngine();
        var builder = AppHost.CreateDefault();
        var host = builder.Build();
        var run = host.RunAsync();
        Assert.True(run.IsCompletedSuccessfully); // nothing awaited: done synchronously
        // The host registers itself in its own container, and the static accessor returns the
        // container of the attached host.
        Assert.Same(host, AppHost.ServiceContainer.GetService(typeof(IAppHost)));
        Assert.Same(host.ServiceContainer, AppHost.ServiceContainer);
    }

    [Fact]
    public void A_failing_configure_stops_the_run_under_the_splash_and_is_logged_once()
    {
        using var game = GameDriver.StartEngine();
        var log = new List<string>();
        var builder = AppHost.CreateDefault()
            .SetApplicationSplash(new RecordingSplash(log))
            .AddPlugin(new PluginA(log, AppHostLayer.CommonServiceModules) { FailConfigure = true, YieldFrames = true })
            .AddPlugin(new PluginB(log, AppHostLayer.CommonServiceModules))
            .AddPlugin(new PluginC(log, AppHostLayer.CommonServices));
        builder.AddRunAction(AppHostLayer.CommonServiceModules, new AppHostAction(_ => log.Add("action 20")));
        builder.AddAppInitializeAction(_ => log.Add("initialize"));

        var run = RunToEnd(game, builder);
        // Extra frames give a second report of the same exception time to appear before the count
        // is checked.
        game.Frames(3);

        Assert.True(run.IsFaulted);
        // "hide splash" is not in the list: the failed run ends with the splash still showing.
        Assert.Equal(["show splash"], log);
        var logged = Log.Captured.Where(e => e.Level == LogLevel.Exception).ToList();
        Assert.Single(logged);
        Assert.Equal("configure failed in PluginA", logged[0].Exception!.Message);
    }

    [Fact]
    public void Duplicate_plugins_fail_when_added()
    {
        var log = new List<string>();
        var builder = AppHost.CreateDefault().AddPlugin(new PluginA(log, AppHostLayer.Core));
        // The layers differ and the instance is new, so the type alone decides. The check is made
        // while adding, before a host is built.
        var e = Assert.Throws<InvalidOperationException>(() => builder.AddPlugin(new PluginA(log, AppHostLayer.Application)));
        Assert.Equal("Failed to add plugin of type 'Game.Tests.Host.PluginA' because it already exists.", e.Message);
    }

    [Fact]
    public void A_second_host_cannot_attach()
    {
        using var game = GameDriver.StartEngine();
        var first = AppHost.CreateDefault().Build();
        // A host stays attached after its run has finished, which is why the second one is
        // refused.
        Assert.True(first.RunAsync().IsCompletedSuccessfully);
        var second = RunToEnd(game, AppHost.CreateDefault());
        game.Frames(2);
        // The task wraps its failure in an AggregateException, so the real message sits one level
        // down.
        Assert.Equal("Another application host is already attached.", second.Exception!.InnerException!.Message);
        Assert.True(game.Logged(LogLevel.Exception, "Another application host is already attached."));
    }

    [Fact]
    public void A_reset_engine_detaches_the_host()
    {
        using (var game = GameDriver.StartEngine()) RunToEnd(game, AppHost.CreateDefault());
        // Disposing the driver is enough to detach the host; no new engine has been started at
        // this point.
        Assert.False(AppHost.IsAttached);
        using var again = GameDriver.StartEngine();
        Assert.True(RunToEnd(again, AppHost.CreateDefault()).IsCompletedSuccessfully);
    }

    [Fact]
    public void A_cancelled_run_stops_at_the_next_check_and_is_logged_only_when_asked()
    {
        using var game = GameDriver.StartEngine();
        var log = new List<string>();
        using var source = new CancellationTokenSource();
        var builder = AppHost.CreateDefault().AddPlugin(new PluginA(log, AppHostLayer.CommonServices));
        // The token is cancelled from inside the run. The action that cancels still finishes and
        // is logged, and the launch action is then never reached.
        builder.AddAppInitializeAction(_ => { log.Add("initialize"); source.Cancel(); });
        builder.AddAppLaunchAction(_ => log.Add("launch"));
        // RunAsync is called on the built host so that the test can pass its own token.
        var run = builder.Build().RunAsync(source.Token);
        // Both watchers follow the same cancelled run, so exactly one "Task cancelled" entry means
        // that the quiet one wrote nothing.
        var quiet = run.LogExceptions(logIfCanceled: false);
        var loud = run.LogExceptions(logIfCanceled: true);
        Assert.True(game.Until(() => quiet.IsCompleted && loud.IsCompleted, 10));

        Assert.True(run.IsCanceled);
        Assert.Equal(["configure PluginA 10", "run PluginA 10", "initialize"], log);
        Assert.Single(Log.Captured, e => e.Message == "Task cancelled" && e.Level == LogLevel.Error);
    }

    [Fact]
    public void Actions_refuse_an_empty_function()
    {
        // Null is refused in the constructor, so the mistake shows where the action is made and
        // not later during a run.
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new AppHostAction(null!)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new AppHostActionAsync(null!)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new AppHostActionAsync<int>(null!, 1)).ParamName);
    }

    [Fact]
    public void LoadScene_loads_additively_and_warns_when_already_loaded()
    {
        using var game = GameDriver.StartEngine();
        int built = 0;
        SceneManager.Register("Extra", _ => built++);
        // The second request finds the scene loaded and only warns. The build counter stays at 1
        // and the run still succeeds.
        var builder = AppHost.CreateDefault().LoadScene("Extra", force: true).LoadScene("Extra", force: true);
        var run = RunToEnd(game, builder);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(SceneManager.IsLoaded("Extra"));
        Assert.Equal(1, built);
        Assert.True(game.Logged(LogLevel.Warning, "Scene 'Extra' is already loaded."));
    }

    [Fact]
    public void LoadScene_without_force_needs_a_single_scene_at_its_first_call()
    {
        using var game = GameDriver.StartEngine();
        SceneManager.Register("Extra", _ => { });
        // No scene is loaded, so the count is 0 and not 1. The call without force then loads
        // nothing, and the run still counts as a success.
        Assert.Equal(0, SceneManager.SceneCount);
        var run = RunToEnd(game, AppHost.CreateDefault().LoadScene("Extra"));
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(SceneManager.IsLoaded("Extra"));
    }

    [Fact]
    public void Service_accessors_ask_the_attached_host()
    {
        using var game = GameDriver.StartEngine();
        RunToEnd(game, AppHost.CreateDefault());
        // With nothing registered, one accessor throws and the other returns null. Neither keeps
        // that answer: once the service is bound below, both find it.
        var e = Assert.Throws<InvalidOperationException>(() => ServiceSingleton<Fixtures.IHaptic>.Instance);
        Assert.Equal("There is no service of type 'Game.Tests.Host.Fixtures.IHaptic'.", e.Message);
        Assert.Null(ServiceNullableSingleton<Fixtures.IHaptic>.Instance);

        var haptic = new Fixtures.CommonHaptic();
        AppHost.ServiceContainer.CreateService(haptic).ExclusivelyBindTo<Fixtures.IHaptic>().AsSingleton();
        Assert.Same(haptic, ServiceNullableSingleton<Fixtures.IHaptic>.Instance);
        Assert.Same(haptic, ServiceSingleton<Fixtures.IHaptic>.Instance);
        Assert.Same(haptic, ServiceSingleton<Fixtures.IHaptic>.Instance);
    }

    [Fact]
    public void Service_accessors_are_reset_with_the_engine()
    {
        using (var game = GameDriver.StartEngine())
        {
            RunToEnd(game, AppHost.CreateDefault());
            AppHost.ServiceContainer.CreateService(new Fixtures.CommonHaptic()).BindTo<Fixtures.IHaptic>().AsSingleton();
            // Reading the accessor here gives it an instance to hold on to. The checks after the
            // restart would fail if that instance outlived the engine.
            Assert.NotNull(ServiceSingleton<Fixtures.IHaptic>.Instance);
        }
        using var next = GameDriver.StartEngine();
        RunToEnd(next, AppHost.CreateDefault());
        Assert.Null(ServiceNullableSingleton<Fixtures.IHaptic>.Instance);
        Assert.Throws<InvalidOperationException>(() => ServiceSingleton<Fixtures.IHaptic>.Instance);
    }
}
