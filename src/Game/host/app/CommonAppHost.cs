using Tarn.Ioc;

namespace Tarn.ApplicationHost;

/// <summary>
/// Runs start-up once: attach, show the splash, walk the layers from the highest down (in each, every plugin
/// configures, then every plugin runs, then the layer's run actions), the initialize actions, hide the splash,
/// the launch actions. Nothing is caught: a failing step ends the run there, with the splash still up.
/// </summary>
public sealed class CommonAppHost : IAppHost
{
    IAppSplash? _appSplash;
    readonly AppHostLayersCollection _layers;
    readonly AppHostPluginsCollection _plugins;
    AppHostActionsCollection? _actions;

    internal CommonAppHost(IServiceContainer serviceContainer, IAppSplash? splash, AppHostLayersCollection layers,
        AppHostPluginsCollection plugins, AppHostActionsCollection actions)
    {
        ServiceContainer = serviceContainer;
        _appSplash = splash;
        _layers = layers;
        _plugins = plugins;
        _actions = actions;
    }

    public IServiceContainer ServiceContainer { get; }

    public async Task RunAsync(CancellationToken cancellationToken)
    {
        AppHost.AttachAppHost(this);
        var actions = _actions ?? throw new InvalidOperationException("The application host has already run.");

        if (_appSplash is not null) await _appSplash.ShowAsync(cancellationToken);

        foreach (var layer in _layers.ToArray())
        {
            var plugins = _plugins.GetLayerPlugins(layer);
            if (plugins is not null)
            {
                var inLayer = plugins.ToArray();
                foreach (var plugin in inLayer)
                {
                    await plugin.ConfigureAsync(this, layer, cancellationToken);
                    cancellationToken.ThrowIfCancellationRequested();
                }
                foreach (var plugin in inLayer)
                {
                    await plugin.RunAsync(this, layer, cancellationToken);
                    cancellationToken.ThrowIfCancellationRequested();
                }
            }
            await ExecuteAsync(actions.GetRunActions(layer), cancellationToken);
        }

        await ExecuteAsync(actions.GetAppInitializeActions(), cancellationToken);
        if (_appSplash is not null) await _appSplash.HideAsync(cancellationToken);
        await ExecuteAsync(actions.GetAppLaunchActions(), cancellationToken);

        _appSplash = null;
        _plugins.Clear();
        actions.Clear();
        _actions = null;
    }

    async Task ExecuteAsync(IReadOnlyList<IAppHostAction>? list, CancellationToken cancellationToken)
    {
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            await list[i].Execute(this, cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
        }
    }
}
