/*
 * Turns a service entity into a call site. GetCallSite caches the result on the entity;
 * CreateCallSite picks the way of creation and wraps it in its lifetime. For an implementation
 * type, the parameters of each constructor are checked, which calls back into GetCallSite for the
 * entities behind them. One chain travels down that recursion, so meeting a type still on it
 * throws. The finished constructor site keeps only parameter types, while the sites built on the
 * way stay cached on their own entities.
 */
using System.Reflection;

namespace Tarn.Ioc.CallSites;

/// <summary>
/// Builds a registration's call-site tree. Constructor dependencies are walked while the chain holds the
/// types above them, so a dependency cycle is reported before any object is created.
/// </summary>
public sealed class CallSiteFactory
{
    /// <summary>The entity's call site, built once under the entity's lock.</summary>
    internal ICallSite GetCallSite(ServiceProviderEngine engine, ServiceEntity entity, ServiceProviderEngineScope scope, CallSiteChain? chain)
    {
        var callSite = Volatile.Read(ref entity.CallSite);
        if (callSite is not null) return callSite;
        // The lock is re-entrant, so a cycle on one thread comes back in here, still finds no call
        // site and goes on to chain.Add, which throws.
        lock (entity)
        {
            callSite = entity.CallSite;
            if (callSite is not null) return callSite;
            callSite = CreateCallSite(engine, entity, scope, chain);
            Volatile.Write(ref entity.CallSite, callSite);
            return callSite;
        }
    }

    internal ICallSite CreateCallSite(ServiceProviderEngine engine, ServiceEntity entity, ServiceProviderEngineScope scope, CallSiteChain? chain)
    {
        ICallSite callSite;
        // The order decides when several are set: an instance beats a factory, and a factory beats
        // a type. EngineFluentDescriptor carries both a type and a factory and relies on the
        // factory being tested first.
        if (entity.ImplementationInstance is not null) callSite = new ConstantCallSite(entity.ImplementationInstance);
        else if (entity.ImplementationFactory is not null) callSite = new FactoryCallSite(entity.ImplementationFactory);
        else if (entity.ImplementationType is not null) callSite = CreateConstructorCallSite(engine, entity.ImplementationType, scope, chain);
        else throw new InvalidOperationException(ContainerMessages.InvalidDescriptor);
        return ApplyLifetime(callSite, entity.CacheKey, entity.Lifetime);
    }

    /// <summary>
    /// Wraps creation in the caching or disposal tracking its lifetime needs. A constant comes back
    /// unwrapped, so the resolver neither caches it nor passes it to CaptureDisposable.
    /// </summary>
    static ICallSite ApplyLifetime(ICallSite callSite, object cacheKey, ServiceLifetime lifetime)
    {
        // An instance is its own lifetime.
        if (callSite.Kind == CallSiteKind.Constant) return callSite;
        return lifetime switch
        {
            ServiceLifetime.Singleton => new SingletonCallSite(callSite, cacheKey),
            ServiceLifetime.Scoped => new ScopedCallSite(callSite, cacheKey),
            ServiceLifetime.Transient => new TransientCallSite(callSite),
            _ => throw new ArgumentOutOfRangeException("descriptorLifetime"),
        };
    }

    ICallSite CreateConstructorCallSite(ServiceProviderEngine engine, Type implementationType, ServiceProviderEngineScope scope, CallSiteChain? chain)
    {
        var constructors = implementationType.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (constructors.Length == 0)
            throw new InvalidOperationException(ContainerMessages.NoPublicConstructor(implementationType));
        // A lone parameterless constructor has no dependencies and cannot close a cycle, so it
        // skips the chain.
        if (constructors.Length == 1 && constructors[0].GetParameters().Length == 0)
            return new ActivatorCallSite(implementationType);
        // Longest parameter list first, so the first usable constructor is the one that takes the
        // most parameters.
        if (constructors.Length > 1)
            Array.Sort(constructors, static (a, b) => b.GetParameters().Length.CompareTo(a.GetParameters().Length));

        // A null chain marks the start of a walk; nested calls receive the chain created here.
        chain ??= new CallSiteChain();
        chain.Add(implementationType);

        bool allowDefaults = engine.Options.AllowToInjectDefaults;
        ConstructorInfo? chosen = null;
        Type[]? chosenTypes = null;
        HashSet<Type>? chosenSet = null;
        foreach (var ctor in constructors)
        {
            var parameters = ctor.GetParameters();
            var types = new Type[parameters.Length];
            bool usable = true;
            for (int i = 0; i < parameters.Length; i++)
            {
                types[i] = parameters[i].ParameterType;
                // The check stands left of the && so that it runs for every parameter, even when
                // defaults are allowed: it also builds the dependency's call sites and finds
                // cycles.
                if (!CheckCircularDependency(engine, types[i], scope, chain) && !allowDefaults) usable = false;
            }
            if (!usable) continue;
            if (chosen is null)
            {
                chosen = ctor;
                chosenTypes = types;
                chosenSet = new HashSet<Type>(types);
            }
            else if (!chosenSet!.IsSupersetOf(types))
            {
                // Later usable constructors may only ask for types the chosen one already takes.
                // With (A, B) chosen, (A) is passed over, while (C) is ambiguous and throws.
                throw new InvalidOperationException(ContainerMessages.AmbiguousConstructors(implementationType, chosen, ctor));
            }
        }

        if (chosen is null)
            throw new InvalidOperationException(ContainerMessages.NoUsableConstructor(implementationType));
        // The type is on the chain only while its parameters are walked, so a second entity with
        // the same type in another branch is not taken for a cycle.
        chain.Remove(implementationType);
        return new ConstructorCallSite(chosen, chosenTypes!);
    }

    /// <summary>Whether the parameter type can be resolved; builds the call sites it would use, passing the chain.</summary>
    bool CheckCircularDependency(ServiceProviderEngine engine, Type serviceType, ServiceProviderEngineScope scope, CallSiteChain chain)
    {
        // A registration of the exact type comes before gathering elements, and only its last
        // entity is walked.
        var exact = engine.GetCollection(serviceType);
        if (!exact.Empty)
        {
            GetCallSite(engine, exact.Last, scope, chain);
            return true;
        }
        var element = CollectionShapes.ElementType(serviceType);
        if (element is null) return false;
        var items = engine.GetCollection(element);
        // A sequence with no registered elements counts as unresolvable, not as an empty list.
        if (items.Empty) return false;
        for (int i = 0; i < items.Count; i++) GetCallSite(engine, items[i], scope, chain);
        return true;
    }
}

/// <summary>The sequence types a request may use to ask for every registration of an element type.</summary>
internal static class CollectionShapes
{
    /// <summary>
    /// For IReadOnlyList of Foo this gives Foo; for List of Foo, an array or a plain type it gives
    /// null.
    /// </summary>
    public static Type? ElementType(Type serviceType)
    {
        if (!serviceType.IsConstructedGenericType) return null;
        var definition = serviceType.GetGenericTypeDefinition();
        if (definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>))
            return serviceType.GenericTypeArguments[0];
        return null;
    }
}
