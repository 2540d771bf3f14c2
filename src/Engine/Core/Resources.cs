namespace Engine;

/// <summary>
/// Built-in resources by path: templates (object trees built once by a named builder and kept outside every
/// scene) and asset objects (settings, sprites, clips). The content registers them at start-up.
/// </summary>
public static class Resources
{
    static ResourceState S => EngineRuntime.Core.Resources;

    /// <summary>Registers a template: <paramref name="build"/> creates its root object once, on first load.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build) => S.TemplateBuilders[path] = build;

    /// <summary>Registers an asset object built once, on first load.</summary>
    public static void RegisterAsset(string path, Func<object> build) => S.AssetBuilders[path] = build;

    public static bool Exists(string path) => S.TemplateBuilders.ContainsKey(path) || S.AssetBuilders.ContainsKey(path);

    /// <summary>
    /// Loads a template's root object, one of its root components, or an asset. Nothing registered at the
    /// path (or a resource of another type) logs an error naming the path and returns null.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        var found = LoadObject(path);
        if (found is null)
        {
            Log.Error($"No resource is registered at path '{path}'.");
            return null;
        }
        if (found is T direct) return direct;
        if (found is SceneObject so && so.GetComponent<T>() is { } component) return component;
        Log.Error($"The resource at path '{path}' is a {found.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>
    /// A new copy of a registered asset, built again by its builder and not kept: the authored values, whatever
    /// was done since to the loaded one. Null when no asset of that type is registered at the path.
    /// </summary>
    public static T? BuildAssetAgain<T>(string path) where T : class
        => S.AssetBuilders.TryGetValue(path, out var build) ? build() as T : null;

    /// <summary>Like <see cref="Load{T}"/> but silent when nothing is there.</summary>
    public static T? TryLoad<T>(string path) where T : class
    {
        var found = LoadObject(path);
        return found switch
        {
            T direct => direct,
            SceneObject so => so.GetComponent<T>(),
            _ => null,
        };
    }

    /// <summary>Every registered path under a folder prefix, such as "GameBalls/".</summary>
    public static List<string> PathsUnder(string prefix)
    {
        var list = new List<string>();
        foreach (var p in S.TemplateBuilders.Keys) if (p.StartsWith(prefix, StringComparison.Ordinal)) list.Add(p);
        foreach (var p in S.AssetBuilders.Keys) if (p.StartsWith(prefix, StringComparison.Ordinal)) list.Add(p);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    static object? LoadObject(string path)
    {
        var s = S;
        if (s.Loaded.TryGetValue(path, out var cached)) return cached;
        object? built = null;
        if (s.TemplateBuilders.TryGetValue(path, out var template))
        {
            built = SceneManager.BuildTemplate(template);
            ((SceneObject)built).Name = path[(path.LastIndexOf('/') + 1)..];
        }
        else if (s.AssetBuilders.TryGetValue(path, out var asset))
        {
            built = asset();
        }
        if (built is not null) s.Loaded[path] = built;
        return built;
    }
}

internal sealed class ResourceState
{
    public readonly Dictionary<string, Func<SceneObject>> TemplateBuilders = new();
    public readonly Dictionary<string, Func<object>> AssetBuilders = new();
    public readonly Dictionary<string, object> Loaded = new();
}
