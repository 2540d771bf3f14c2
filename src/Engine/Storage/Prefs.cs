using Engine.Storage;

namespace Engine;

/// <summary>
/// The key-value preferences of the running engine: ints, floats and strings, one value per key (setting a
/// key with another kind replaces it; a getter of another kind sees only its default). Changes are in memory
/// until <see cref="Save"/>, an application pause or the quit writes them. Main thread only.
/// </summary>
public static class Prefs
{
    static PrefsStore Store => EngineRuntime.System<PrefsSystem>().Store;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the preferences file now; false (logged) when the disk refused.</summary>
    public static bool Save() => Store.Save();

    /// <summary>Why the stored preferences could not be read (they are then never written over), or null.</summary>
    public static string? ReadProblem => Store.ReadProblem;

    /// <summary>Raised once when writing starts to fail (a full disk, a folder gone read-only); it is retried at every save.</summary>
    public static event Action<string>? SaveFailed
    {
        add => Store.SaveFailed += value;
        remove => Store.SaveFailed -= value;
    }

    /// <summary>The file the preferences live in.</summary>
    public static string FilePath => Store.FilePath;
}
