/*
 * Picks a template index at random, then reuses a product parked under that index or clones the
 * template. Activate and the return path come from the base class; Park files a returned product
 * by its Index, so a later draw of the same number can find it.
 */
using Engine;

namespace ToolBox.Factories;

/// <summary>Makes copies of a template chosen at random, always under the factory itself.</summary>
public abstract class MultyFactory<TFactory, TProduct> : FactoryBase<TFactory, TProduct>
    where TFactory : MultyFactory<TFactory, TProduct>
    where TProduct : MultyFactoryProduct
{
    internal TProduct[] productTemplates = Array.Empty<TProduct>();
    readonly Dictionary<int, List<TProduct>> _pool = new();
    internal Random random = new();

    public TProduct Create()
    {
        if (productTemplates.Length == 0) throw new InvalidOperationException($"{GetType().Name} has no product templates.");
        // Drawn before the pool is consulted, so parked products don't influence which template is
        // chosen.
        int k = random.Next(productTemplates.Length);
        if (!DontUsePool && _pool.TryGetValue(k, out var parked) && parked.Count > 0)
        {
            var product = parked[0];
            parked.RemoveAt(0);
            return Activate(Reactivate(product));
        }
        var clone = EngineObject.Instantiate(productTemplates[k], Transform);
        // Set before the clone is handed out, since Park and RemoveFromPool use it as the pool
        // key.
        clone.Index = k;
        return Activate(clone);
    }

    protected override void Park(TProduct product)
    {
        if (!_pool.TryGetValue(product.Index, out var list)) _pool[product.Index] = list = new List<TProduct>();
        list.Add(product);
    }

    protected override void RemoveFromPool(TProduct product)
    {
        if (_pool.TryGetValue(product.Index, out var list)) list.Remove(product);
    }
}
