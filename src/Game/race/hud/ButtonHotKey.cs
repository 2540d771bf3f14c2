using Engine;
using Engine.UI;
using Kestrel.UI;

namespace Game.UI.Levels;

/// <summary>
/// A key that works a button like a finger does: key down presses it (with its click sound and haptic),
/// key up releases it and, when asked, clicks it. Space drives the run button and the start button.
/// </summary>
public sealed class ButtonHotKey : Component
{
    internal Key key = Key.Space;
    internal bool clickOnRelease;
    ZephButton? _button;
    bool _held;
    // One event per key, reused: the key carries no pointer position.
    readonly PointerEventData _event = new();

    public bool IsHeld => _held;

    protected override void Awake() => _button = GetComponent<ZephButton>();

    protected override void Update()
    {
        if (_button is null) return;
        if (!_held && Input.GetKeyDown(key) && _button.IsActiveAndEnabled && _button.IsInteractable())
        {
            _held = true;
            _button.OnPointerDown(_event);
        }
        else if (_held && Input.GetKeyUp(key)) Release(clickOnRelease);
    }

    void Release(bool click)
    {
        _held = false;
        _button!.OnPointerUp(_event);
        if (click && _button.IsInteractable()) _button.OnPointerClick(_event);
    }

    protected override void OnDisable()
    {
        if (_held) Release(false);
    }
}
