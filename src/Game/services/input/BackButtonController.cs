using Engine;

namespace Kestrel;

/// <summary>
/// Delivers back presses to a stack of handlers, top-most first. Handlers added or removed while a press is
/// being delivered are queued and applied after it, removals first.
/// </summary>
public class BackButtonController : IBackButtonController
{
    public const BackButtonPressedEventResult DefaultPressedEventResult = BackButtonPressedEventResult.Hold;

    sealed class Entity
    {
        public required IBackButtonHandler Handler;
        public int Status; // 0 active, 1 held
    }

    readonly List<Entity> _entities = new();
    readonly List<IBackButtonHandler> _handlersToAdd = new();
    readonly List<IBackButtonHandler> _handlersToRemove = new();
    bool _inProgress;

    public bool IsEnabled { get; set; } = true;

    public int Count => _entities.Count;

    public void Add(IBackButtonHandler handler)
    {
        if (_entities.Exists(e => ReferenceEquals(e.Handler, handler)) || _handlersToAdd.Contains(handler))
        {
            Log.Warning($"The handelr {handler} already exists in queue.");
            return;
        }
        if (_inProgress) _handlersToAdd.Add(handler);
        else _entities.Add(new Entity { Handler = handler });
    }

    public void Remove(IBackButtonHandler handler)
    {
        if (_inProgress) { _handlersToRemove.Add(handler); return; }
        RemoveNow(handler);
    }

    void RemoveNow(IBackButtonHandler handler)
    {
        int i = _entities.FindLastIndex(e => ReferenceEquals(e.Handler, handler));
        if (i >= 0) _entities.RemoveAt(i);
    }

    /// <summary>Delivers one press down the stack.</summary>
    public void Press()
    {
        _inProgress = true;
        var args = new BackButtonPressedEventArgs();
        for (int i = _entities.Count - 1; i >= 0; i--)
        {
            var entity = _entities[i];
            if (entity.Status == 1) break;
            try { entity.Handler.OnBackButtonPressed(args); }
            catch (Exception e) { Log.Exception(e); }
            if (args.Result == BackButtonPressedEventResult.PassThrough) continue;
            if (args.Result != BackButtonPressedEventResult.Suppress) entity.Status = 1;
            break;
        }
        _inProgress = false;
        foreach (var h in _handlersToRemove) RemoveNow(h);
        foreach (var h in _handlersToAdd) _entities.Add(new Entity { Handler = h });
        _handlersToRemove.Clear();
        _handlersToAdd.Clear();
    }
}

/// <summary>A controller fed by the back-button input action (Escape and the gamepad's back button).</summary>
public sealed class ActionInputBackButtonController : BackButtonController
{
    public ActionInputBackButtonController(Engine.InputActions.InputAction? backAction)
    {
        if (backAction is null) return;
        backAction.Performed += _ => { if (IsEnabled) Press(); };
        backAction.Enable();
    }
}

/// <summary>A scene component that delivers a press when Escape goes down, while enabled.</summary>
public sealed class LegacyBackButtonController : Component, IBackButtonController
{
    readonly BackButtonController _inner = new();

    public bool IsEnabled { get => _inner.IsEnabled; set => _inner.IsEnabled = value; }
    public void Add(IBackButtonHandler handler) => _inner.Add(handler);
    public void Remove(IBackButtonHandler handler) => _inner.Remove(handler);

    protected override void Update()
    {
        if (IsEnabled && Engine.Input.GetKeyDown(Key.Escape)) _inner.Press();
    }
}
