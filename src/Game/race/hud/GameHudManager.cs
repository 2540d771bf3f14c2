using Kestrel;
using Kestrel.UI;

// STAND-IN: the currency half of the game's HUD (Instance, SetCurrency, SetCurrencyWithFx) is built on another
// branch; this minimal version only lets the buttons half work on its own. On merge, keep the other branch's file.
public partial class GameHudManager : HudManager
{
    public const float CurrencyFxDuration = 1.5f;

    /// <summary>The main scene's HUD when it is the game's own, otherwise null.</summary>
    public static new GameHudManager? Instance => GetInstanceOnScene<HudManager>(true) as GameHudManager;

    public void SetCurrency(Currency currency, int value, float duration) => GetCurrencyControl((int)currency).SetValueTo(value, duration);

    public void SetCurrencyWithFx(Currency currency, int increaseAmount, Func<int> valueGetter, System.Numerics.Vector3 sourcePosition, float counterIncreaseDuration)
        => SetCurrency(currency, valueGetter(), counterIncreaseDuration);
}
