namespace Tarn.Ioc.CallSites;

/// <summary>A new object on every request.</summary>
public sealed class TransientCallSite(ICallSite callSite) : ICallSite
{
    public readonly ICallSite CallSite = callSite;
    public CallSiteKind Kind => CallSiteKind.Transient;
    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitTransientCallSite(this, scope);
}

/// <summary>One object per scope, kept under <see cref="CacheKey"/>.</summary>
public class ScopedCallSite(ICallSite callSite, object cacheKey) : ICallSite
{
    public readonly ICallSite CallSite = callSite;
    public readonly object CacheKey = cacheKey;
    public virtual CallSiteKind Kind => CallSiteKind.Scope;
    public virtual object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitScopedCallSite(this, scope);
}

/// <summary>One object per container: always kept in the root scope.</summary>
public sealed class SingletonCallSite(ICallSite callSite, object cacheKey) : ScopedCallSite(callSite, cacheKey)
{
    public override CallSiteKind Kind => CallSiteKind.Singleton;
    public override object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitSingletonCallSite(this, scope);
}
