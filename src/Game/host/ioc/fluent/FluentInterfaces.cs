/*
 * Defines the registration chain. TFluentInterface is the type each step returns; the descriptor
 * interfaces pass themselves, so SetImplementationInstance can still be called after SetLifetime
 * or BindTo.
 */
namespace Tarn.Ioc;

public interface IFluentGeneral<TFluentInterface>
{
    TFluentInterface SetLifetime(ServiceLifetime lifetime);
    TFluentInterface BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.Default);
    TFluentInterface ExclusivelyBindTo<TAbstraction>();
    /// <summary>
    /// Ends the chain: it returns nothing, and the implementations register the descriptor here.
    /// </summary>
    void Apply();
}

public interface IFluentImplementationInstance<TFluentInterface, in TServiceImplementation>
{
    TFluentInterface SetImplementationInstance(TServiceImplementation implementationInstance);
}

public interface IServiceFluentDescriptor
    : IFluentGeneral<IServiceFluentDescriptor>, IFluentImplementationInstance<IServiceFluentDescriptor, object>;

public interface IServiceFluentDescriptor<T>
    : IFluentGeneral<IServiceFluentDescriptor<T>>, IFluentImplementationInstance<IServiceFluentDescriptor<T>, T>;

public interface IEngineFluentDescriptor<T>
    : IFluentGeneral<IEngineFluentDescriptor<T>>, IFluentImplementationInstance<IEngineFluentDescriptor<T>, T>;
