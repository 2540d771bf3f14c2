/*
 * Describes registrations made by type or with a ready instance, in an untyped and a typed form.
 * Both collect lifetime, bindings and instance in the base class's fields and return themselves
 * for chaining. They differ in Build, which Apply calls to settle the implementation type.
 */
namespace Tarn.Ioc;

/// <summary>An untyped registration: the caller sets the instance, whose run-time type becomes the implementation type.</summary>
public class ServiceFluentDescriptor : FluentDescriptorBase, IServiceFluentDescriptor
{
    public ServiceFluentDescriptor(IServiceContainer container) : base(container) { }

    public IServiceFluentDescriptor SetLifetime(ServiceLifetime lifetime) { _lifetime = lifetime; return this; }

    public IServiceFluentDescriptor BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.Default)
    {
        // Bindings add up: each call appends one, and repeats are not filtered here.
        _abstractions.Add(new ServiceBinding(typeof(TAbstraction), bindingOptions));
        return this;
    }

    public IServiceFluentDescriptor ExclusivelyBindTo<TAbstraction>() => BindTo<TAbstraction>(ServiceBindingOptions.Exclusive);

    public IServiceFluentDescriptor SetImplementationInstance(object implementationInstance)
    {
        _implementationInstance = implementationInstance;
        return this;
    }

    protected override void Build()
    {
        // Without an instance the type stays null, leaving the descriptor with nothing to create
        // from unless a derived class supplies it.
        if (_implementationType is null && _implementationInstance is not null) _implementationType = _implementationInstance.GetType();
    }
}

/// <summary>A registration of implementation type <typeparamref name="T"/>, by type or with a ready instance.</summary>
public class ServiceFluentDescriptor<T> : FluentDescriptorBase, IServiceFluentDescriptor<T>
{
    public ServiceFluentDescriptor(IServiceContainer container) : base(container) { }

    public IServiceFluentDescriptor<T> SetLifetime(ServiceLifetime lifetime) { _lifetime = lifetime; return this; }

    public IServiceFluentDescriptor<T> BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.Default)
    {
        _abstractions.Add(new ServiceBinding(typeof(TAbstraction), bindingOptions));
        return this;
    }

    public IServiceFluentDescriptor<T> ExclusivelyBindTo<TAbstraction>() => BindTo<TAbstraction>(ServiceBindingOptions.Exclusive);

    public IServiceFluentDescriptor<T> SetImplementationInstance(T implementationInstance)
    {
        _implementationInstance = implementationInstance;
        return this;
    }

    protected override void Build()
    {
        // The type is T even when the instance is of a derived class: a Dog given to a descriptor
        // of Animal registers as Animal, where the untyped form would use Dog.
        _implementationType ??= typeof(T);
    }
}
