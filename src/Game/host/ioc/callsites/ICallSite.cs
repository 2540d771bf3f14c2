/*
 * Ties call-site nodes to their evaluation: each node's Accept calls the visitor method for its
 * own class, so a new node class needs a method here and in CallSiteResolver.
 */
namespace Tarn.Ioc.CallSites;

/// <summary>A node of the tree that says how to produce a registration's object.</summary>
public interface ICallSite
{
    /// <summary>
    /// Lets the factory recognise a constant, which gets no lifetime wrapper.
    /// </summary>
    CallSiteKind Kind { get; }
    object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope);
}

public interface ICallSiteVisitor
{
    object? VisitTransientCallSite(TransientCallSite callSite, ServiceProviderEngineScope scope);
    object? VisitScopedCallSite(ScopedCallSite callSite, ServiceProviderEngineScope scope);
    object? VisitSingletonCallSite(SingletonCallSite callSite, ServiceProviderEngineScope scope);
    object? VisitActivatorCallSite(ActivatorCallSite callSite, ServiceProviderEngineScope scope);
    object? VisitConstructorCallSite(ConstructorCallSite callSite, ServiceProviderEngineScope scope);
    object? VisitConstantCallSite(ConstantCallSite callSite, ServiceProviderEngineScope scope);
    object? VisitFactoryCallSite(FactoryCallSite callSite, ServiceProviderEngineScope scope);
}
