/*
 * Serves requests for a given type index from one shared pool, searched linearly, and clones the
 * matching template when no parked product fits. The type is checked against the templates first,
 * so an unknown index throws even before the pool is searched.
 */
using Engine;

namespace ToolBox.Factories;

/// <summary>Makes copies of templates chosen by their type index.</summary>
public abstract class TypedFactory<TFactory, TProduct> : FactoryBase<TFactory, TProduct>
    where TFactory : TypedFactory<TFactory, TProduct>
    where TProduct : TypedFactoryProduct
{
    internal List<TProduct> productTemplates = new();
    readonly List<TProduct> _pool = new();

    public int ProductCount => productTemplates.Count;

    public TProduct Create(int typeIndex, Transform? parent = null)
    {
        TProduct? template = null;
        // The first template with the index wins; a later duplicate is never cloned.
        foreach (var t in productTemplates)
            if (t.TypeIndex == typeIndex) { template = t; break; }
        if (template is null) throw new ArgumentOutOfRangeException(nameof(typeIndex), $"No template of type {typeIndex}.");

        if (!DontUsePool)
        {
            // Scans from the front, where the longest parked products are, since Park appends.
            for (int i = 0; i < _pool.Count; i++)
            {
                if (_pool[i].TypeIndex != typeIndex) continue;
                var parked = _pool[i];
                _pool.RemoveAt(i);
                return Activate(Reactivate(parked));
            }
        }
        return Activate(EngineObject.Instantiate(template, parent ?? Transform));
    }

    protected override void Park(TProduct product) => _pool.Add(product);
    protected override void RemoveFromPool(TProduct product) => _pool.Remove(product);
}
