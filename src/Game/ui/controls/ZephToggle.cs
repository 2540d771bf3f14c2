using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// The animated on/off switch: the knob slides and the background changes colour in <see cref="SwitchingTime"/>
/// seconds on real time. Every change after the first plays the toggle click and a selection haptic; the first
/// (normally the one <see cref="InitWith"/> causes) is silent.
/// </summary>
public class ZephToggle : Toggle, IZephUi
{
    public const float SwitchingTime = 0.4f;

    [SerializeField] internal CanvasGroup? _group;
    [SerializeField] internal Graphic? _switch;
    [SerializeField] internal Graphic? _back;
    [SerializeField] internal Text? _text;
    [SerializeField] internal AudioClip? _customSfx;
    [SerializeField] internal Color _onColor = new(0, 1, 0, 1);
    [SerializeField] internal Vector3 _onPosition;
    [SerializeField] internal Color _offColor = new(1, 0, 0, 1);
    [SerializeField] internal Vector3 _offPosition;
    [NonSerialized] bool _isInited;
    [NonSerialized] Tween _switchTweener, _colorTweener;
    [NonSerialized] Action<bool>? _onValueChanged;

    public float alpha
    {
        get => _group is null ? 0f : _group.Alpha;
        set { if (_group is not null) _group.Alpha = value; }
    }

    public Transform transform => Transform;

    public string Text
    {
        get => _text is null ? "" : _text.Value;
        set { if (_text is not null) _text.Value = value; }
    }

    protected override void Awake()
    {
        base.Awake();
        Transition = Transition.None;
        _onValueChanged ??= OnValueChangedHandler;
        OnValueChanged.AddListener(_onValueChanged);
    }

    /// <summary>Sets the state and shows it at once, without animation.</summary>
    public void InitWith(bool value)
    {
        IsOn = value;
        if (_switch is not null) _switch.Transform.LocalPosition = value ? _onPosition : _offPosition;
        if (_back is not null) _back.Color = value ? _onColor : _offColor;
    }

    void OnValueChangedHandler(bool value)
    {
        TweenControl.TryKill(ref _switchTweener);
        if (_switch is not null)
            _switchTweener = _switch.Transform.TweenLocalPosition(value ? _onPosition : _offPosition, SwitchingTime).SetEase(EaseType.OutExpo).SetUnscaled();
        TweenControl.TryKill(ref _colorTweener);
        if (_back is not null)
            _colorTweener = _back.TweenColor(value ? _onColor : _offColor, SwitchingTime).SetEase(EaseType.OutExpo).SetUnscaled();
        if (_isInited)
        {
            ControlFeedback.PlaySfx(_customSfx ?? ControlFeedback.DefaultToggleClick);
            ControlFeedback.Haptic(HapticFeedbackType.Selection);
        }
        _isInited = true;
    }

    protected override void OnDestroy()
    {
        TweenControl.TryKill(ref _switchTweener);
        TweenControl.TryKill(ref _colorTweener);
        base.OnDestroy();
    }
}
