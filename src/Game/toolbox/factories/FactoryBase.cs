/*
 * Runs the life cycle of a factory's products, leaving the storage of parked ones to subclasses. A
 * subclass's Create picks a parked product or a clone and passes it to Activate, which subscribes
 * to its events and lists it as active. When the product's Destroy raises Returned, OnReturned
 * either destroys the object or deactivates it and hands it to Park; Unload leads to OnUnloaded,
 * which drops it from the lists and destroys it.
 */
using Engine;

namespace ToolBox.Factories;

/// <summary>Tracks a factory's active products and applies its pool policy.</summary>
public abstract class FactoryBase<TFactory, TProduct> : Component, IBaseFactory
    where TFactory : FactoryBase<TFactory, TProduct>
    where TProduct : Component, IBaseFactoryProduct
{
    /// <summary>
    /// Static state of a generic class exists per closed type, so factories with different type
    /// arguments don't share this field.
    /// </summary>
    static TFactory? s_instance;

    static FactoryBase() => EngineRuntime.RegisterReset(static () => s_instance = null);

    [SerializeField] internal FactoryPoolType _pullType = FactoryPoolType.Default;
    protected readonly List<TProduct> _activeProducts = new();
    protected readonly List<TProduct> _productsToUnload = new();

    /// <summary>The first factory of this type in the loaded scenes, found again when the stored one is gone.</summary>
    public static TFactory? Instance
    {
        get
        {
            if (!s_instance) s_instance = SceneManager.FindFirst<TFactory>();
            return s_instance;
        }
    }

    protected bool DontUsePool => _pullType == FactoryPoolType.Disabled;

    public int ActiveCount => _activeProducts.Count;

    /// <summary>
    /// Kept in fields because unsubscribing works only with a delegate equal to the one that was
    /// added.
    /// </summary>
    Action<IBaseFactoryProduct>? _onReturned, _onUnloaded;

    protected TProduct Activate(TProduct product)
    {
        _onReturned ??= p => OnReturned((TProduct)p);
        _onUnloaded ??= p => OnUnloaded((TProduct)p);
        product.Returned += _onReturned;
        product.UnloadedFromFactory += _onUnloaded;
        _activeProducts.Add(product);
        // A reused product must leave the unload list, or UnloadInactiveProducts would destroy it
        // while in use.
        if (_pullType == FactoryPoolType.Unloadable) _productsToUnload.Remove(product);
        return product;
    }

    void OnReturned(TProduct product)
    {
        _activeProducts.Remove(product);
        if (_pullType == FactoryPoolType.Unloadable) _productsToUnload.Add(product);
        if (DontUsePool)
        {
            EngineObject.Destroy(product.SceneObject);
            return;
        }
        // Unsubscribed before parking, so calling Destroy on a parked product can't park it a
        // second time.
        product.Returned -= _onReturned;
        product.SceneObject.SetActive(false);
        Park(product);
    }

    void OnUnloaded(TProduct product)
    {
        RemoveFromPool(product);
        product.UnloadedFromFactory -= _onUnloaded;
        _activeProducts.Remove(product);
        _productsToUnload.Remove(product);
        EngineObject.Destroy(product.SceneObject);
    }

    protected abstract void Park(TProduct product);
    protected abstract void RemoveFromPool(TProduct product);

    public void ReturnAllProducts()
    {
        // Walks backwards because Destroy leads to OnReturned, which removes the product from this
        // list.
        for (int i = _activeProducts.Count - 1; i >= 0; i--) _activeProducts[i].Destroy();
    }

    public void UnloadInactiveProducts()
    {
        for (int i = _productsToUnload.Count - 1; i >= 0; i--) _productsToUnload[i].Unload();
    }

    protected static TProduct Reactivate(TProduct product)
    {
        product.SceneObject.SetActive(true);
        return product;
    }
}
