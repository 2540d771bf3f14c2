/*
 * Produces objects by double dispatch: Resolve calls Accept on the root node, which calls back the
 * visit method for its class. Lifetime nodes evaluate the creation node they wrap, then cache or
 * track the result. Constructor nodes do not hold child nodes; they ask the engine for each
 * argument, so every dependency follows its own lifetime.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Tarn.Ioc.CallSites;

/// <summary>Evaluates a call-site tree in a scope. Holds no state.</summary>
public sealed class CallSiteResolver : ICallSiteVisitor
{
    public object? Resolve(ICallSite callSite, ServiceProviderEngineScope scope) => callSite.Accept(this, scope);

    public object? VisitConstantCallSite(ConstantCallSite callSite, ServiceProviderEngineScope scope) => callSite.ImplementationInstance;

    public object? VisitFactoryCallSite(FactoryCallSite callSite, ServiceProviderEngineScope scope) => callSite.ImplementationFactory(scope);

    public object? VisitActivatorCallSite(ActivatorCallSite callSite, ServiceProviderEngineScope scope)
    {
        try
        {
            return Activator.CreateInstance(callSite.ImplementationType);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps an exception thrown by the constructor; this rethrows the inner one
            // with its stack trace kept, so callers can catch the real type.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    public object? VisitConstructorCallSite(ConstructorCallSite callSite, ServiceProviderEngineScope scope)
    {
        var types = callSite.ServiceTypes;
        var args = new object?[types.Length];
        // Arguments follow parameter order. Where the engine returns null for a value-type
        // parameter, Invoke passes that type's default.
        for (int i = 0; i < types.Length; i++) args[i] = scope.Engine.GetService(types[i], scope);
        try
        {
            return callSite.ConstructorInfo.Invoke(args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    public object? VisitTransientCallSite(TransientCallSite callSite, ServiceProviderEngineScope scope)
    {
        var obj = callSite.CallSite.Accept(this, scope);
        if (scope.Engine.Options.CaptureDisposableTransientServices) scope.CaptureDisposable(obj);
        return obj;
    }

    public object? VisitScopedCallSite(ScopedCallSite callSite, ServiceProviderEngineScope scope) => ResolveCached(callSite, scope);

    /// <summary>
    /// The root scope replaces the caller's for the whole subtree, so a singleton's dependencies
    /// are resolved in the root scope too.
    /// </summary>
    public object? VisitSingletonCallSite(SingletonCallSite callSite, ServiceProviderEngineScope scope) => ResolveCached(callSite, scope.Engine.RootScope);

    object? ResolveCached(ScopedCallSite callSite, ServiceProviderEngineScope scope)
    {
        // The lock is held while the object is created; it is re-entrant, so nested resolution works.
        var cache = scope.ResolvedServices;
        lock (cache)
        {
            // A stored null counts as a hit, so a factory that returned null is not run again.
            if (cache.TryGetValue(callSite.CacheKey, out var existing)) return existing;
            var obj = callSite.CallSite.Accept(this, scope);
            scope.CaptureDisposable(obj);
            // Stored only after creation succeeds; if it throws, nothing is cached and the next
            // request tries again.
            cache[callSite.CacheKey] = obj;
            return obj;
        }
    }
}
