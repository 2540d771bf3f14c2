/*
 * Gives the player balls on the meta screen, from free batches first and from rewarded videos
 * after that. Both the free button and a completed video end in InternalAddBalls, which changes
 * the saved balance before the HUD and the machine react. FreeMetaBallsCount in the save decides
 * which button is offered; when it reaches zero, SwitchButtons swaps them.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Kestrel;
using Kestrel.UI;

public partial class MetaGameScreen
{
    /// <summary>A batch of balls: the balance grows, the HUD counter follows and the machine drops them.</summary>
    void InternalAddBalls()
    {
        int n = Settings.MetaVideoBallCount;
        int balance = Save.ChangeCurrency(Currency.Balls, n, BallsPlacement);
        var hud = HudManager.Instance;
        // A missing HUD or counter skips only the count-up; the balance is already credited by
        // then.
        if (hud && (int)Currency.Balls < hud._currencyControls.Count) hud.GetCurrencyControl((int)Currency.Balls).SetValueTo(balance, 0.3f);
        Machine?.GenerateBalls(n);
    }

    void GetBallsFreeButton_OnClick()
    {
        if (Save.FreeMetaBallsCount <= 0) return;
        InternalAddBalls();
        // With a count of 1, this click adds a batch, shows "FREE 0/3", then hides the tutorial
        // and swaps the buttons.
        Save.FreeMetaBallsCount--;
        UpdateFreeText();
        if (Save.FreeMetaBallsCount > 0) return;
        HideTutorial();
        SwitchButtons();
    }

    void OnVideoBallsComplete(RewardedVideoButtonModule module, bool watched)
    {
        if (watched) InternalAddBalls();
    }

    void UpdateFreeText()
    {
        if (_geFreeBallsText is not null) _geFreeBallsText.Value = string.Format(FreeBallsFormat, Save.FreeMetaBallsCount);
    }

    /// <summary>The free button pops away and the video button pops in where it stood.</summary>
    void SwitchButtons()
    {
        if (_getBallsFreeButton is not { } free || _getBallsRewardedVideoButton is not { } video) return;
        free.Interactable = false;
        var ft = free.Transform;
        Tween.Sequence()
            .Append(ft.TweenScale(Vector3.One * 1.1f, 0.12f).SetEase(EaseType.OutCubic))
            .Append(ft.TweenScale(Vector3.Zero, 0.28f).SetEase(EaseType.InCubic))
            .SetUnscaled().SetId(this);
        // The swap runs on its own sequence at 0.3 s, overlapping the end of the 0.12 + 0.28 s pop
        // above.
        Tween.Sequence().AppendInterval(0.3f).AppendCallback(() =>
        {
            free.SceneObject.SetActive(false);
            var vt = video.Transform;
            vt.LocalScale = Vector3.Zero;
            video.SceneObject.SetActive(true);
            Tween.Sequence()
                .Append(vt.TweenScale(Vector3.One * 1.1f, 0.28f).SetEase(EaseType.OutCubic))
                .Append(vt.TweenScale(Vector3.One, 0.12f).SetEase(EaseType.InCubic))
                .SetUnscaled().SetId(this);
        }).SetUnscaled().SetId(this);
    }
}
