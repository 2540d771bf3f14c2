namespace Engine;

/// <summary>
/// A notification whose callbacks are bound by the scene (a button's click, a listener's response). Clones
/// of a scene object get their own copy of the bound callbacks. Raising walks a snapshot, so callbacks may
/// add or remove listeners while it runs.
/// </summary>
[Serializable]
public class SceneEvent : ISceneEventCopy
{
    readonly List<Action> _listeners = new();
    Action[] _snapshot = Array.Empty<Action>();
    bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) { _listeners.Add(listener); _dirty = true; }
    public void RemoveListener(Action listener) { _dirty |= _listeners.Remove(listener); }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    object ISceneEventCopy.Copy(Func<Delegate, Delegate> remap)
    {
        var copy = new SceneEvent();
        foreach (var l in _listeners) copy._listeners.Add((Action)remap(l));
        copy._dirty = true;
        return copy;
    }
}

/// <summary>A scene-bound notification carrying one value.</summary>
[Serializable]
public class SceneEvent<T> : ISceneEventCopy
{
    readonly List<Action<T>> _listeners = new();
    Action<T>[] _snapshot = Array.Empty<Action<T>>();
    bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _dirty = true; }
    public void RemoveListener(Action<T> listener) { _dirty |= _listeners.Remove(listener); }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    object ISceneEventCopy.Copy(Func<Delegate, Delegate> remap)
    {
        var copy = new SceneEvent<T>();
        foreach (var l in _listeners) copy._listeners.Add((Action<T>)remap(l));
        copy._dirty = true;
        return copy;
    }
}

/// <summary>
/// Lets cloning copy bound callbacks: a callback bound to a method of an object inside the cloned tree is
/// rebound to that object's clone; other callbacks (lambdas) are kept as they are.
/// </summary>
internal interface ISceneEventCopy
{
    object Copy(Func<Delegate, Delegate> remap);
}
