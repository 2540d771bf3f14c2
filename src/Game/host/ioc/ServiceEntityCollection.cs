namespace Tarn.Ioc;

/// <summary>
/// The registrations bound to one abstraction, in registration order. A value: adding returns a new
/// collection, so a registration that fails at a later binding leaves every stored collection as it was.
/// </summary>
public readonly struct ServiceEntityCollection
{
    readonly ServiceEntity? _entity;
    readonly List<ServiceEntity>? _entities;
    readonly ServiceBindingOptions _bindingOptions;

    ServiceEntityCollection(ServiceEntity? entity, List<ServiceEntity>? entities, ServiceBindingOptions bindingOptions)
    {
        _entity = entity;
        _entities = entities;
        _bindingOptions = bindingOptions;
    }

    public bool Empty => _entity is null && _entities is null;

    public int Count => _entities?.Count ?? (_entity is null ? 0 : 1);

    /// <summary>The options of the binding added last.</summary>
    public ServiceBindingOptions BindingOptions => _bindingOptions;

    public ServiceEntity Last => _entities is not null ? _entities[^1]
        : _entity ?? throw new InvalidOperationException("The collection is empty.");

    public ServiceEntity this[int index]
    {
        get
        {
            if (_entities is not null) return _entities[index];
            if (index == 0 && _entity is not null) return _entity;
            throw new IndexOutOfRangeException();
        }
    }

    /// <summary>The collection with <paramref name="entity"/> appended, or an error when the abstraction is reserved.</summary>
    public ServiceEntityCollection CheckAndAdd(ServiceEntity entity, ServiceBinding binding)
    {
        if ((_bindingOptions & ServiceBindingOptions.Exclusive) != 0)
            throw new InvalidOperationException(ContainerMessages.BindingToExclusive(entity.DisplayType, binding.Type));
        if ((binding.Options & ServiceBindingOptions.Exclusive) != 0 && !Empty)
            throw new InvalidOperationException(ContainerMessages.ExclusiveBindingToTaken(entity.DisplayType, binding.Type));

        if (Empty) return new ServiceEntityCollection(entity, null, binding.Options);
        var list = new List<ServiceEntity>(Count + 1);
        if (_entities is not null) list.AddRange(_entities);
        else list.Add(_entity!);
        list.Add(entity);
        return new ServiceEntityCollection(null, list, binding.Options);
    }
}
