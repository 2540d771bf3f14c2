/*
 * Holds the two stamina displays of the run button, the gauge and the button picture, each linked
 * to a BallStaminaAttribute through its own Configure. The gauge's fill does not come from that
 * attribute's event: callers push it through UpdateValue or Progress, while ValueChanged only
 * refreshes the low-stamina flag. The button picture, in contrast, is updated by ValueChanged
 * itself. Both unsubscribe when relinked and when destroyed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Balls;

namespace Game.UI.Levels;

/// <summary>
/// The player's stamina as a half-ring gauge over the run button: the radial fill runs from a quarter to
/// three quarters of the circle (the lower half is masked away), turns to the small-value colour near
/// empty, and a needle shows where the value is while it falls.
/// </summary>
public sealed class StaminaProgressBar : Component
{
    internal CanvasGroup? _canvas;
    internal Image? _fillImage;
    internal Image? _backgroundImage;
    internal Color _normalValueColor = Color.Hex("#3DDC84");
    internal Color _smallValueColor = Color.Hex("#FF4D4D");
    /// <summary>
    /// Compared with the progress from 0 to 1, not with the fill amount: at 0.167 the image is
    /// filled to about 0.33.
    /// </summary>
    internal float _smallValue = 0.167f;
    internal float _minValue = 0.25f;
    internal float _maxValue = 0.75f;
    internal RectTransform? _highlightTransform;
    BallStaminaAttribute? _linkedStaminaAttribute;
    /// <summary>
    /// A negative value means there is no earlier progress, so the next one cannot count as
    /// falling.
    /// </summary>
    float _progress = -1f;
    bool _isAccelerationActive;
    bool _isLowStaminaAnimationActive;

    public CanvasGroup? Canvas => _canvas;
    public float Progress { get => _progress; set => SetProgress(value); }
    public bool IsAccelerationActive => _isAccelerationActive;
    public bool IsLowStaminaAnimationActive => _isLowStaminaAnimationActive;
    public float FillAmount => _fillImage?.FillAmount ?? 0f;
    public Color FillColor => _fillImage?.Color ?? Color.White;
    public bool IsNeedleShown => _highlightTransform is not null && _highlightTransform.SceneObject.ActiveSelf;
    public float NeedleAngle => _highlightTransform is null ? 0f : NormalizeAngle(_highlightTransform.LocalEulerAngles.Z);

    /// <summary>
    /// Can be called again for another ball, or with null to unlink: the old subscription is
    /// dropped first. The gauge restarts full with the needle hidden, since the reset to -1 keeps
    /// the jump to 1 from being read as a change.
    /// </summary>
    public void Configure(BallStaminaAttribute? staminaAttribute)
    {
        if (_linkedStaminaAttribute is not null) _linkedStaminaAttribute.ValueChanged -= OnValueChanged;
        _linkedStaminaAttribute = staminaAttribute;
        if (staminaAttribute is not null) staminaAttribute.ValueChanged += OnValueChanged;
        _progress = -1f;
        SetProgress(1f);
    }

    public void UpdateValue(float fillValue) => Progress = fillValue;

    void SetProgress(float v)
    {
        float old = _progress;
        _progress = v;
        if (_fillImage is not null)
        {
            // Maps progress onto the visible part of the circle: 0 gives 0.25, 0.5 gives 0.5 and 1
            // gives 0.75. The value is not clamped, so callers should stay within 0 to 1.
            _fillImage.FillAmount = _minValue + (_maxValue - _minValue) * v;
            _fillImage.Color = _progress > _smallValue ? _normalValueColor : _smallValueColor;
        }
        if (_highlightTransform is null) return;
        // An equal or rising value hides the needle, so it shows only after a real drop.
        bool falling = old >= 0f && v < old;
        if (_highlightTransform.SceneObject.ActiveSelf != falling) _highlightTransform.SceneObject.SetActive(falling);
        // The needle sweeps half a turn: -90 degrees when full, 0 at half, 90 when empty.
        _highlightTransform.LocalEulerAngles = new Vector3(0f, 0f, v * -180f + 90f);
    }

    public void SetAccelerationActive(bool active)
    {
        _isAccelerationActive = active;
        RefreshLowStamina();
    }

    /// <summary>Kept for the look of a held button on an empty gauge; no animation is attached.</summary>
    public void StartLowStaminaAnimation(bool active) => _isLowStaminaAnimationActive = active;

    /// <summary>
    /// The arguments are ignored; the refresh reads state and amount from the linked attribute.
    /// </summary>
    void OnValueChanged(BallStaminaAttribute attribute, float value) => RefreshLowStamina();

    /// <summary>
    /// Depends on both the held button and the attribute, so it runs when either changes. The flag
    /// is on only while the button is held, nothing is being spent and the value is below the
    /// amount needed to start a push.
    /// </summary>
    void RefreshLowStamina()
    {
        var s = _linkedStaminaAttribute;
        StartLowStaminaAnimation(_isAccelerationActive && s is not null
            && s.CurrentState != BallStaminaAttribute.State.Spending && s.CurrentValue < s.AvailabilityAmount);
    }

    /// <summary>
    /// Brings an angle into -180 to 180, so the full gauge's needle reads -90 even if the transform
    /// reports 270. The remainder keeps its sign, hence the check on both sides.
    /// </summary>
    static float NormalizeAngle(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }

    protected override void OnDestroy()
    {
        if (_linkedStaminaAttribute is not null) _linkedStaminaAttribute.ValueChanged -= OnValueChanged;
        Tween.Kill(this);
    }
}

/// <summary>The run button's picture: bright while a push is available, greyed while the stamina refills.</summary>
public sealed class BoostButtonComponent : Component
{
    internal Graphic? _image;
    internal Color _activeButtonImage = Color.Hex("#FF7A1A");
    internal Color _inactiveButtonImage = Color.Hex("#9AA0B4");
    BallStaminaAttribute? _linkedStaminaAttribute;

    public bool ShowsActive { get; private set; } = true;

    public void Configure(BallStaminaAttribute? staminaAttribute)
    {
        if (_linkedStaminaAttribute is not null) _linkedStaminaAttribute.ValueChanged -= OnValueChanged;
        _linkedStaminaAttribute = staminaAttribute;
        if (staminaAttribute is not null) staminaAttribute.ValueChanged += OnValueChanged;
        UpdateButton();
    }

    void OnValueChanged(BallStaminaAttribute attribute, float value) => UpdateButton();

    public void UpdateButton()
    {
        // With no attribute linked the button counts as available and shows its active colour.
        bool available = _linkedStaminaAttribute is null || _linkedStaminaAttribute.IsAccelerationAvailable;
        // The colour is compared as well as the flag: ShowsActive starts as true, so the flag
        // alone would skip the first painting of an image that has another colour.
        if (available == ShowsActive && _image is not null && _image.Color == (available ? _activeButtonImage : _inactiveButtonImage)) return;
        ShowsActive = available;
        if (_image is not null) _image.Color = available ? _activeButtonImage : _inactiveButtonImage;
    }

    protected override void OnDestroy()
    {
        if (_linkedStaminaAttribute is not null) _linkedStaminaAttribute.ValueChanged -= OnValueChanged;
    }
}
