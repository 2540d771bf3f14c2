using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// The HUD counter of one currency: its icon and a number that counts to each new balance. Its nested canvas
/// lifts it above open screens when asked (the shop, coins flying in).
/// </summary>
public class CurrencyControl : Component
{
    [SerializeField] internal Image? _icon;
    [SerializeField] internal UIIntTextValue? _value;
    [SerializeField] internal RectTransform? _root;
    [SerializeField] internal Canvas? _childCanvas;
    [SerializeField] internal int _defaultSorting = 50;
    [SerializeField] internal int _onTopSorting = 100;
    [NonSerialized] RectTransform? _rectTransform;

    public Image? Image => _icon;

    /// <summary>Where flying currency icons land.</summary>
    public RectTransform? Root => _root;

    public RectTransform RectTransform => _rectTransform ??= (RectTransform)Transform;

    public int Value => _value?.Value ?? 0;

    protected override void Awake() => _rectTransform = (RectTransform)Transform;

    public void Init(ICurrency currency, int value)
    {
        if (_icon is not null)
        {
            var texture = currency.Icon;
            _icon.Sprite = texture is null ? null : Sprite.Create(currency.Name, texture);
        }
        if (_value is not null) _value.Value = value;
    }

    /// <summary>No positive duration shows the value at once; otherwise it counts there.</summary>
    public void SetValueTo(int value, float duration)
    {
        if (_value is null) return;
        if (duration < float.Epsilon) _value.Value = value;
        else _value.AnimateTo(value, duration);
    }

    public void SetOnTop(bool onTop)
    {
        if (_childCanvas is not null) _childCanvas.SortingOrder = onTop ? _onTopSorting : _defaultSorting;
    }
}
