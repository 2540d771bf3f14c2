using Engine.Tweening;
using Game.Balls;
using Kestrel;
using Kestrel.Ads;
using Kestrel.UI;

public partial class ShopScreen
{
    public const string NotEnoughMoneyMessage = "NOT ENOUGH MONEY";
    public const string MoneyPlacement = "ShopScreen";

    /// <summary>Shows the current tab's ways to get a ball, and reports the tab's video offer.</summary>
    void UpdateButtons()
    {
        var save = GameSaveData.Instance!;
        var settings = GameSettings.Instance!;
        bool candidates = ShopBalls.Candidates(_ballType).Count > 0;
        bool free = _ballType == BallType.Common && save.FreeRandomBallCount > 0;
        SetShown(_unlockRandomRewardedVideoButton, _ballType == BallType.Common && !free && candidates);
        SetShown(_getMoneyRewardedVideoButton, _ballType == BallType.Rare);
        SetShown(_getFreeRewardButton, free);
        _watchAdsToUnlock?.SceneObject.SetActive(_ballType == BallType.Epic);
        switch (_ballType)
        {
            case BallType.Common when free:
                // Priced as always: an unpriced button would hand out a second ball for nothing.
                SetShown(_unlockRandomMoneyButton, true);
                _unlockRandomMoneyButton?.Init(Currency.Money, settings.CommonBallUnlock);
                break;
            case BallType.Common:
                SetShown(_unlockRandomMoneyButton, candidates);
                _unlockRandomMoneyButton?.Init(Currency.Money, settings.CommonBallUnlock);
                break;
            case BallType.Rare:
                SetShown(_unlockRandomMoneyButton, candidates);
                _unlockRandomMoneyButton?.Init(Currency.Money, settings.RareBallUnlock);
                break;
            default:
                SetShown(_unlockRandomMoneyButton, false);
                break;
        }
        if (_ballType == BallType.Common) TrackOffer(_unlockRandomRewardedVideoButton);
        if (_ballType == BallType.Rare) TrackOffer(_getMoneyRewardedVideoButton);
        if (free && _getFreeRewardButton is not null) _tutorial?.Point((Engine.RectTransform)_getFreeRewardButton.Transform);
        else _tutorial?.Hide();
    }

    /// <summary>Reports a rewarded-video offer to analytics, shown or not.</summary>
    static void TrackOffer(RewardedVideoButtonModule? module)
    {
        if (module is null || string.IsNullOrEmpty(module.AdsPlacement)) return;
        DownhillRivals.Sdk.Vornex.trackRewardedOffer(module.AdsPlacement);
    }

    static void SetShown(Engine.Component? control, bool shown) => control?.SceneObject.SetActive(shown);

    void OnMoneyPurchase()
    {
        GetRandomBall();
        AnimateMoney();
    }

    void OnNotEnoughMoney(int missing) => AlertsService.Instance.ShowAlert(new AlertOptions { Message = NotEnoughMoneyMessage });

    void OnUnlockRandomVideo(RewardedVideoButtonModule module, IAdsImpressionResult result)
    {
        if (result.IsWatched) GetRandomBall();
    }

    void OnGetMoneyVideo(RewardedVideoButtonModule module, IAdsImpressionResult result)
    {
        if (!result.IsWatched) return;
        GameSaveData.Instance!.ChangeMoney(GameSettings.Instance!.RareBallGetMoney, MoneyPlacement);
        AnimateMoney();
    }

    void GetFreeRandomBall()
    {
        if (_getFreeRewardButton is not null) _getFreeRewardButton.Interactable = false;
        _tutorial?.Hide();
        // Touches are blocked from the tap, not from the roulette's start: a close tapped in the pause
        // before it would be half taken, its release landing on the blocker, and the shop left open.
        _touchBlocker?.SetActive(true);
        Tween.DelayedCall(0.4f, GetRandomBall).SetId(this);
    }

    static void AnimateMoney()
        => HudManager.Instance.GetCurrencyControl((int)Currency.Money).SetValueTo(GameSaveData.Instance!.GetMoney(), 0.3f);
}
