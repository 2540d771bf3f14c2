/*
 * Defines event assets that pass a raise on to enrolled listeners, in one form without a value and
 * one with a typed value. Listeners enrol with AddListener and leave with RemoveListener, and
 * Raise calls OnEventRaised on them from last to first. Both forms keep a separate count in step
 * with the list, and Raise takes its starting index from it.
 */
using Engine;

namespace ToolBox.Observer;

public interface IGameEventListener { void OnEventRaised(); }
public interface IGameEventListener<T> { void OnEventRaised(T value); }

public interface IGameEvent
{
    void Raise();
    void AddListener(IGameEventListener listener);
    void RemoveListener(IGameEventListener listener);
}

public interface IGameEvent<T>
{
    void Raise(T value);
    void AddListener(IGameEventListener<T> listener);
    void RemoveListener(IGameEventListener<T> listener);
}

public abstract class BaseGameEvent : Asset;

/// <summary>An event asset that components raise; the latest listener to enrol hears it first.</summary>
public class GameEvent : BaseGameEvent, IGameEvent
{
    internal int gameEventListenersCount;
    internal readonly List<IGameEventListener> listeners = new();

    public virtual void Raise()
    {
        // Walk down from the end: a listener that leaves during the raise shifts only those already notified.
        for (int i = gameEventListenersCount - 1; i >= 0; i--)
        {
            // Several listeners may leave during one callback, so the index can lie past the end.
            // If the last of three removes all three, indexes 1 and 0 are skipped.
            if (i >= listeners.Count) continue;
            listeners[i].OnEventRaised();
        }
    }

    public virtual void AddListener(IGameEventListener listener)
    {
        // A listener is held once, so enrolling twice doesn't make it hear an event twice.
        if (listeners.Contains(listener)) return;
        listeners.Add(listener);
        gameEventListenersCount++;
    }

    public virtual void RemoveListener(IGameEventListener listener)
    {
        // Removing an absent listener returns early, which keeps the count equal to the list's
        // length.
        if (!listeners.Remove(listener)) return;
        gameEventListenersCount--;
    }
}

/// <summary>An event asset carrying a value.</summary>
public abstract class TypeGameEvent<T> : BaseGameEvent, IGameEvent<T>
{
    internal int gameEventListenersCount;
    internal readonly List<IGameEventListener<T>> listeners = new();

    public virtual void Raise(T value)
    {
        // The start index is fixed here, so a listener appended during the raise first hears the
        // next one.
        for (int i = gameEventListenersCount - 1; i >= 0; i--)
        {
            if (i >= listeners.Count) continue;
            listeners[i].OnEventRaised(value);
        }
    }

    public virtual void AddListener(IGameEventListener<T> listener)
    {
        if (listeners.Contains(listener)) return;
        listeners.Add(listener);
        gameEventListenersCount++;
    }

    public virtual void RemoveListener(IGameEventListener<T> listener)
    {
        if (!listeners.Remove(listener)) return;
        gameEventListenersCount--;
    }
}
