namespace Engine;

/// <summary>An asynchronous scene load or unload; <see cref="Completed"/> fires on the main thread when done.</summary>
public sealed class SceneOperation
{
    Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDone { get; private set; }
    public float Progress { get; internal set; }

    /// <summary>Subscribing after completion calls the handler at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        try { handlers(this); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Lets an async method await the operation: <c>await SceneManager.LoadSceneAsync("Level")</c>.</summary>
    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter()
    {
        var tcs = new TaskCompletionSource();
        Completed += _ => tcs.TrySetResult();
        return ((Task)tcs.Task).GetAwaiter();
    }
}
