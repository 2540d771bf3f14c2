using Engine;
using Engine.Audio;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// The button every screen uses. A press raises <see cref="PressedDown"/>, plays the click and gives a light
/// haptic tap; the release raises <see cref="GoesUp"/> and a soft tap; the click itself is the button's
/// <see cref="Button.OnClick"/>. It keeps no colour transition: the variants and modules give the feedback.
/// </summary>
public class ZephButton : Button, IZephUi
{
    [SerializeField] internal CanvasGroup? _group;
    [SerializeField] internal bool _muteSfx;
    [SerializeField] internal AudioClip? _customSfx;
    [SerializeField] internal HapticFeedbackType _pressDownFeedback = HapticFeedbackType.LightImpact;
    [SerializeField] internal HapticFeedbackType _goesUpFeedback = HapticFeedbackType.SoftImpact;

    public event Action<PointerEventData>? PressedDown;
    public event Action<PointerEventData>? GoesUp;

    public HapticFeedbackType PressDownFeedback { get => _pressDownFeedback; set => _pressDownFeedback = value; }
    public HapticFeedbackType GoesUpFeedback { get => _goesUpFeedback; set => _goesUpFeedback = value; }
    public bool MuteSfx { get => _muteSfx; set => _muteSfx = value; }
    public AudioClip? CustomSfx { get => _customSfx; set => _customSfx = value; }
    public CanvasGroup? Group => _group;

    public float alpha
    {
        get => _group is null ? 0f : _group.Alpha;
        set { if (_group is not null) _group.Alpha = value; }
    }

    public Transform transform => Transform;

    /// <summary>The set-up a freshly placed button gets: its own group and no colour transition.</summary>
    protected override void Awake()
    {
        base.Awake();
        _group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        Transition = Transition.None;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        PressedDown?.Invoke(e);
        if (!_muteSfx) ControlFeedback.PlaySfx(_customSfx ?? ControlFeedback.DefaultButtonClick);
        ControlFeedback.Haptic(_pressDownFeedback);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        GoesUp?.Invoke(e);
        ControlFeedback.Haptic(_goesUpFeedback);
    }
}
