using Engine;
using Tarn.ApplicationHost;
using Tarn.Ioc;

namespace Tarn;

/// <summary>The process-wide host: the one whose container the typed service accessors ask.</summary>
public static class AppHost
{
    static IAppHost? _instance;

    static AppHost() => EngineRuntime.RegisterReset(static () => _instance = null);

    public static bool IsAttached => _instance is not null;

    public static IServiceContainer ServiceContainer
        => (_instance ?? throw new InvalidOperationException("No application host is attached.")).ServiceContainer;

    public static IAppHostBuilder CreateDefault() => new CommonAppHostBuilder();

    /// <summary>Makes <paramref name="appHost"/> the process-wide host and registers it in its own container.</summary>
    public static void AttachAppHost(IAppHost appHost)
    {
        if (ReferenceEquals(_instance, appHost)) return;
        if (_instance is not null) throw new InvalidOperationException("Another application host is already attached.");
        _instance = appHost;
        appHost.ServiceContainer.CreateService()
            .SetImplementationInstance(appHost)
            .BindTo<IAppHost>(ServiceBindingOptions.Exclusive)
            .AsSingleton();
    }
}
