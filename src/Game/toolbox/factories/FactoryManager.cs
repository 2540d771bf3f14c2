using Engine;

namespace ToolBox.Factories;

/// <summary>Forwards return and unload to every factory on its object, in component order.</summary>
public sealed class FactoryManager : Component
{
    static FactoryManager? s_instance;

    static FactoryManager() => EngineRuntime.RegisterReset(static () => s_instance = null);

    readonly List<IBaseFactory> _factories = new();

    public static FactoryManager? Instance
    {
        get
        {
            if (!s_instance) s_instance = SceneManager.FindFirst<FactoryManager>();
            return s_instance;
        }
    }

    protected override void Awake() => SceneObject.GetComponents(_factories);

    public void ReturnAllProducts()
    {
        foreach (var f in _factories) f.ReturnAllProducts();
    }

    public void UnloadInactiveProducts()
    {
        foreach (var f in _factories) f.UnloadInactiveProducts();
    }
}

/// <summary>Live products only: a product returned to its factory leaves the collection by itself.</summary>
public sealed class FactoryProductCollection<T> where T : BaseFactoryProduct<T>
{
    readonly List<T> _products = new();

    public IReadOnlyList<T> Products => _products;

    public void Add(T product)
    {
        product.ReturnedToFactory += OnReturned;
        _products.Add(product);
    }

    public void Remove(T product)
    {
        product.ReturnedToFactory -= OnReturned;
        _products.Remove(product);
    }

    void OnReturned(T product) => Remove(product);
}
