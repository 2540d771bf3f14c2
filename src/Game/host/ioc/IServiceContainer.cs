namespace Tarn.Ioc;

/// <summary>Marker of a provider that owns a scope of resolved objects.</summary>
public interface IServiceScopeFactory
{
}

public interface IServiceContainer : IServiceProvider, IServiceScopeFactory, IDisposable
{
    /// <summary>Whether any registration is bound to the abstraction.</summary>
    bool ContainsAbstraction(Type type);

    void AddService(IServiceDescriptor serviceDescriptor);
}
