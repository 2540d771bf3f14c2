/*
 * Runs the podium screen from loading to payout and close. OnLoaded fills the reward panel, starts
 * the podium, queues the balls already finished and listens for later ones. The player leaves
 * through the next or close button with the plain reward, or through a watched video with the
 * multiplied one; both routes go through GiveReward and InternalClose, and _paid lets only one of
 * them pay. Close then fades the screen out before the base class closes it.
 */
using System.Numerics;
using DownhillRivals.Audio;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Balls;
using Kestrel;
using Kestrel.UI;
using UI;

/// <summary>
/// The podium of a won race: the top three (and the player when not among them) on a podium drawn into a
/// picture, and the reward panel paying the place reward plus bonus in money, or that amount multiplied
/// after a watched rewarded video. Balls finishing while it is open still join the podium.
/// </summary>
public class PodiumScreen : UIScreen<PodiumScreen, PodiumScreen.Input>
{
    public const float CloseButtonDelay = 3f;
    public const float Duration = 0.5f;
    public const EaseType FadeInEase = EaseType.OutQuad;
    public const EaseType FadeOutEase = EaseType.InQuad;
    public const string CurrencyPlacement = "result_x3";
    public const string RewardedPlacement = "ad_rewarded_result_xmoney";

    public sealed record Input
    {
        /// <summary>The HUD currency the reward is paid in.</summary>
        public Currency Currency { get; set; }
        public string? RewardText { get; set; }
        public int Reward { get; set; }
        public int RewardMultiplier { get; set; } = 3;
    }

    internal CanvasGroup? _rootGroup, _shade, _safeAreaGroup, _podiumGroup;
    internal Confetti? _confetti;
    internal Podium? _podium;
    internal CurrencyRewardControl? _currencyRewardControl;
    internal ZephButton? _nextButton, _closeButton;
    Input? _params;
    BallsHandler? _ballsHandler;
    /// <summary>
    /// Set by the first payment; later clicks and video results are ignored, including those during
    /// the short wait before closing.
    /// </summary>
    bool _paid;

    public Podium? Podium => _podium;
    public CurrencyRewardControl? RewardControl => _currencyRewardControl;
    public ZephButton? NextButton => _nextButton;
    public ZephButton? CloseButton => _closeButton;

    /// <summary>Whether the screen takes touches now (its root group lets them through).</summary>
    public bool InputOpen => !IsClosing && (_rootGroup is null || _rootGroup.Interactable);

    protected override void Awake()
    {
        if (_currencyRewardControl?.Button is { } video)
        {
            video.AdsPlacement = RewardedPlacement;
            video.AdImpressionComplete += OnAdImpressionCompleted;
        }
        _nextButton?.OnClick.AddListener(OnCloseButtonClicked);
        _closeButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected internal override void OnLoaded(Input? parameters)
    {
        _params = parameters ?? new Input();
        var reward = _currencyRewardControl;
        if (reward is not null)
        {
            // The panel counts as visible from the start, and its Show returns early when visible,
            // so it has to be hidden before ShowCurrencyRewardControl can animate it in.
            reward.Hide(false, 0f, 0f);
            // An index outside the HUD's definitions leaves the panel's own currency in place.
            if (HudManager.Instance is { } hud && (int)_params.Currency < hud._currencyDefinitions.Count)
                reward.Currency = hud.GetCurrencyDefinition((int)_params.Currency);
            reward.Reward = _params.Reward;
            if (!string.IsNullOrEmpty(_params.RewardText) && reward.RewardText is { } caption) caption.Value = _params.RewardText;
        }
        _nextButton?.SceneObject.SetActive(false);
        if (_closeButton is not null)
        {
            _closeButton.SceneObject.SetActive(false);
            _closeButton.Interactable = false;
        }
        base.OnLoaded(parameters);
        // Podium.Prepare sizes its texture from the preview image's rect, so the layout has to be
        // up to date before it runs.
        ForceRebuildLayoutImmediate();
        if (_podium is not null)
        {
            _podium.Prepare();
            _podium.Show();
            // Subscribing after Show misses nothing, since the winner is raised from a later
            // Update once the stage has risen.
            _podium.WinnerShown += OnWinnerShown;
        }
        if (_shade is not null)
        {
            _shade.Alpha = 0f;
            _shade.TweenAlpha(1f, Duration).SetEase(FadeInEase).SetUnscaled().SetId(this);
        }
        ShowCurrencyRewardControl(0.5f);
        if (GameSession.Instance is { } session)
        {
            // Balls already finished are queued here, and the subscription below brings in those
            // that finish later. The handler is kept in a field so OnDestroy can unsubscribe from
            // the same object.
            foreach (var data in session.GetFinishedBallDataList()) _podium?.AddBall(data);
            _ballsHandler = session.LevelHandler.BallsHandler;
            _ballsHandler.BallFinished += BallsHandler_BallFinished;
        }
        if (GameSettings.Instance is { IsBannerEnabled: true }) LiftForBanner();
    }

    void LiftForBanner()
    {
        // Adds 50 to the current positions, so each further call would lift the controls again.
        foreach (var t in new Transform?[] { _currencyRewardControl?.Transform, _nextButton?.Transform, _closeButton?.Transform })
            if (t is RectTransform rt) rt.AnchoredPosition += new Vector2(0, 50);
    }

    void BallsHandler_BallFinished(Ball ball) => _podium?.AddBall(ball.DataComponent);

    void ShowCurrencyRewardControl(float delay)
    {
        // With a reward, the panel comes in and the close button follows later. At zero or less
        // there is nothing to multiply, so the next button alone is shown. _params must already be
        // set, as OnLoaded does first.
        if (_params!.Reward > 0 && _currencyRewardControl is not null)
        {
            _currencyRewardControl.Show(true, Duration, delay);
            ScreenAnalytics.ReportRewardedOffer(_currencyRewardControl.Button);
            ShowCloseButton();
            return;
        }
        if (_closeButton is not null)
        {
            _closeButton.SceneObject.SetActive(false);
            _closeButton.Interactable = true;
        }
        if (_nextButton is null) return;
        _nextButton.SceneObject.SetActive(true);
        _nextButton.Transform.LocalScale = Vector3.Zero;
        _nextButton.Transform.TweenScale(1f, Duration).SetEase(EaseType.OutBack).SetDelay(delay).SetUnscaled().SetId(this);
    }

    void ShowCloseButton()
    {
        if (_closeButton is null) return;
        Tween.Kill(_closeButton);
        _closeButton.SceneObject.SetActive(true);
        _closeButton.Interactable = false;
        _closeButton.alpha = 0f;
        var button = _closeButton;
        // The fade starts after 3 s and lasts 0.5 s, and the button takes taps from the start of
        // the fade. Its id is the button, not the screen, so the Kill above stops an earlier fade
        // without touching the screen's other tweens.
        Tween.To(() => button.alpha, a => button.alpha = a, 1f, 0.5f).SetEase(FadeInEase).SetDelay(CloseButtonDelay).SetUnscaled().SetId(button)
            .OnStart(() => button.Interactable = true);
    }

    void OnCloseButtonClicked()
    {
        if (_paid) return;
        // Both buttons come here, and a zero reward takes the same path, so the screen still
        // closes.
        GiveReward(_params?.Reward ?? 0);
        InternalClose(0.5f);
    }

    void OnAdImpressionCompleted(RewardedVideoButtonModule module, bool watched)
    {
        // An unwatched video leaves _paid false, so the player can still take the plain reward. A
        // watched one pays, for example, 50 * 3 = 150 in place of the 50, not on top of it.
        if (!watched || _paid || _params is null) return;
        GiveReward(_params.Reward * _params.RewardMultiplier);
        InternalClose(0.5f);
    }

    /// <summary>Pays the money and flies it to the counter, which counts up with the money sound.</summary>
    void GiveReward(int value)
    {
        // Set before the save check, so a missing save or HUD can't lead to a second payout
        // attempt.
        _paid = true;
        var save = GameSaveData.Instance;
        if (save is null) return;
        // Money is credited here; _params.Currency only selects the panel's icon. The save changes
        // before the effect starts, so the callback given to the HUD reads the new balance.
        save.ChangeCurrency(Currency.Money, value, CurrencyPlacement);
        var hud = GameHudManager.Instance;
        if (hud is null) return;
        hud.GetCurrencyControl((int)Currency.Money).SceneObject.SetActive(true);
        // The coins fly from the plain reward text, or from the screen's own position when there
        // is none.
        var source = _currencyRewardControl?.RewardValueText?.Transform.Position ?? Transform.Position;
        hud.SetCurrencyWithFx(Currency.Money, value, static () => GameSaveData.Instance?.GetCurrency(Currency.Money) ?? 0, source, GameHudManager.CurrencyFxDuration);
        GameHudManager.PlayMoneySound();
    }

    void InternalClose(float delay)
    {
        // Input is shut off at once, while the delay leaves the payout effect on screen for a
        // moment. The delayed call carries the screen's id, so a Close from elsewhere cancels it
        // through KillTweens.
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        if (delay <= 0f) Close(null);
        else Tween.DelayedCall(delay, () => Close(null)).SetUnscaled().SetId(this);
    }

    protected internal override void Close(object? result = null)
    {
        if (IsClosing) return;
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        // Has to come before the fades below, because they carry the same id and would be killed
        // with the old tweens.
        KillTweens();
        ClosingStarted();
        _safeAreaGroup?.TweenAlpha(0f, 0.3f).SetEase(FadeOutEase).SetUnscaled().SetId(this);
        // Without a shade there is no fade to wait for, so the base close runs at once. Otherwise
        // it waits for the shade's 0.5 s, which outlasts the 0.3 s fade of the safe area.
        if (_shade is null)
        {
            base.Close(result);
            return;
        }
        _shade.TweenAlpha(0f, Duration).SetEase(FadeOutEase).SetUnscaled().SetId(this).OnComplete(() => base.Close(result));
    }

    void KillTweens()
    {
        Tween.Kill(this);
        if (_shade is not null) Tween.Kill(_shade);
        if (_safeAreaGroup is not null) Tween.Kill(_safeAreaGroup);
        if (_podiumGroup is not null) Tween.Kill(_podiumGroup);
        // The close button's fade is tagged with the button itself, so killing by the screen alone
        // would leave it running.
        if (_closeButton is not null) Tween.Kill(_closeButton);
        if (_nextButton is not null) Tween.Kill(_nextButton);
    }

    void OnWinnerShown(Podium podium, BallDataComponent ball)
    {
        // Confetti and cheers are for the player's own win; another ball in first place gets
        // neither.
        if (!ball.IsPlayer) return;
        _confetti?.Show();
        GameAudioLibrary.Instance?.PlayCheers();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        KillTweens();
        if (_podium is not null) _podium.WinnerShown -= OnWinnerShown;
        // The handler belongs to the session's level, not to this screen, and would otherwise keep
        // calling it after it is destroyed.
        if (_ballsHandler is not null) _ballsHandler.BallFinished -= BallsHandler_BallFinished;
        if (_currencyRewardControl?.Button is { } video) video.AdImpressionComplete -= OnAdImpressionCompleted;
    }
}
