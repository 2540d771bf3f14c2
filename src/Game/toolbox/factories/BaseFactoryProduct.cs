using Engine;
using Engine.Tweening;

namespace ToolBox.Factories;

/// <summary>
/// Something a factory made. It never destroys itself: <see cref="Destroy()"/> tells the factory it is
/// finished, and the factory parks it for the next request or destroys it, as its pool policy says.
/// </summary>
public abstract class BaseFactoryProduct<T> : Component, IBaseFactoryProduct where T : BaseFactoryProduct<T>
{
    public event Action<T>? ReturnedToFactory;
    public event Action<T>? Unloaded;
    public event Action<IBaseFactoryProduct>? Returned;
    public event Action<IBaseFactoryProduct>? UnloadedFromFactory;

    public virtual SceneObject sceneObject => SceneObject;

    public virtual void Destroy()
    {
        Tween.Kill(this);
        ReturnedToFactory?.Invoke((T)this);
        Returned?.Invoke(this);
    }

    public virtual void Unload()
    {
        Tween.Kill(this);
        Unloaded?.Invoke((T)this);
        UnloadedFromFactory?.Invoke(this);
    }

    /// <summary>Returns the product after <paramref name="delay"/> seconds of game time; at once when it is inactive.</summary>
    public void DestroyWithDelay(float delay)
    {
        if (!SceneObject.ActiveInHierarchy || !Enabled) { Destroy(); return; }
        StartRoutine(DestroyLater(delay));
    }

    /// <summary>Waits game time too, like <see cref="DestroyWithDelay"/>: callers rely on it following the game's clock.</summary>
    public void DestroyWithRealtimeDelay(float delay) => DestroyWithDelay(delay);

    IEnumerator<object?> DestroyLater(float delay)
    {
        yield return Wait.ForSeconds(delay);
        Destroy();
    }
}

public class FactoryProduct : BaseFactoryProduct<FactoryProduct> { }

public class TypedFactoryProduct : BaseFactoryProduct<TypedFactoryProduct>
{
    [SerializeField] internal int _typeIndex;

    public virtual int TypeIndex => _typeIndex;
}

public class MultyFactoryProduct : BaseFactoryProduct<MultyFactoryProduct>
{
    /// <summary>Index of the template this product was cloned from.</summary>
    public int Index { get; internal set; }
}
