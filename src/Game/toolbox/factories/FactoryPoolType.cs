namespace ToolBox.Factories;

public enum FactoryPoolType
{
    /// <summary>Returned products are parked and kept.</summary>
    Default = 0,
    /// <summary>Returned products are parked and may be destroyed by <c>UnloadInactiveProducts</c>.</summary>
    Unloadable = 1,
    /// <summary>No pool: every request clones, every return destroys.</summary>
    Disabled = 2,
}

public interface IBaseFactory
{
    void ReturnAllProducts();
    void UnloadInactiveProducts();
}

public interface IBaseFactoryProduct
{
    void Destroy();
    void Unload();
    Engine.SceneObject sceneObject { get; }

    /// <summary>Raised with <c>ReturnedToFactory</c>; lets a factory listen without knowing the product's base type.</summary>
    event Action<IBaseFactoryProduct>? Returned;

    /// <summary>Raised with <c>Unloaded</c>.</summary>
    event Action<IBaseFactoryProduct>? UnloadedFromFactory;
}
