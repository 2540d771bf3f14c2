/*
 * Describes registrations whose objects the engine must create, since components cannot simply be
 * constructed. The constructor installs Create as the implementation factory, and the fluent
 * methods fill the base class's fields until Apply registers the descriptor. Create runs at
 * resolution and reads those fields then, so a lifetime set after construction still counts.
 */
using Engine;
using Kestrel;

namespace Tarn.Ioc;

/// <summary>
/// A registration whose object is a scene component (on a new object named after <typeparamref name="T"/>)
/// or an asset object, created when first resolved.
/// </summary>
public class EngineFluentDescriptor<T> : FluentDescriptorBase, IEngineFluentDescriptor<T>
{
    protected bool _instantiate = true;

    public EngineFluentDescriptor(IServiceContainer container) : base(container)
    {
        _implementationFactory = Create;
    }

    public IEngineFluentDescriptor<T> SetLifetime(ServiceLifetime lifetime) { _lifetime = lifetime; return this; }

    public IEngineFluentDescriptor<T> BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.Default)
    {
        _abstractions.Add(new ServiceBinding(typeof(TAbstraction), bindingOptions));
        return this;
    }

    public IEngineFluentDescriptor<T> ExclusivelyBindTo<TAbstraction>() => BindTo<TAbstraction>(ServiceBindingOptions.Exclusive);

    public IEngineFluentDescriptor<T> SetImplementationInstance(T implementationInstance)
    {
        // An instance set here takes precedence over the factory when the call site is built, so
        // Create is not used.
        _implementationInstance = implementationInstance;
        return this;
    }

    protected override void Build()
    {
        _implementationType ??= typeof(T);
    }

    object? Create(IServiceProvider provider)
    {
        var type = _implementationType ?? typeof(T);
        if (typeof(Component).IsAssignableFrom(type))
        {
            var host = new SceneObject(typeof(T).Name);
            var component = host.AddComponent(type);
            // Objects that the container caches must survive a scene change; a transient one stays
            // with its scene.
            if (_lifetime != ServiceLifetime.Transient) EngineObject.DontDestroyOnLoad(host);
            return (T)(object)component;
        }
        if (typeof(AssetObject).IsAssignableFrom(type)) return (T)Activator.CreateInstance(type)!;
        // A type that is neither a component nor an asset resolves to null without an exception.
        return null;
    }
}
