using Engine;

namespace Kestrel;

/// <summary>
/// A scene component reachable from anywhere: the first active <typeparamref name="T"/> in the loaded scenes,
/// looked up again whenever the cached one is missing or destroyed. Null when there is none.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    static T? _instance;

    static Singleton() => EngineRuntime.RegisterReset(static () => _instance = null);

    public static T? Instance
    {
        get
        {
            if (!_instance) _instance = SceneManager.FindFirst<T>();
            return _instance;
        }
    }
}
