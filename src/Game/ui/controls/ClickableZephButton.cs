using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>A button that gets shorter while pressed; its width stays.</summary>
public class ClickableZephButton : ZephButton
{
    /// <summary>Unset (NaN) means 15 units shorter than the button is when it is created.</summary>
    [SerializeField] internal float _pressedHeight = float.NaN;
    [NonSerialized] RectTransform? _transform;
    [NonSerialized] float _initHeight;

    public float PressedHeight { get => _pressedHeight; set => _pressedHeight = value; }

    protected override void Awake()
    {
        base.Awake();
        _transform = (RectTransform)Transform;
        _initHeight = _transform.Rect.Height;
        if (float.IsNaN(_pressedHeight)) _pressedHeight = _initHeight - 15f;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _transform?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, _pressedHeight);
        base.OnPointerDown(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _transform?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, _initHeight);
        base.OnPointerUp(e);
    }
}
