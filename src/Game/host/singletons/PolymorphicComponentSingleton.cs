using Engine;
using Tarn.Ioc;

namespace Kestrel;

/// <summary>
/// A scene component found once by its implementation type and kept, even after it was destroyed: the cache
/// is filled only while it is empty.
/// </summary>
public abstract class PolymorphicComponentSingleton<T> : Component where T : Component
{
    static T? _instance;

    static PolymorphicComponentSingleton() => EngineRuntime.RegisterReset(static () => _instance = null);

    protected static TImplementation? GetInstanceOnScene<TImplementation>(bool allowNull) where TImplementation : class, T
    {
        if (_instance is null)
        {
            var found = SceneManager.FindFirst<TImplementation>();
            if (found is null && !allowNull)
                throw new NullReferenceException("Failed to create singleton instance of " + TypeNameHelper.GetTypeDisplayName(typeof(TImplementation)) + ".");
            _instance = found;
        }
        return _instance as TImplementation;
    }
}
