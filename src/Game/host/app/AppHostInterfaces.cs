using Tarn.Ioc;

namespace Tarn;

public interface IAppHost
{
    IServiceContainer ServiceContainer { get; }
    Task RunAsync(CancellationToken cancellationToken);
}

public interface IAppHostBuilder
{
    IAppHostBuilder SetApplicationSplash(IAppSplash splash);
    IAppHostBuilder AddPlugin(IAppHostPlugin plugin);
    IAppHostBuilder AddRunAction(AppHostLayer layer, IAppHostAction action);
    IAppHostBuilder AddAppInitializeAction(IAppHostAction action);
    IAppHostBuilder AddAppLaunchAction(IAppHostAction action);
    IAppHost Build();
}

/// <summary>Takes part in the layers it lists: registers its services (configure), then starts them (run).</summary>
public interface IAppHostPlugin
{
    IEnumerable<AppHostLayer> Layers { get; }
    Task ConfigureAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken);
    Task RunAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken);
}

/// <summary>What covers the screen while the host starts.</summary>
public interface IAppSplash
{
    Task ShowAsync(CancellationToken cancellationToken);
    Task HideAsync(CancellationToken cancellationToken);
}

public interface IAppHostAction
{
    Task Execute(IAppHost appHost, CancellationToken cancellationToken);
}
