using Engine;

namespace Kestrel;

/// <summary>
/// The settings asset of the framework, loaded once from the built-in resources by <see cref="AssetName"/> and
/// kept for the process (again only if the loaded object was destroyed). Carries the development-build switch.
/// </summary>
public class ZephGameSettings : AssetObject
{
    public const string AssetName = "GameSettings";

    static ZephGameSettings? _instance;

    static ZephGameSettings() => EngineRuntime.RegisterReset(static () => _instance = null);

    [SerializeField] bool _isDevelopmentBuild;
    [SerializeField] DevelopmentBuildSettings _developmentBuildSettings = new();

    public static ZephGameSettings? Instance => GetInstance(true);

    /// <summary>
    /// Set by the build (the command line's --dev), never by a remote configuration: a remote switch would
    /// hand every player the developer panel and its free money.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsDevelopmentBuild
    {
        get => _isDevelopmentBuild;
        set => _isDevelopmentBuild = value;
    }

    public DevelopmentBuildSettings DevelopmentBuildSettings => _developmentBuildSettings;

    /// <summary>
    /// The loaded asset; with nothing registered and <paramref name="createIfNotExists"/> set, a bare framework
    /// settings object (so the game's own typed view is then empty).
    /// </summary>
    public static ZephGameSettings? GetInstance(bool createIfNotExists)
    {
        if (_instance) return _instance;
        _instance = Resources.TryLoad<ZephGameSettings>(AssetName);
        if (_instance is null && createIfNotExists) _instance = new ZephGameSettings();
        return _instance;
    }

    public virtual void ResetDeveloperBuildSettings()
    {
        IsDevelopmentBuild = false;
        _developmentBuildSettings.ResetToDefault();
    }

    /// <summary>The authoring reset: back to a release build.</summary>
    public virtual void Reset() => ResetDeveloperBuildSettings();

    /// <summary>Marks the asset changed for the authoring tools; nothing to do while the game runs.</summary>
    public void MarkChangedSafety() { }
}

/// <summary>The settings asset seen as the game's own type; empty when the loaded asset is of another type.</summary>
public abstract class ZephGameSettings<T> : ZephGameSettings where T : ZephGameSettings
{
    public static new T? Instance => ZephGameSettings.Instance as T;
}
