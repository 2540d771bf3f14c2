/*
 * Brings the meta screen's controls in and handles the shop, machine part and test buttons.
 * ShowElements runs once the screen is loaded, or after the first machine part's unlock has
 * played, and picks the controls from the save's counts and level. ScaleIn and ScaleOut tag their
 * tweens with the screen, so OnDestroy can kill them together, and they run in unscaled time.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Kestrel;
using Kestrel.UI;

public partial class MetaGameScreen
{
    public const float HandOffset = -40f;

    /// <summary>The controls come in: play with its bounce, the balls button, the shop from its level, the tutorials.</summary>
    void ShowElements()
    {
        _startButton?.SceneObject.SetActive(true);
        // One count drives both buttons, so exactly one of the two is switched on.
        bool free = Save.FreeMetaBallsCount > 0;
        _getBallsFreeButton?.SceneObject.SetActive(free);
        _getBallsRewardedVideoButton?.SceneObject.SetActive(!free);
        ScaleIn(_startButton?.Transform, ScaleInSeconds, 0f);
        ScaleIn(free ? _getBallsFreeButton?.Transform : _getBallsRewardedVideoButton?.Transform, ScaleInSeconds, 0f);

        // The endless bounce waits for the scale-in to finish, as both work on the text's scale.
        // It isn't tagged with the screen, so OnDestroy also kills by the text itself.
        if (_startButtonText is { } text)
            ScaleIn(text, ScaleInSeconds, 0f).OnComplete(() => text.DOBounceInfinite(0.05f, 0.3f));

        if (Save.LevelIndex >= Settings.UnlockShopLevel && _shopButton is { } shop)
        {
            shop.SceneObject.SetActive(true);
            ScaleIn(shop.Transform, ScaleInSeconds, 0f).OnComplete(shop.TryShowNotification);
            _shopButtonFx?.SceneObject.SetActive(false);
            if (Save.FreeRandomBallCount > 0)
            {
                _shopButtonFx?.SceneObject.SetActive(true);
                _shopButtonFx?.PlayFx(0f);
                PointAt((RectTransform)shop.Transform);
            }
        }

        ScreenAnalytics.ReportRewardedOffer(_getBallsRewardedVideoButton);

        // This comes after the shop's pointer, so when both apply the free balls button is the
        // last target passed on.
        if (Save.FreeMetaBallsCount > 0 && _getBallsFreeButton is { } freeButton)
            PointAt((RectTransform)freeButton.Transform);
    }

    static void PointAt(RectTransform target) => MetaFlow.Current?.PointAt(target, new Vector3(0f, HandOffset, 0f));

    static void HideTutorial() => MetaFlow.Current?.HideTutorial();

    /// <summary>
    /// The zero scale is set at once, which keeps the target unseen during the delay. A null target
    /// yields a default tween, so callers that chain OnComplete pass a target they have checked.
    /// </summary>
    Tween ScaleIn(Transform? target, float duration, float delay)
    {
        if (target is null) return default;
        target.LocalScale = Vector3.Zero;
        return target.TweenScale(Vector3.One, duration).SetDelay(delay).SetEase(EaseType.OutBack).SetUnscaled().SetId(this);
    }

    Tween ScaleOut(Transform target, float duration)
        => target.TweenScale(Vector3.Zero, duration).SetEase(EaseType.InBack).SetUnscaled().SetId(this);

    /// <summary>A waiting machine part, offered on the result screen; taken, it unlocks on the machine.</summary>
    void GetMachinePart()
    {
        MetaFlow.Current?.ShowGetMachinePartScreen(result =>
        {
            if (result?.IsGiftUnlocked == true) Machine?.UnlockPart(result.UnlockedGift, null);
            // The button stays while another reached part waits; otherwise it is disabled first,
            // so it takes no taps during its 0.5 s shrink.
            if (HasWaitingMachinePart() || _getMashinePart is not { } button) return;
            button.Interactable = false;
            ScaleOut(button.Transform, 0.5f).OnComplete(() => button.SceneObject.SetActive(false));
        });
    }

    void ShowShop()
    {
        HideTutorial();
        ShopScreen.Show(null, _ => _shopButton?.TryShowNotification());
    }

    /// <summary>The developer's shortcut: the part after the highest unlocked one counts as reached.</summary>
    void TestUnlockPart()
    {
        var next = GiftType.meta_part_0;
        // Searches offsets 22 down to 0 for the highest unlocked part. If that is offset 4, offset
        // 5 is marked reached; offset 22 has no successor and is marked again; with none unlocked,
        // offset 0 is.
        for (int i = 22; i >= 0; i--)
        {
            var type = (GiftType)((int)GiftType.meta_part_0 + i);
            if (!Save.IsGiftUnlocked(type)) continue;
            next = i == 22 ? type : type + 1;
            break;
        }
        Save.SetGiftReached(next);
        if (HasWaitingMachinePart() && _getMashinePart is { } button)
        {
            button.Interactable = true;
            button.SceneObject.SetActive(true);
            ScaleIn(button.Transform, ScaleInSeconds, 0f);
        }
    }
}
