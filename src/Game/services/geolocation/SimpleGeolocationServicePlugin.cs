/*
 * Ties the geolocation look-up to the application host. The builder extensions add a plugin that
 * holds one configuration; its configure step binds the service as a singleton, and its run step
 * resolves that service and starts the look-up. Configuring must come before running, because the
 * run step requires the binding.
 */
using Tarn;
using Tarn.Ioc;

namespace Kestrel.Geolocation;

/// <summary>Registers the geolocation service with the modules and runs its start-up look-up.</summary>
public sealed class SimpleGeolocationServicePlugin : IAppHostPlugin
{
    readonly SimpleGeolocationServiceConfig _config;

    public SimpleGeolocationServicePlugin(SimpleGeolocationServiceConfig config) => _config = config;

    public IEnumerable<AppHostLayer> Layers => AppHostLayerUtils.ToEnumerable(AppHostLayer.CommonServiceModules);

    public Task ConfigureAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken)
    {
        appHost.ServiceContainer.CreateService<SimpleGeolocationService>()
            .BindTo<IGeolocationService>(ServiceBindingOptions.Exclusive)
            .AsSingleton();
        return Task.CompletedTask;
    }

    public Task RunAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken)
    {
        // Run is not on the interface, hence the cast; binding another implementation of
        // IGeolocationService would make it throw here.
        var service = (SimpleGeolocationService)appHost.ServiceContainer.GetRequiredService<IGeolocationService>();
        return service.Run(_config, cancellationToken);
    }
}

public static class SimpleGeolocationServiceExtensions
{
    public static IAppHostBuilder AddSimpleGeolocationService(this IAppHostBuilder builder)
        => builder.AddPlugin(new SimpleGeolocationServicePlugin(new SimpleGeolocationServiceConfig()));

    public static IAppHostBuilder AddSimpleGeolocationService(this IAppHostBuilder builder, SimpleGeolocationServiceConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return builder.AddPlugin(new SimpleGeolocationServicePlugin(config));
    }

    public static IAppHostBuilder AddSimpleGeolocationService(this IAppHostBuilder builder, Action<SimpleGeolocationServiceConfig> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // The new configuration has already built its remote providers from
        // GeolocationEndpoints.Current, so the action sees filled lists, and changing Current
        // inside it no longer affects them.
        var config = new SimpleGeolocationServiceConfig();
        action(config);
        return builder.AddPlugin(new SimpleGeolocationServicePlugin(config));
    }
}

/// <summary>The typed accessor of the geolocation service.</summary>
public static class GeolocationService
{
    public static IGeolocationService Instance => ServiceSingleton<IGeolocationService>.Instance;
}

public static class GeolocationServiceExtensions
{
    /// <summary>Starts an on-demand look-up; the callback runs on the main thread with its result.</summary>
    public static void RequestGeolocationInfo(this IGeolocationService service, Action<IGeolocationInfo?>? callback)
    {
        // The look-up starts even without a callback, since its result is still stored and
        // announced through GeolocationInfoChanged.
        var task = service.RequestGeolocationInfoAsync(Tarn.Threading.EngineCancellationTokenSource.GlobalToken);
        if (callback is null) return;
        // A failed or cancelled look-up gives the callback null. The scheduler comes from the
        // caller's synchronization context, so calling this with a callback on a thread without
        // one throws.
        task.ContinueWith(t => callback(t.IsCompletedSuccessfully ? t.Result : null), TaskScheduler.FromCurrentSynchronizationContext());
    }
}
