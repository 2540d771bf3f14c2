namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> (within a group, only switching on counts unless the
/// group allows all off), which raises <see cref="OnValueChanged"/> when the value changed and shows or
/// hides the check graphic.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] bool _isOn;
    [SerializeField] Graphic? _graphic;
    [SerializeField] ToggleGroup? _group;
    [NonSerialized] readonly UiEvent<bool> _onValueChanged = new();

    public UiEvent<bool> OnValueChanged => _onValueChanged;

    /// <summary>The check mark shown while on.</summary>
    public Graphic? Graphic { get => _graphic; set { _graphic = value; ShowGraphic(); } }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (value is not null && IsActiveAndEnabled) value.Register(this);
            if (value is not null && _isOn && IsActiveAndEnabled) value.NotifyOn(this);
        }
    }

    public bool IsOn { get => _isOn; set => Set(value, true); }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is not null && !_group.AllowSwitchOff && _group.IsOnlyOn(this) && IsActiveAndEnabled) return;
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        ShowGraphic();
        if (notify) _onValueChanged.Invoke(value);
    }

    /// <summary>Switched off by its group because another toggle came on.</summary>
    internal void ForceOff()
    {
        _isOn = false;
        ShowGraphic();
        _onValueChanged.Invoke(false);
    }

    void ShowGraphic()
    {
        if (_graphic is not null) _graphic.CrossFadeAlpha(_isOn ? 1f : 0f, 0f);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        if (_isOn) _group?.NotifyOn(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }
}
