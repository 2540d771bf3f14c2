using System.Numerics;
using Engine;
using Engine.InputActions;
using Engine.UI;

/// <summary>
/// The panel's touch opening: a three-finger tap on a phone. The engine reads one pointer (the mouse stands in
/// for the finger), so here it is a long press in the top-left corner: the action's pointer binding holds for
/// its hold time, and the press must start and still be inside the corner.
/// </summary>
public sealed class CheatMenuGesture : Component
{
    /// <summary>The corner's side as a share of the window's width.</summary>
    public const float CornerShare = 0.15f;

    [SerializeField] internal InputAction? _action;
    [NonSerialized] Vector2 _pressedAt;
    [NonSerialized] Action<InputAction.CallbackContext>? _started, _performed;

    public event Action? Performed;

    protected override void Awake()
    {
        if (_action is null) return;
        _started ??= _ => _pressedAt = Input.PointerPosition;
        _performed ??= _ => { if (InCorner(_pressedAt) && InCorner(Input.PointerPosition)) Performed?.Invoke(); };
        _action.Started += _started;
        _action.Performed += _performed;
        _action.Enable();
    }

    protected override void OnDestroy()
    {
        if (_action is null) return;
        if (_started is not null) _action.Started -= _started;
        if (_performed is not null) _action.Performed -= _performed;
        _action.Disable();
    }

    public static bool InCorner(Vector2 pixel)
    {
        float side = Screen.Width * CornerShare;
        return pixel.X >= 0 && pixel.Y >= 0 && pixel.X <= side && pixel.Y <= side;
    }
}
