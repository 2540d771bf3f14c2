/*
 * Tracks the scenes of one engine run and carries out load and unload requests at frame starts.
 * Request only queues a load, while Unload destroys the scene's roots and queues the completion.
 * ProcessFrameStart then finishes the unloads whose scenes have no roots left before it builds the
 * loads whose wait has run out. Persistent stands apart from Loaded, so neither Unload nor a
 * Single load takes it down.
 */
namespace Engine;

/// <summary>The scene manager's state for one engine run; reset between tests with the runtime.</summary>
internal sealed class SceneState
{
    public readonly Dictionary<string, Action<Scene>> Builders = new();
    public readonly List<Scene> Loaded = new();
    public Scene? Active;
    public Scene? Building;
    public int TemplateDepth;
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    readonly List<PendingLoad> _loads = new();
    readonly List<PendingUnload> _unloads = new();
    Scene? _persistent;
    /// <summary>
    /// Starts at 1 because the persistent scene takes handle 0.
    /// </summary>
    int _nextHandle = 1;

    public Scene Persistent => _persistent ??= new Scene(SceneManager.PersistentSceneName, 0) { IsLoaded = true };

    /// <summary>
    /// Enumerates Loaded lazily, so a caller that loads or unloads scenes inside its loop must copy
    /// the result first.
    /// </summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in Loaded) yield return s;
        yield return Persistent;
    }

    public Scene EnsureDefaultScene()
    {
        var scene = new Scene("Untitled", _nextHandle++) { IsLoaded = true };
        Loaded.Add(scene);
        Active = scene;
        return scene;
    }

    public SceneOperation? Request(string name, LoadSceneMode mode, int framesToWait)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return null;
        }
        var op = new SceneOperation(name);
        _loads.Add(new PendingLoad(name, mode, framesToWait, op));
        return op;
    }

    public SceneOperation? Unload(Scene scene)
    {
        // Compares with the field, not the property, so that this check does not create the
        // persistent scene.
        if (!scene.IsLoaded || scene.IsUnloading || scene == _persistent) return null;
        scene.IsUnloading = true;
        var op = new SceneOperation(scene.Name) { Scene = scene };
        foreach (var root in scene.RootObjects) EngineObject.Destroy(root);
        _unloads.Add(new PendingUnload(scene, op));
        return op;
    }

    /// <summary>Start of a frame: finish last frame's unloads, then build the loads that are due.</summary>
    public void ProcessFrameStart()
    {
        if (_unloads.Count > 0)
        {
            // An unload completes once the end-of-frame destruction has taken its objects.
            var done = _unloads.FindAll(static u => u.Scene.RootCount == 0);
            // Finished entries leave the queue before handlers run, so a handler may request
            // another unload without disturbing the loop below.
            _unloads.RemoveAll(static u => u.Scene.RootCount == 0);
            foreach (var u in done)
            {
                Loaded.Remove(u.Scene);
                u.Scene.IsLoaded = false;
                if (Active == u.Scene) Active = Loaded.Count > 0 ? Loaded[0] : null;
                Raise(() => SceneUnloaded?.Invoke(u.Scene));
                u.Operation.Finish();
            }
        }
        if (_loads.Count > 0) BuildDueLoads();
    }

    // Kept apart from ProcessFrameStart: the lambda below captures `due`, and the compiler allocates that
    // closure on entry to the method that declares it -- every frame, even with nothing to load.
    void BuildDueLoads()
    {
        var due = new List<PendingLoad>();
        for (int i = 0; i < _loads.Count; i++)
        {
            var l = _loads[i];
            // A request with FramesToWait 2 counts down to 1, then 0, and is built at the third
            // frame start; with 0 it is built at the first.
            if (l.FramesToWait > 0) { l.Operation.Progress = 0.9f; _loads[i] = l with { FramesToWait = l.FramesToWait - 1 }; continue; }
            due.Add(l);
        }
        // Equality includes the operation reference, so two requests for the same scene stay
        // distinct. Clearing them before Build lets a builder queue further loads.
        _loads.RemoveAll(l => due.Contains(l));
        foreach (var l in due) Build(l);
    }

    void Build(PendingLoad load)
    {
        if (load.Mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because the loop shrinks Loaded. Roots are destroyed at once
            // here, so the old scenes are gone before the new builder runs.
            foreach (var s in Loaded.ToArray())
            {
                foreach (var root in s.RootObjects.ToArray()) Destroyer.DestroyNow(root);
                s.IsLoaded = false;
                Loaded.Remove(s);
                Raise(() => SceneUnloaded?.Invoke(s));
            }
            Active = null;
        }

        var scene = new Scene(load.Name, _nextHandle++);
        load.Operation.Scene = scene;
        var previous = Building;
        Building = scene;
        try { Builders[load.Name](scene); }
        catch (Exception e) { Log.Exception(e); }
        finally { Building = previous; }

        // Must precede Activate: a root counts as active in the hierarchy only when its scene is
        // loaded. A builder that threw still gets here, with whatever objects it had made.
        scene.IsLoaded = true;
        Loaded.Add(scene);
        // An empty "Untitled" default scene gives up the active role to the first scene built.
        if (Active is null || Active.Name == "Untitled" && Active.RootCount == 0) Active = scene;
        foreach (var root in scene.RootObjects.ToArray()) Lifecycle.Activate(root);
        Raise(() => SceneLoaded?.Invoke(scene, load.Mode));
        load.Operation.Finish();
    }

    /// <summary>
    /// Logs a handler's exception so the load or unload still completes; handlers subscribed after
    /// the throwing one are skipped for that event.
    /// </summary>
    static void Raise(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }

    readonly record struct PendingLoad(string Name, LoadSceneMode Mode, int FramesToWait, SceneOperation Operation);
    readonly record struct PendingUnload(Scene Scene, SceneOperation Operation);
}
