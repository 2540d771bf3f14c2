namespace Engine;

/// <summary>
/// Named scenes built by registered builders. Loads are additive or single; a synchronous load is ready at the
/// start of the next frame, an asynchronous one a frame later. Unloads destroy the scene's objects at the end of
/// the frame and complete on the next. All notifications arrive on the main thread.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    static SceneState S => EngineRuntime.Core.Scenes;

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Raised when an unload has completed.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }

    /// <summary>Registers the builder of a scene; the builder creates its objects and wires their fields.</summary>
    public static void Register(string name, Action<Scene> builder) => S.Builders[name] = builder;

    public static bool IsRegistered(string name) => S.Builders.ContainsKey(name);

    /// <summary>Number of loaded scenes, the persistent one excluded.</summary>
    public static int SceneCount => S.Loaded.Count;

    public static Scene GetSceneAt(int index) => S.Loaded[index];

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in S.Loaded) if (s.Name == name) return s;
        return null;
    }

    public static bool IsLoaded(string name) => GetSceneByName(name) is { IsUnloading: false };

    public static Scene? ActiveScene => S.Active;

    public static void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded) S.Active = scene;
    }

    /// <summary>The scene that receives objects created now: the one being built, else the active one.</summary>
    internal static Scene? SceneForNewObjects
    {
        get
        {
            var s = S;
            if (s.TemplateDepth > 0) return null;
            if (s.Building is not null) return s.Building;
            return s.Active ?? s.EnsureDefaultScene();
        }
    }

    /// <summary>Loads a scene; its objects exist from the start of the next frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
        => S.Request(name, mode, framesToWait: 0);

    /// <summary>Starts an asynchronous load, or logs an error and returns null when no scene of that name is registered.</summary>
    public static SceneOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
        => S.Request(name, mode, framesToWait: 1);

    /// <summary>Unloads a loaded scene; returns null when it is not loaded.</summary>
    public static SceneOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene is null ? null : UnloadSceneAsync(scene);
    }

    public static SceneOperation? UnloadSceneAsync(Scene scene) => S.Unload(scene);

    /// <summary>Runs a builder on template space: objects created inside are templates, outside every scene.</summary>
    public static T BuildTemplate<T>(Func<T> build)
    {
        S.TemplateDepth++;
        try { return build(); }
        finally { S.TemplateDepth--; }
    }

    /// <summary>Moves a root object to the persistent scene, which is never unloaded.</summary>
    internal static void MoveToPersistent(SceneObject root)
    {
        if (root.Transform.Parent is not null || root._isTemplate) return;
        root._scene?.RemoveRoot(root);
        var persistent = S.Persistent;
        persistent.AddRoot(root);
        Hierarchy.SetScene(root.Transform, persistent, false);
    }

    /// <summary>Finds the first component of a type in every loaded scene, the persistent one included.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in S.Loaded)
        {
            var found = scene.FindFirst<T>(includeInactive);
            if (found is not null) return found;
        }
        return S.Persistent.FindFirst<T>(includeInactive);
    }

    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in S.Loaded) scene.FindAll(results, includeInactive);
        S.Persistent.FindAll(results, includeInactive);
    }

    /// <summary>Finds an active object by name in every loaded scene (depth first).</summary>
    public static SceneObject? FindObject(string name)
    {
        foreach (var scene in S.AllScenes())
            foreach (var root in scene.RootObjects)
            {
                if (!root.ActiveInHierarchy) continue;
                if (root.Name == name) return root;
                var t = FindActive(root.Transform, name);
                if (t is not null) return t.SceneObject;
            }
        return null;
    }

    static Transform? FindActive(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.SceneObject.ActiveInHierarchy) continue;
            if (c.SceneObject.Name == name) return c;
            var found = FindActive(c, name);
            if (found is not null) return found;
        }
        return null;
    }
}
