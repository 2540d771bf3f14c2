/*
 * Turns pointer events into one of four visual states for a control. The pointer handlers only
 * record two flags, and CurrentState derives the state from them plus interactability. Changes
 * then go through Refresh, which skips a state already on show and otherwise calls the overridable
 * DoStateTransition to tint the graphic or scale the transform. LateUpdate polls the canvas
 * groups, while OnEnable redraws at once and OnDisable clears the flags and the look.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum Transition { None, ColorTint, Scale }

/// <summary>Tints of a selectable's target graphic per state.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float FadeDuration = 0.1f;
}

/// <summary>
/// Base of the pressable controls. It follows the pointer (normal, highlighted, pressed, disabled) and shows
/// the state on its target graphic by a colour tint or a scale of its own transform. It is interactable
/// when its own switch and every canvas group above it allow.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] bool _interactable = true;
    [SerializeField] Transition _transition = Transition.ColorTint;
    [SerializeField] ColorBlock _colors = new();
    [SerializeField] Graphic? _targetGraphic;
    [SerializeField] float _pressedScale = 0.94f;
    [NonSerialized] bool _pointerInside, _pointerDown;
    /// <summary>
    /// The value -1 equals no real state, so a Refresh that follows cannot be skipped as unchanged.
    /// </summary>
    [NonSerialized] SelectionState _shown = (SelectionState)(-1);
    [NonSerialized] bool _groupsAllowed = true;

    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    public bool Interactable { get => _interactable; set { if (_interactable == value) return; _interactable = value; Refresh(false); } }
    public Transition Transition { get => _transition; set { _transition = value; Refresh(true); } }
    public ColorBlock Colors { get => _colors; set { _colors = value ?? new ColorBlock(); Refresh(true); } }
    public Graphic? TargetGraphic { get => _targetGraphic; set { _targetGraphic = value; Refresh(true); } }

    /// <summary>Scale of the object while pressed, for the scale transition.</summary>
    public float PressedScale { get => _pressedScale; set => _pressedScale = value; }

    public bool IsPointerInside => _pointerInside;
    public bool IsPointerDown => _pointerDown;

    /// <summary>Its own switch and the canvas groups above allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>
    /// The order of the tests is the priority: disabled beats pressed, pressed beats highlighted. A
    /// pointer that presses and then slides off leaves _pointerDown set, so the control stays
    /// Pressed until the release.
    /// </summary>
    public SelectionState CurrentState
        => !IsInteractable() ? SelectionState.Disabled : _pointerDown ? SelectionState.Pressed : _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>
    /// A graphic already assigned is kept; only a null one is looked up on the same object.
    /// </summary>
    protected internal override void Awake() => _targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => Refresh(true);

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (_transition == Transition.Scale) Transform.LocalScale = Vector3.One;
        _targetGraphic?.CrossFadeColor(Color.White, 0);
        _shown = (SelectionState)(-1);
    }

    /// <summary>Canvas groups above may change without telling: the state is checked each frame.</summary>
    protected internal override void LateUpdate()
    {
        bool allowed = CanvasGroup.AllowsInteraction(Transform);
        // Refreshes only when the groups' answer flips. With the control's own switch off the
        // state stays Disabled either way, and Refresh returns without a transition.
        if (allowed != _groupsAllowed) { _groupsAllowed = allowed; Refresh(false); }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        // Only the press is gated. Enter, exit and release are recorded even while disabled, so a
        // pointer already inside shows Highlighted once interaction is allowed again.
        if (!IsInteractable()) return;
        _pointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _pointerDown = false;
        Refresh(false);
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _pointerInside = true;
        Refresh(false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _pointerInside = false;
        Refresh(false);
    }

    void Refresh(bool instant)
    {
        // Setters may run before the component has an object or while it is inactive; the new
        // values stay in the fields and OnEnable draws them.
        if (_sceneObject is null || !IsActiveAndEnabled) return;
        var state = CurrentState;
        // An instant refresh passes even when the state is the same, because new colours or a new
        // graphic change the look without changing the state.
        if (state == _shown && !instant) return;
        _shown = state;
        DoStateTransition(state, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        switch (_transition)
        {
            case Transition.ColorTint when _targetGraphic is not null:
                var tint = state switch
                {
                    SelectionState.Highlighted => _colors.HighlightedColor,
                    SelectionState.Pressed => _colors.PressedColor,
                    SelectionState.Disabled => _colors.DisabledColor,
                    _ => _colors.NormalColor,
                };
                _targetGraphic.CrossFadeColor(tint, instant ? 0 : _colors.FadeDuration);
                break;
            case Transition.Scale:
                float s = state == SelectionState.Pressed ? _pressedScale : 1f;
                // The scale is written as an absolute value, 0.94 by default when pressed and 1
                // otherwise, so it replaces any X and Y scale set elsewhere. It applies at once,
                // whatever instant says.
                Transform.LocalScale = new Vector3(s, s, 1);
                break;
        }
    }
}
