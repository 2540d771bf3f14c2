using System.Numerics;
using DownhillRivals.Audio;
using Engine;
using Kestrel;
using Kestrel.UI;

/// <summary>
/// The game's HUD over the framework's: the currency counters with their flying-currency effect (this file),
/// and the settings and pause buttons.
/// </summary>
public partial class GameHudManager : HudManager
{
    /// <summary>How long the money counter counts up after a paid reward.</summary>
    public const float CurrencyFxDuration = 1.5f;

    internal UIFlyAnnouncerFactory? _announcer;

    /// <summary>The HUD when it is the game's own; none otherwise.</summary>
    public static new GameHudManager? Instance => HudManager.Instance as GameHudManager;

    public UIFlyAnnouncerFactory? Announcer => _announcer;

    public void SetCurrency(Currency currency, int value, float duration)
    {
        if ((int)currency < _currencyControls.Count) GetCurrencyControl((int)currency).SetValueTo(value, duration);
    }

    /// <summary>
    /// Coins fly from <paramref name="sourcePosition"/> to the currency's counter; when the first one lands the
    /// counter counts to the balance read then, and when the last one lands the counter pulses.
    /// </summary>
    public void SetCurrencyWithFx(Currency currency, int increaseAmount, Func<int> valueGetter, Vector3 sourcePosition, float counterIncreaseDuration)
    {
        if ((int)currency >= _currencyControls.Count) return;
        var control = GetCurrencyControl((int)currency);
        var icon = control.Image?.Transform ?? control.Transform;
        var target = icon.Position;
        var options = new FlyingCurrencyFx.ShowOptions
        {
            Currency = currency,
            CurrencyAmount = increaseAmount,
            StartingScaleMin = 0.6f,
            StartingScaleMax = 1f,
            SetCurrencyControlOnTop = true,
            SourcePosition = sourcePosition with { Z = target.Z },
            TargetPosition = target,
            FirstHitCallback = () => SetCurrency(currency, valueGetter(), counterIncreaseDuration),
            Callback = () => TweenExtensions.DOBounceSimple(control.Root ?? control.Transform, 0.9f, 0.15f, 0f),
        };
        // Nothing to fly (no amount): the counter still shows the new balance.
        if (!options.Validate()) options.Callback = () => SetCurrency(currency, valueGetter(), counterIncreaseDuration);
        FlyingCurrencyFx.Show(options);
    }

    /// <summary>The money sound of a paid reward.</summary>
    public static void PlayMoneySound() => GameAudioLibrary.Instance?.PlayMoneyFly();
}
