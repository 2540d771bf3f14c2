using Tarn.ApplicationHost;
using Tarn.Threading;

namespace Tarn;

public static class AppHostBuilderExtensions
{
    public static IAppHostBuilder AddRunAction(this IAppHostBuilder appHostBuilder, Action<IAppHost> action)
        => appHostBuilder.AddRunAction(AppHostLayer.CommonServices, new AppHostAction(action));

    public static IAppHostBuilder AddAppInitializeAction(this IAppHostBuilder appHostBuilder, Action<IAppHost> action)
        => appHostBuilder.AddAppInitializeAction(new AppHostAction(action));

    public static IAppHostBuilder AddAppInitializeAction(this IAppHostBuilder appHostBuilder, Func<IAppHost, CancellationToken, Task> action)
        => appHostBuilder.AddAppInitializeAction(new AppHostActionAsync(action));

    public static IAppHostBuilder AddAppInitializeAction<T>(this IAppHostBuilder appHostBuilder, Func<IAppHost, T, CancellationToken, Task> action, T value)
        => appHostBuilder.AddAppInitializeAction(new AppHostActionAsync<T>(action, value));

    public static IAppHostBuilder AddAppLaunchAction(this IAppHostBuilder appHostBuilder, Action<IAppHost> action)
        => appHostBuilder.AddAppLaunchAction(new AppHostAction(action));

    /// <summary>
    /// Builds the host and starts its run; returns at once with the run's task. A failed run is written to the
    /// engine log; a cancelled one is not.
    /// </summary>
    public static Task Run(this IAppHostBuilder appHostBuilder, Action<IAppHost>? initializeAction = null, Action<IAppHost>? launchAction = null)
    {
        if (initializeAction is not null) appHostBuilder.AddAppInitializeAction(initializeAction);
        if (launchAction is not null) appHostBuilder.AddAppLaunchAction(launchAction);
        var host = appHostBuilder.Build();
        var run = host.RunAsync();
        run.LogExceptions(logIfCanceled: false);
        return run;
    }
}

public static class AppHostExtensions
{
    /// <summary>Runs the host with the token of a new engine cancellation source.</summary>
    public static Task RunAsync(this IAppHost appHost)
    {
        var source = new EngineCancellationTokenSource();
        return appHost.RunAsync(source.Token);
    }
}
