namespace Tarn.Ioc;

/// <summary>What a registration request carries: one implementation, its lifetime and its abstractions.</summary>
public interface IServiceDescriptor
{
    ServiceLifetime Lifetime { get; }
    Type? ImplementationType { get; }
    ServiceBinding[] Bindings { get; }
    object? ImplementationInstance { get; }
    Func<IServiceProvider, object?>? ImplementationFactory { get; }
}
