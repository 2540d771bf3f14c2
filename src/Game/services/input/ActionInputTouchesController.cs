using Engine.InputActions;

namespace Kestrel;

/// <summary>
/// Switches touches by switching the scene's pointer-event system; switching off also disables every input
/// action enabled at that moment, and switching on restores exactly those.
/// </summary>
public sealed class ActionInputTouchesController : ITouchesController
{
    readonly Func<bool> _isPointerSystemEnabled;
    readonly Action<bool> _setPointerSystemEnabled;
    readonly List<InputAction> _inputActions = new();

    public ActionInputTouchesController(Func<bool> isPointerSystemEnabled, Action<bool> setPointerSystemEnabled)
    {
        _isPointerSystemEnabled = isPointerSystemEnabled;
        _setPointerSystemEnabled = setPointerSystemEnabled;
    }

    /// <summary>A controller over the first pointer-event system of the loaded scenes, or null when there is none.</summary>
    public static ActionInputTouchesController? TryCreate() => PointerEventSystemLocator.Find?.Invoke();

    public bool IsEnabled
    {
        get => _isPointerSystemEnabled();
        set
        {
            _setPointerSystemEnabled(value);
            if (!value)
            {
                var enabled = new List<InputAction>();
                InputActionsRuntime.GetEnabledActions(enabled);
                foreach (var action in enabled)
                {
                    if (_inputActions.Contains(action)) continue;
                    action.Disable();
                    _inputActions.Add(action);
                }
            }
            else
            {
                foreach (var action in _inputActions) action.Enable();
                _inputActions.Clear();
            }
        }
    }
}

/// <summary>How the touches controller finds the scene's pointer-event system (set by the UI layer).</summary>
public static class PointerEventSystemLocator
{
    public static Func<ActionInputTouchesController?>? Find { get; set; }
}
