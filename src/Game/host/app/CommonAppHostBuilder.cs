/*
 * Gathers what start-up needs through chained calls and hands it to a CommonAppHost. Adding a
 * plugin or a run action also records its layers, because the host walks only the layers found in
 * _layers. Null arguments are ignored and the chain goes on.
 */
using Tarn.Ioc;

namespace Tarn.ApplicationHost;

/// <summary>Collects plugins, actions and the splash; the host it builds shares these collections.</summary>
public sealed class CommonAppHostBuilder : IAppHostBuilder
{
    ServiceContainer? _serviceContainer;
    readonly AppHostLayersCollection _layers = new();
    readonly AppHostPluginsCollection _plugins = new();
    readonly AppHostActionsCollection _actions = new();

    /// <summary>
    /// Created at first read and kept, so services registered through the builder land in the
    /// container that Build passes on.
    /// </summary>
    public IServiceContainer ServiceContainer => _serviceContainer ??= new ServiceContainer(ServiceContainerOptions.Default);

    public IAppSplash? ApplicationSplash { get; private set; }

    public IAppHostBuilder SetApplicationSplash(IAppSplash splash)
    {
        if (splash is not null) ApplicationSplash = splash;
        return this;
    }

    public IAppHostBuilder AddPlugin(IAppHostPlugin plugin)
    {
        if (plugin is null) return this;
        _plugins.Add(plugin);
        _layers.Add(plugin.Layers);
        return this;
    }

    public IAppHostBuilder AddRunAction(AppHostLayer layer, IAppHostAction action)
    {
        if (action is null) return this;
        _actions.AddRunAction(layer, action);
        _layers.Add(layer);
        return this;
    }

    public IAppHostBuilder AddAppInitializeAction(IAppHostAction action)
    {
        if (action is not null) _actions.AddAppInitializeAction(action);
        return this;
    }

    public IAppHostBuilder AddAppLaunchAction(IAppHostAction action)
    {
        if (action is not null) _actions.AddAppLaunchAction(action);
        return this;
    }

    /// <summary>
    /// The host clears the plugins and actions at the end of its run, which empties this builder's
    /// collections too.
    /// </summary>
    public IAppHost Build() => new CommonAppHost(ServiceContainer, ApplicationSplash, _layers, _plugins, _actions);
}
