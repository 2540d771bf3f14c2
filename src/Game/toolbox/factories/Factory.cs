using Engine;

namespace ToolBox.Factories;

/// <summary>Makes copies of one template.</summary>
public abstract class Factory<TFactory, TProduct> : FactoryBase<TFactory, TProduct>
    where TFactory : Factory<TFactory, TProduct>
    where TProduct : FactoryProduct
{
    internal TProduct? productTemplate;
    readonly List<TProduct> _pool = new();

    /// <summary>A parked product reactivated, or a new clone under <paramref name="parent"/> (the factory when null).</summary>
    public TProduct Create(Transform? parent = null)
    {
        if (productTemplate is null) throw new InvalidOperationException($"{GetType().Name} has no product template.");
        if (!DontUsePool && _pool.Count > 0)
        {
            var parked = _pool[0];
            _pool.RemoveAt(0);
            return Activate(Reactivate(parked));
        }
        return Activate(EngineObject.Instantiate(productTemplate, parent ?? Transform));
    }

    protected override void Park(TProduct product) => _pool.Add(product);
    protected override void RemoveFromPool(TProduct product) => _pool.Remove(product);
}
