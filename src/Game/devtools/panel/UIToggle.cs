using Engine;
using Engine.UI;

/// <summary>An on/off row of the developer panel over the toolkit's toggle.</summary>
public class UIToggle : Component
{
    [SerializeField] internal Toggle? _toggle;
    [NonSerialized] Action<bool>? _forward;

    /// <summary>Raised with the new state when the toggle changes.</summary>
    public event Action<bool>? ValueChanged;

    public bool Value
    {
        get => _toggle is not null && _toggle.IsOn;
        set { if (_toggle is not null) _toggle.IsOn = value; }
    }

    protected override void Awake()
    {
        _forward ??= value => ValueChanged?.Invoke(value);
        _toggle?.OnValueChanged.AddListener(_forward);
    }

    protected override void OnDestroy()
    {
        if (_forward is not null) _toggle?.OnValueChanged.RemoveListener(_forward);
    }
}
