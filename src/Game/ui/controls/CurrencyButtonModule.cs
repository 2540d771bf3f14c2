using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>Makes a button a purchase with one of the soft currencies: it checks the balance and, by default, charges it.</summary>
public class CurrencyButtonModule : ZephButtonModule
{
    [SerializeField] internal bool _isAutoCharge = true;
    [SerializeField] internal bool _isOneTimePurchase = true;
    [SerializeField] internal Image? _icon;
    [SerializeField] internal Text? _costText;
    [SerializeField] internal string _placement = "";
    [SerializeField] internal int _boundCurrency;
    [SerializeField] internal int _cost;
    [NonSerialized] bool _bought;

    public event Action? SuccessPurchase;

    /// <summary>How much currency is missing.</summary>
    public event Action<int>? NotEnough;

    public int Cost => _cost;
    public int BoundCurrency => _boundCurrency;
    public bool IsBought => _bought;

    /// <summary>
    /// Where the icon comes from when the module's image shows none yet (the HUD's currency definitions once
    /// the HUD is up). Set by whoever owns the definitions; null leaves the image as it is.
    /// </summary>
    public Func<int, Sprite?>? IconSource { get; set; }

    public void Init(int currencyIdx, int cost)
    {
        _cost = cost;
        _boundCurrency = currencyIdx;
        _bought = false;
        if (_icon is not null && _icon.Sprite is null && IconSource?.Invoke(currencyIdx) is { } sprite) _icon.Sprite = sprite;
        if (_costText is not null) _costText.Value = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Init(Currency currency, int cost) => Init((int)currency, cost);

    protected override void OnButtonClick()
    {
        if (_isOneTimePurchase && _bought) return;
        var save = ZephGameSaveData.Instance;
        int balance = save?.GetCurrency(_boundCurrency) ?? 0;
        if (balance < _cost)
        {
            NotEnough?.Invoke(_cost - balance);
            return;
        }
        if (_isAutoCharge) save?.SetCurrency(_boundCurrency, balance - _cost, _placement);
        _bought = true;
        SuccessPurchase?.Invoke();
    }
}
