using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// The HUD of the main scene, base of the game's own: its canvas, the normal and overlay roots for HUD content,
/// the currency counters paired with their definitions, and the transit shadow that covers scene changes.
/// </summary>
public class HudManager : PolymorphicComponentSingleton<HudManager>
{
    public const string WrongCurrenciesSetupMessage = "HUD Manager: Wrong currencies setup. Each definition should be paired with a control!";

    /// <summary>How long a covered screen stays covered before the caller goes on.</summary>
    public const float ShadowHoldSeconds = 0.2f;

    [SerializeField] internal Canvas? _canvas;
    [SerializeField] internal CanvasScaler? _canvasScaler;
    [SerializeField] internal RectTransform? _rootTransform;
    [SerializeField] internal RectTransform? _overlayRootTransform;
    [SerializeField] internal List<CurrencyDefinition> _currencyDefinitions = new();
    [SerializeField] internal List<CurrencyControl> _currencyControls = new();
    [SerializeField] internal UIShadow? _shadow;

    public static HudManager Instance => GetInstanceOnScene<HudManager>(false)!;

    public Canvas? Canvas => _canvas;
    public CanvasScaler? CanvasScaler => _canvasScaler;
    public RectTransform? RootTransform => _rootTransform;
    public RectTransform? OverlayRootTransform => _overlayRootTransform;
    public UIShadow? Shadow => _shadow;

    protected override void Awake()
    {
        if (_currencyDefinitions.Count != _currencyControls.Count)
        {
            Log.Error(WrongCurrenciesSetupMessage);
            return;
        }
        for (int i = 0; i < _currencyControls.Count; i++) _currencyControls[i].Init(_currencyDefinitions[i], 0);
    }

    /// <summary>Fades the shadow in after <paramref name="delay"/>, holds it, then calls back with the screen covered.</summary>
    public void ShowTransitShadow(Action? callback = null, float delay = 0f)
    {
        if (_shadow is null) { callback?.Invoke(); return; }
        _shadow.Show(callback, delay, ShadowHoldSeconds);
    }

    /// <summary>Covers the screen, fades the shadow out after <paramref name="delay"/>, then calls back.</summary>
    public void HideTransitShadow(Action? callback = null, float delay = 0f)
    {
        if (_shadow is null) { callback?.Invoke(); return; }
        _shadow.Hide(callback, delay, 0f);
    }

    public CurrencyDefinition GetCurrencyDefinition(int index) => _currencyDefinitions[index];

    public CurrencyControl GetCurrencyControl(int index) => _currencyControls[index];

    /// <summary>Shows a balance on the counter of currency <paramref name="index"/>; a HUD without that counter ignores it.</summary>
    public void ShowCurrencyBalance(int index, int balance, float duration = 0f)
    {
        if (index >= 0 && index < _currencyControls.Count) _currencyControls[index].SetValueTo(balance, duration);
    }
}
