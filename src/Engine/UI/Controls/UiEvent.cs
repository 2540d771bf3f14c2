namespace Engine.UI;

/// <summary>
/// A list of listeners a control calls (a button's click, a toggle's value change). Listeners added while it
/// runs are called from the next time on; one that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();
    readonly List<Action> _running = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        _running.Clear();
        _running.AddRange(_listeners);
        for (int i = 0; i < _running.Count; i++)
        {
            try { _running[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
        _running.Clear();
    }
}

/// <summary>A listener list with one argument.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    readonly List<Action<T>> _running = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        _running.Clear();
        _running.AddRange(_listeners);
        for (int i = 0; i < _running.Count; i++)
        {
            try { _running[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
        _running.Clear();
    }
}
