using Tarn.Ioc.CallSites;

namespace Tarn.Ioc;

/// <summary>One registration; its call site is built at first use and kept. The entity is the lock of that build.</summary>
public sealed class ServiceEntity
{
    public readonly ServiceLifetime Lifetime;
    public readonly ServiceBinding[] Bindings;
    public readonly Type? ImplementationType;
    public readonly object? ImplementationInstance;
    public readonly Func<IServiceProvider, object?>? ImplementationFactory;
    public ICallSite? CallSite;

    public ServiceEntity(IServiceDescriptor descriptor)
        : this(descriptor.Lifetime, descriptor.Bindings, descriptor.ImplementationType,
            descriptor.ImplementationInstance, descriptor.ImplementationFactory)
    {
    }

    public ServiceEntity(ServiceLifetime lifetime, ServiceBinding[]? bindings, Type? implementationType,
        object? implementationInstance, Func<IServiceProvider, object?>? implementationFactory)
    {
        Lifetime = lifetime;
        Bindings = bindings ?? Array.Empty<ServiceBinding>();
        ImplementationType = implementationType;
        ImplementationInstance = implementationInstance;
        ImplementationFactory = implementationFactory;
    }

    /// <summary>The type named in messages: the implementation type, else the instance's own type.</summary>
    internal Type? DisplayType => ImplementationType ?? ImplementationInstance?.GetType();

    /// <summary>The key of singleton and scoped objects: the implementation type (the entity when it has none).</summary>
    internal object CacheKey => (object?)ImplementationType ?? this;
}
