/*
 * Defines the nodes that say how an object is made, leaving aside how long it is kept.
 * CallSiteFactory picks one per registration and, except for a constant, puts it inside a lifetime
 * node. Their fields are readonly, and evaluation happens in the visitor that Accept calls.
 */
using System.Reflection;

namespace Tarn.Ioc.CallSites;

/// <summary>A type with one public parameterless constructor.</summary>
public sealed class ActivatorCallSite(Type implementationType) : ICallSite
{
    public readonly Type ImplementationType = implementationType;
    public CallSiteKind Kind => CallSiteKind.Activator;
    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitActivatorCallSite(this, scope);
}

/// <summary>The chosen constructor and the service types of its parameters, in order.</summary>
public sealed class ConstructorCallSite(ConstructorInfo constructorInfo, Type[] serviceTypes) : ICallSite
{
    public readonly ConstructorInfo ConstructorInfo = constructorInfo;
    /// <summary>
    /// Entry i belongs to constructor parameter i; the resolver fills its argument array by the
    /// same index.
    /// </summary>
    public readonly Type[] ServiceTypes = serviceTypes;
    public CallSiteKind Kind => CallSiteKind.Constructor;
    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitConstructorCallSite(this, scope);
}

/// <summary>A ready object.</summary>
public sealed class ConstantCallSite(object? implementationInstance) : ICallSite
{
    public readonly object? ImplementationInstance = implementationInstance;
    public CallSiteKind Kind => CallSiteKind.Constant;
    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitConstantCallSite(this, scope);
}

/// <summary>
/// Runs a delegate that receives the resolving scope as its provider. Beneath a singleton node that
/// is the root scope, whichever scope made the request.
/// </summary>
public sealed class FactoryCallSite(Func<IServiceProvider, object?> implementationFactory) : ICallSite
{
    public readonly Func<IServiceProvider, object?> ImplementationFactory = implementationFactory;
    public CallSiteKind Kind => CallSiteKind.Factory;
    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitFactoryCallSite(this, scope);
}
