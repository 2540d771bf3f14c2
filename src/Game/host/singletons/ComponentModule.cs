using Engine;
using Tarn.Ioc;

namespace Kestrel;

/// <summary>A component that extends the <typeparamref name="T"/> on its own object.</summary>
public abstract class ComponentModule<T> : Component where T : class
{
    [SerializeField] internal T? _mainComponent;

    public T? MainComponent => _mainComponent;

    /// <summary>The authoring reset: bind to the main component.</summary>
    protected internal virtual void Reset() => Bind();

    protected override void OnEnable()
    {
        if (_mainComponent is null || _mainComponent is EngineObject { IsDestroyed: true }) Bind();
    }

    void Bind()
    {
        _mainComponent = GetComponent<T>();
        if (_mainComponent is null)
            Log.Error($"{TypeNameHelper.GetTypeDisplayName(GetType())} requires a component of type '{TypeNameHelper.GetTypeDisplayName(typeof(T))}' to bind to.");
    }
}
