using Engine;

namespace Tarn.Ioc;

/// <summary>A framework service from the attached host's container, resolved once and kept.</summary>
public static class ServiceSingleton<T> where T : class
{
    static T? s_instance;

    static ServiceSingleton() => EngineRuntime.RegisterReset(static () => s_instance = null);

    /// <summary>Fails with "There is no service of type ..." while nothing is registered for <typeparamref name="T"/>.</summary>
    public static T Instance => s_instance ??= AppHost.ServiceContainer.GetRequiredService<T>();
}

/// <summary>Like <see cref="ServiceSingleton{T}"/>, but null while the service is missing; a miss is not kept.</summary>
public static class ServiceNullableSingleton<T> where T : class
{
    static T? s_instance;

    static ServiceNullableSingleton() => EngineRuntime.RegisterReset(static () => s_instance = null);

    /// <summary>Null also while no host is attached (controls built before start-up, tests of one piece).</summary>
    public static T? Instance => s_instance ??= AppHost.IsAttached ? AppHost.ServiceContainer.GetService<T>() : null;
}
