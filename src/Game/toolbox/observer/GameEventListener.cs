/*
 * Connects event assets to scene responses. A listener enrols itself with its event in OnEnable
 * and leaves in OnDisable, and a raise reaches OnEventRaised, which invokes the bound response.
 * GameEventRaising works the other way, turning a call from a control into a raise.
 */
using Engine;

namespace ToolBox.Observer;

public abstract class BaseGameEventListener : Component;

/// <summary>Answers an event with the response bound in the scene, while enabled.</summary>
public class GameEventListener : BaseGameEventListener, IGameEventListener
{
    internal GameEvent? gameEvent;
    internal SceneEvent responseToGameEvent = new();

    public GameEvent? GameEvent => gameEvent;

    protected override void Awake()
    {
        if (gameEvent is not null) return;
        Log.Warning("Attach Game Event to " + SceneObject.Name);
        // With no event there is nothing to answer, so the component warns and switches itself
        // off.
        Enabled = false;
    }

    /// <summary>
    /// The null-conditional call lets a listener without an event pass through enable and disable
    /// without throwing.
    /// </summary>
    protected override void OnEnable() => gameEvent?.AddListener(this);
    protected override void OnDisable() => gameEvent?.RemoveListener(this);

    public virtual void OnEventRaised() => responseToGameEvent.Invoke();
}

/// <summary>Answers a typed event with the response bound in the scene, while enabled.</summary>
public abstract class TypeGameEventListener<TType, TEvent, TResponse> : BaseGameEventListener, IGameEventListener<TType>
    where TEvent : TypeGameEvent<TType>
    where TResponse : SceneEvent<TType>, new()
{
    internal TEvent? gameEvent;
    /// <summary>
    /// Created here through the new() constraint, so a response exists even before anything is
    /// bound to it.
    /// </summary>
    internal TResponse responseToGameEvent = new();

    public TEvent? GameEvent => gameEvent;

    protected override void Awake()
    {
        if (gameEvent is not null) return;
        Log.Warning("Attach Game Event to " + SceneObject.Name);
        Enabled = false;
    }

    protected override void OnEnable() => gameEvent?.AddListener(this);
    protected override void OnDisable() => gameEvent?.RemoveListener(this);

    public virtual void OnEventRaised(TType value) => responseToGameEvent.Invoke(value);
}

/// <summary>Raises its event when a control bound to <see cref="RaiseGameEvent"/> fires.</summary>
public class GameEventRaising : Component
{
    internal GameEvent? gameEvent;

    protected override void Awake()
    {
        if (gameEvent is null) Enabled = false;
    }

    /// <summary>
    /// Disabling a component doesn't stop direct method calls, so the event is checked for null
    /// again here.
    /// </summary>
    public void RaiseGameEvent() => gameEvent?.Raise();
}
