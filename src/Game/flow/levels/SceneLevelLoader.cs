/*
 * Keeps at most one level scene in play and hands out the session found in it. Load goes straight
 * to StartLoading, or through Unload first when a different level is loaded; OnSceneLoaded then
 * records the scene and session and runs the caller's callback. The state leaves Ready when an
 * operation starts and returns to it before any callback runs, so a callback may itself call Load
 * or Unload.
 */
using Engine;

/// <summary>
/// Loads the level scene additively, finds its race session and unloads it again, one operation at a time:
/// a load or unload asked for while another runs is refused.
/// </summary>
public sealed class SceneLevelLoader
{
    public enum State
    {
        Ready = 0,
        Loading = 1,
        Unloading = 2,
    }

    Scene? _scene;
    GameSession? _session;
    State _state = State.Ready;
    string? _loadingName;
    Action? _loadedCallback;

    /// <summary>When set, a loaded level becomes the engine's active scene.</summary>
    public bool AutoSetActiveScene { get; set; }

    /// <summary>
    /// Goes by the scene's own flags, because _scene keeps its reference after an unload.
    /// </summary>
    public bool IsLoaded => _scene is { IsLoaded: true, IsUnloading: false };

    public GameSession? CurrentSession => _session;

    public State CurrentState => _state;

    public void Load(string sceneName, Action? callback = null) => Load(sceneName, true, callback);

    public void Load(string sceneName, bool loadAsync, Action? callback = null)
    {
        if (_state != State.Ready)
            throw new InvalidOperationException("Failed load scene '" + sceneName + "' because another async operation not completed.");
        if (IsLoaded)
        {
            // The same level stays as it is; another one is dropped first.
            if (string.Equals(_scene!.Name, sceneName, StringComparison.Ordinal)) return;
            // The new load waits in the unload's callback; by then the state is Ready again.
            Unload(() => StartLoading(sceneName, loadAsync, callback));
            return;
        }
        StartLoading(sceneName, loadAsync, callback);
    }

    public void Unload(Action? callback = null)
    {
        if (_state != State.Ready)
            throw new InvalidOperationException("Failed unload scene because another async operation not completed.");
        if (!IsLoaded)
        {
            callback?.Invoke();
            return;
        }
        // Cleared before the unload starts, so CurrentSession never offers a session from a scene
        // on its way out.
        _session = null;
        _state = State.Unloading;
        var operation = SceneManager.UnloadSceneAsync(_scene!);
        // Without an operation no Completed event will come, so the state is reset here.
        if (operation is null)
        {
            _state = State.Ready;
            callback?.Invoke();
            return;
        }
        operation.Completed += _ =>
        {
            _state = State.Ready;
            callback?.Invoke();
        };
    }

    void StartLoading(string sceneName, bool loadAsync, Action? callback)
    {
        _state = State.Loading;
        _loadingName = sceneName;
        _loadedCallback = callback;
        // Subscribed before the request, so a load that finishes inside the call is still heard.
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (loadAsync)
        {
            if (SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive) is null) LoadRefused();
        }
        else
        {
            bool known = SceneManager.IsRegistered(sceneName);
            SceneManager.LoadScene(sceneName, LoadSceneMode.Additive);
            if (!known) LoadRefused();
        }
    }

    // The engine has logged the unknown scene; nothing will load, so the loader is ready again.
    void LoadRefused()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        _state = State.Ready;
        _loadingName = null;
        _loadedCallback = null;
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Other scenes raise this event too; the handler stays subscribed until the awaited name
        // arrives.
        if (!string.Equals(scene.Name, _loadingName, StringComparison.Ordinal)) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        _scene = scene;
        if (AutoSetActiveScene) SceneManager.SetActiveScene(scene);
        _session = FindSession(scene);
        _state = State.Ready;
        // The fields are emptied before the call because the callback may start another load,
        // whose name and callback a later clearing would wipe.
        var callback = _loadedCallback;
        _loadedCallback = null;
        _loadingName = null;
        callback?.Invoke();
    }

    static GameSession? FindSession(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            // Inactive objects count as well; the first root holding a session wins.
            var session = roots[i].GetComponentInChildren<GameSession>(includeInactive: true);
            if (session is not null) return session;
        }
        return null;
    }
}
