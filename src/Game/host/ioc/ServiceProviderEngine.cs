/*
 * Stores registrations and turns a requested type into an object. AddService files an entity under
 * its implementation type and under each abstraction it binds, while GetService searches the
 * abstractions only. The call site factory then supplies the entity's call site and the resolver
 * produces the object in the given scope. The registration lock covers storing and looking up, not
 * the resolving that follows.
 */
using Tarn.Ioc.CallSites;

namespace Tarn.Ioc;

/// <summary>
/// The working part of a container: the registrations by implementation type (also the registration lock),
/// the binding collections by abstraction, and the root scope that keeps singletons.
/// </summary>
public sealed class ServiceProviderEngine : IServiceContainer
{
    readonly CallSiteFactory _callSiteFactory = new();
    readonly CallSiteResolver _callSiteResolver = new();
    readonly Dictionary<Type, ServiceEntity> _implementations = new();
    readonly Dictionary<Type, ServiceEntityCollection> _bindings = new();
    volatile bool _disposed;

    public ServiceProviderEngine(ServiceContainerOptions options)
    {
        Options = options;
        RootScope = new ServiceProviderEngineScope(this);
        AddSelf(typeof(IServiceProvider));
        AddSelf(typeof(IServiceContainer));
        AddSelf(typeof(IServiceScopeFactory));
    }

    public ServiceContainerOptions Options { get; }
    public ServiceProviderEngineScope RootScope { get; }

    void AddSelf(Type abstraction)
    {
        // The engine is the ready instance, so the constant call site is set at once. The
        // abstraction doubles as implementation type, which gives each of the three entities its
        // own key. The binding is not exclusive: a later plain registration of the same interface
        // is accepted and wins, an exclusive one is refused.
        var entity = new ServiceEntity(ServiceLifetime.Singleton, [new ServiceBinding(abstraction, ServiceBindingOptions.None)], abstraction, this, null)
        {
            CallSite = new ConstantCallSite(this),
        };
        _implementations[abstraction] = entity;
        _bindings[abstraction] = default(ServiceEntityCollection).CheckAndAdd(entity, entity.Bindings[0]);
    }

    /// <summary>Reads the binding map without a lock.</summary>
    public bool ContainsAbstraction(Type type) => _bindings.TryGetValue(type, out var c) && !c.Empty;

    public void AddService(IServiceDescriptor serviceDescriptor)
    {
        ThrowIfDisposed();
        var entity = new ServiceEntity(serviceDescriptor);
        lock (_implementations)
        {
            var type = entity.ImplementationType;
            // A registration without an implementation type skips the duplicate check and is
            // reachable only through its bindings.
            if (type is not null && _implementations.ContainsKey(type))
                throw new InvalidOperationException(ContainerMessages.DuplicateService(type));

            // Every binding is checked before anything is stored: a failure leaves the container unchanged.
            var bindings = entity.Bindings;
            var updated = new ServiceEntityCollection[bindings.Length];
            for (int i = 0; i < bindings.Length; i++)
            {
                // An abstraction not bound yet leaves the default value here, which is the empty
                // collection that CheckAndAdd can start from.
                _bindings.TryGetValue(bindings[i].Type, out var current);
                updated[i] = current.CheckAndAdd(entity, bindings[i]);
            }
            for (int i = 0; i < bindings.Length; i++) _bindings[bindings[i].Type] = updated[i];
            if (type is not null) _implementations[type] = entity;
        }
    }

    public object? GetService(Type serviceType) => GetService(serviceType, RootScope);

    public object? GetService(Type serviceType, ServiceProviderEngineScope scope)
    {
        ThrowIfDisposed();
        var exact = GetCollection(serviceType);
        // The last registration wins: with A and then B bound to one abstraction, B is returned. A
        // collection type that is registered itself is also answered here, before any array is
        // built.
        if (!exact.Empty) return Resolve(exact.Last, scope);

        var element = CollectionShapes.ElementType(serviceType);
        if (element is null) return null;
        var items = GetCollection(element);
        if (items.Empty) return null;
        // Unlike a single request, this resolves every registration of the element type, in
        // registration order.
        var array = Array.CreateInstance(element, items.Count);
        for (int i = 0; i < items.Count; i++) array.SetValue(Resolve(items[i], scope), i);
        return array;
    }

    /// <summary>The registrations bound to an abstraction, read under the registration lock.</summary>
    internal ServiceEntityCollection GetCollection(Type abstraction)
    {
        // The returned value can be read after the lock is released, because CheckAndAdd builds a
        // new list instead of changing the stored one.
        lock (_implementations) return _bindings.TryGetValue(abstraction, out var c) ? c : default;
    }

    object? Resolve(ServiceEntity entity, ServiceProviderEngineScope scope)
    {
        var callSite = _callSiteFactory.GetCallSite(this, entity, scope, null);
        return _callSiteResolver.Resolve(callSite, scope);
    }

    void ThrowIfDisposed()
    {
        if (_disposed) throw new ObjectDisposedException(ContainerMessages.ContainerName);
    }

    public void Dispose()
    {
        // The flag is set first, so a service that asks the engine for another one from its own
        // Dispose gets ObjectDisposedException.
        _disposed = true;
        RootScope.Dispose();
    }
}
