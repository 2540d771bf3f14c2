using Engine;

namespace Kestrel;

/// <summary>
/// An asset object reachable from anywhere: loaded from the built-in resources by the path equal to the simple
/// name of <typeparamref name="T"/>, again whenever the cached one is missing or destroyed. Null when there is none.
/// </summary>
public abstract class ScriptableSingleton<T> : AssetObject where T : AssetObject
{
    static T? _instance;

    static ScriptableSingleton() => EngineRuntime.RegisterReset(static () => _instance = null);

    public static T? Instance
    {
        get
        {
            if (!_instance) _instance = Resources.Load<T>(typeof(T).Name);
            return _instance;
        }
    }
}
