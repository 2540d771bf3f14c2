/*
 * Holds the state shared by the fluent descriptors: derived classes fill the protected fields, and
 * Apply completes them and hands this same object to the container.
 */
namespace Tarn.Ioc;

/// <summary>A registration being described; <see cref="Apply"/> fills in what is missing and adds it.</summary>
public abstract class FluentDescriptorBase : IServiceDescriptor
{
    protected readonly IServiceContainer _container;
    protected readonly List<ServiceBinding> _abstractions = new();
    /// <summary>
    /// Applies when SetLifetime is not called.
    /// </summary>
    protected ServiceLifetime _lifetime = ServiceLifetime.Singleton;
    protected Type? _implementationType;
    protected object? _implementationInstance;
    protected Func<IServiceProvider, object?>? _implementationFactory;

    protected FluentDescriptorBase(IServiceContainer container)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
    }

    public virtual ServiceLifetime Lifetime => _lifetime;
    public virtual Type? ImplementationType => _implementationType;
    /// <summary>
    /// Each read makes a new array, so changing the result does not alter the descriptor's
    /// bindings.
    /// </summary>
    public virtual ServiceBinding[] Bindings => _abstractions.ToArray();
    public virtual object? ImplementationInstance => _implementationInstance;
    public virtual Func<IServiceProvider, object?>? ImplementationFactory => _implementationFactory;

    protected abstract void Build();

    public virtual void Apply()
    {
        Build();
        // Build must come first, because it fills in the implementation type.
        _container.AddService(this);
    }
}
