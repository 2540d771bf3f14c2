using Engine;
using Game.Balls;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>
/// In the shop the bot takes the free ball, then buys random balls while its money pays for one (commons
/// first, then rares), lets each unlock play out, equips the newest ball it owns on the open page, and
/// leaves by the close button. It only taps drawn buttons; it reads the save to know its money.
/// </summary>
public sealed class ShopPilot : ScreenPilot
{
    /// <summary>A pause before each tap, as a person looks before tapping.</summary>
    public const float TapPause = 0.35f;

    /// <summary>A shop still open this long after its close was tapped did not take the tap: tap again.</summary>
    public const float CloseRetry = 1f;

    float _readyAt;
    float? _closeTappedAt;
    int _bought;

    public override bool Plays(IUIScreen screen) => screen is ShopScreen;

    public override void Begin(IUIScreen screen)
    {
        _closeTappedAt = null;
        _bought = 0;
        _readyAt = Time.UnscaledTime + TapPause;
        var save = GameSaveData.Instance!;
        Log.Info($"Autoplay: shop open with {save.GetMoney()} money and {save.UnlockedBalls.Count} balls.");
    }

    public override void Drive(IUIScreen screen, BotHand hand)
    {
        if (screen is not ShopScreen shop || !shop.Interactable || shop.IsClosing) return;
        if (_closeTappedAt is { } tapped && Time.UnscaledTime < tapped + CloseRetry) return;
        if (shop.IsTouchBlocked || shop.UnlockingBall is not null) { _readyAt = Time.UnscaledTime + TapPause; return; }
        if (!shop.IsCloseReady || Time.UnscaledTime < _readyAt) return;
        if (TryFree(shop, hand) || TryBuy(shop, hand) || TryEquip(shop, hand)) { _readyAt = Time.UnscaledTime + TapPause; return; }
        if (!hand.Tap(shop.CloseButton)) return;
        if (_closeTappedAt is null) Log.Info($"Autoplay: leaving the shop after {_bought} unlock(s), riding {GameSaveData.Instance!.CurrentBallID}.");
        else Log.Info("Autoplay: the shop is still open; tapping close again.");
        _closeTappedAt = Time.UnscaledTime;
    }

    bool TryFree(ShopScreen shop, BotHand hand)
    {
        if (shop.FreeButton is not { Interactable: true } free || !free.SceneObject.ActiveInHierarchy || !hand.Tap(free)) return false;
        _bought++;
        Log.Info("Autoplay: taking the free random ball.");
        return true;
    }

    bool TryBuy(ShopScreen shop, BotHand hand)
    {
        foreach (var type in new[] { BallType.Common, BallType.Rare })
        {
            if (!ShopBalls.CanAfford(type)) continue;
            if (shop.BallType != type) return TapTab(shop, type, hand);
            if (shop.MoneyButton is not { } money || !money.SceneObject.ActiveInHierarchy || money.IsBought || !hand.Tap(money)) return false;
            _bought++;
            Log.Info($"Autoplay: buying a random {type.ToString().ToLowerInvariant()} ball for {money.Cost}.");
            return true;
        }
        return false;
    }

    /// <summary>
    /// A ball won in the shop is worn at once; otherwise, while the bot still rides the default ball, it
    /// equips the last owned ball of the open page (the newest in catalogue order).
    /// </summary>
    bool TryEquip(ShopScreen shop, BotHand hand)
    {
        if (_bought > 0 || GameSaveData.Instance!.CurrentBallID != GameSettings.Instance!.DefaultBall) return false;
        var newest = NewestOwnedOnPage(shop);
        if (newest is null || newest.State != ShopButton.ButtonState.Unlocked) return false;
        if (!hand.Tap(newest.Button)) return false;
        Log.Info($"Autoplay: equipping {newest.ID}.");
        return true;
    }

    static ShopButton? NewestOwnedOnPage(ShopScreen shop)
    {
        var scroll = shop.ScrollOf(shop.BallType);
        if (scroll?.Content is not { } content || scroll.Stride <= 0f) return null;
        int page = (int)MathF.Round(-content.AnchoredPosition.X / scroll.Stride);
        ShopButton? newest = null;
        foreach (var cell in shop.ShopButtons)
        {
            if (cell.Settings?.Type != shop.BallType || cell.State == ShopButton.ButtonState.Locked) continue;
            if (cell.Transform.Parent?.GetSiblingIndex() != page) continue;
            newest = cell;
        }
        return newest;
    }

    static bool TapTab(ShopScreen shop, BallType type, BotHand hand)
    {
        foreach (var tab in shop.TabButtons)
            if (tab.Type == type && hand.Tap(tab.Button))
            {
                Log.Info($"Autoplay: opening the {type.ToString().ToLowerInvariant()} tab.");
                return true;
            }
        return false;
    }
}
