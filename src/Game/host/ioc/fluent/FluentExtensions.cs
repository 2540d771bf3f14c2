/*
 * Gives a container the entry points for fluent registration. Each Create method only builds a
 * descriptor; nothing is registered until Apply runs, which AsSingleton does itself.
 */
namespace Tarn.Ioc;

public static class ServiceFluentDescriptorExtensions
{
    /// <summary>An untyped registration; the caller sets the instance.</summary>
    public static IServiceFluentDescriptor CreateService(this IServiceContainer container) => new ServiceFluentDescriptor(container);

    public static IServiceFluentDescriptor<T> CreateService<T>(this IServiceContainer container) => new ServiceFluentDescriptor<T>(container);

    /// <summary>
    /// T is inferred from the argument's static type and becomes the implementation type, so the
    /// declared type of the variable passed in matters.
    /// </summary>
    public static IServiceFluentDescriptor<T> CreateService<T>(this IServiceContainer container, T implementationInstance)
        => new ServiceFluentDescriptor<T>(container).SetImplementationInstance(implementationInstance);
}

public static class EngineFluentDescriptorExtensions
{
    public static IEngineFluentDescriptor<T> CreateEngineService<T>(this IServiceContainer container) => new EngineFluentDescriptor<T>(container);
}

public static class FluentGeneralExtensions
{
    /// <summary>Makes the registration a singleton and adds it to the container.</summary>
    public static void AsSingleton<TFluentInterface>(this IFluentGeneral<TFluentInterface> descriptor)
    {
        // Replaces any lifetime chosen earlier in the chain, and must precede Apply, which hands
        // the descriptor over.
        descriptor.SetLifetime(ServiceLifetime.Singleton);
        descriptor.Apply();
    }
}
