/*
 * Drives a result popup from loading to close. OnLoaded picks one of two gift views and AnimateIn
 * starts either the bar's fill or the offer. A full bar leads on to the offer, whose buttons meet
 * in SetGiftOfferResult, while a short one schedules its own exit. These exits run through
 * InternalClose and Leave, which may put a prompt or an ad first, and end in Close, which hands
 * _result to the base class after the fade-out. Most tweens carry the screen as their id, so a
 * single kill stops them, and _rootGroup.Interactable is the shared switch for touches.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.Ads;
using Kestrel.UI;

/// <summary>
/// The end of a won level: the gift bar advances one step; a full bar offers the gift, for free (the get
/// button) or for a rewarded video with a close button fading in after 3 s. A bar that is not full closes by
/// itself about 3 s after opening. Before leaving it may show the rate prompt or an interstitial.
/// </summary>
public class ResultScreen : UIScreen<ResultScreen, ResultScreen.Input, ResultScreen.Output>
{
    /// <summary>
    /// Counted from the moment the offer appears after a full bar, not from the opening of the
    /// screen.
    /// </summary>
    public const float CloseButtonDelay = 3f;
    public const float AutoCloseDelay = 3f;
    public const float Duration = 0.5f;
    public const EaseType ShowEase = EaseType.OutBack;
    public const EaseType FadeInEase = EaseType.OutQuad;
    public const EaseType HideEase = EaseType.InBack;
    public const EaseType FadeOutEase = EaseType.InQuad;
    public const string RewardedPlacement = "ad_rewarded_result_gift";
    public const string InterstitialPlacement = "ad_interstitial_result";
    public const string MetaInterstitialPlacement = "ad_interstitial_meta_result";

    public sealed record Input
    {
        /// <summary>Shown from the meta screen; picks the interstitial placement.</summary>
        public bool IsMetaCalling { get; set; }
        public bool AllowToShowRateApp { get; set; } = true;
        public bool ShowInterstitial { get; set; } = true;
        /// <summary>
        /// Only decides whether the gift type and starting progress are put into the view; whether
        /// the bar animates depends on GiftProgressDiff.
        /// </summary>
        public bool ShowGiftProgress { get; set; }
        public GiftViewType GiftViewType { get; set; } = GiftViewType.GiftItem;
        public GiftType GiftType { get; set; } = GiftType.common_1;
        /// <summary>The bar before this level.</summary>
        public float GiftProgress { get; set; }
        /// <summary>This level's step; 0 makes the offer at once.</summary>
        public float GiftProgressDiff { get; set; }
        /// <summary>
        /// When true and the video button exists, the offer is the video plus a close button;
        /// otherwise the get button appears alone.
        /// </summary>
        public bool GiftForRewardedVideo { get; set; }
    }

    public sealed record Output
    {
        /// <summary>
        /// Filled in on a declined offer too, so read IsGiftUnlocked before granting anything.
        /// </summary>
        public GiftType UnlockedGift { get; set; }
        /// <summary>True only when the player took the gift.</summary>
        public bool IsGiftUnlocked { get; set; }
    }

    internal CanvasGroup? _rootGroup;
    internal CanvasGroup? _shade;
    internal Text? _caption;
    internal Text? _giftPercent;
    internal GiftItemController? _giftViewController;
    internal GiftBoxController? _giftBoxController;
    internal RewardedVideoButtonModule? _giftRewardedVideoButton;
    internal ZephButton? _getButton;
    internal ZephButton? _closeButton;
    internal RectTransform? _buttonBase;
    Input _params = new();
    Output _result = new();
    /// <summary>
    /// The view chosen by GiftViewType in OnLoaded, one of the two controllers above; null when
    /// that one is not assigned.
    /// </summary>
    BaseGiftController? _giftController;
    bool _squared;

    public BaseGiftController? GiftController => _giftController;
    public ZephButton? GetButton => _getButton;
    public ZephButton? CloseButton => _closeButton;
    public RewardedVideoButtonModule? VideoButton => _giftRewardedVideoButton;
    public Output Result => _result;

    /// <summary>Whether the screen takes touches now (its root group lets them through).</summary>
    public bool InputOpen => !IsClosing && (_rootGroup is null || _rootGroup.Interactable);

    protected override void Awake()
    {
        _closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        _getButton?.OnClick.AddListener(OnGetButtonClicked);
        if (_giftRewardedVideoButton is not null)
        {
            _giftRewardedVideoButton.AdsPlacement = RewardedPlacement;
            _giftRewardedVideoButton.AdImpressionComplete += OnGiftAdImpressionCompleted;
        }
    }

    /// <summary>
    /// Uses the laid-out height for both sides, and _squared keeps a later call from resizing
    /// again.
    /// </summary>
    protected override void Start()
    {
        // The item view is a square as tall as it was authored, at any window shape.
        if (_squared || _giftViewController?.Transform is not RectTransform rt) return;
        _squared = true;
        float side = rt.Rect.Height;
        rt.SizeDelta = new Vector2(side, side);
    }

    /// <summary>
    /// Puts the view into its starting state before any animation: everything optional is hidden
    /// first, then AnimateIn turns on only what this run needs. Null parameters mean the defaults
    /// of Input. An unknown GiftViewType throws before anything is hidden.
    /// </summary>
    protected internal override void OnLoaded(Input? parameters)
    {
        _params = parameters ?? new Input();
        _result = new Output();
        _giftController = _params.GiftViewType switch
        {
            GiftViewType.GiftItem => _giftViewController,
            GiftViewType.GiftBox => _giftBoxController,
            _ => throw new NotImplementedException($"Gift type '{_params.GiftViewType}' is not implemented."),
        };
        _giftPercent?.SceneObject.SetActive(false);
        _giftRewardedVideoButton?.SceneObject.SetActive(false);
        _giftViewController?.SceneObject.SetActive(false);
        _giftBoxController?.SceneObject.SetActive(false);
        if (_params.ShowGiftProgress && _giftController is not null)
        {
            _giftController.SetGift(_params.GiftType);
            // Sets the bar to its value before this level, so the fill animation starts from
            // there.
            _giftController.Progress = _params.GiftProgress;
            UpdatePercent(_params.GiftProgress);
        }
        _getButton?.SceneObject.SetActive(false);
        if (_closeButton is not null)
        {
            _closeButton.SceneObject.SetActive(false);
            _closeButton.Interactable = false;
        }
        base.OnLoaded(parameters);
        ForceRebuildLayoutImmediate();
        AnimateIn();
        // With banners enabled, the button base and the close button are moved up 50 units.
        if (GameSettings.Instance is { IsBannerEnabled: true })
        {
            if (_buttonBase is not null) _buttonBase.AnchoredPosition += new Vector2(0, 50);
            if (_closeButton?.Transform is RectTransform close) close.AnchoredPosition += new Vector2(0, 50);
        }
    }

    void AnimateIn()
    {
        if (_shade is not null)
        {
            _shade.Alpha = 0f;
            _shade.TweenAlpha(1f, Duration).SetEase(FadeInEase).SetUnscaled().SetId(this);
        }
        // The caption, when present, pushes the percentage and the fill back by another 0.1 s.
        float delay = 0.1f;
        if (_caption is not null)
        {
            ScaleIn(_caption.Transform, Duration, 0.1f);
            delay = 0.2f;
        }
        if (_params.GiftProgressDiff > 0f) ShowGiftProgress(delay);
        else
        {
            _giftController?.SceneObject.SetActive(true);
            if (_giftController is GiftItemController item) item.ShowSimpleFx();
            ShowGiftOffer(0f, 0f);
        }
        _buttonBase?.DOBounceInfinite(0.03f, 0.18f).SetId(this);
    }

    /// <summary>
    /// Fills the bar and picks what follows. With a caption the delay is 0.2, so the fill starts at
    /// 0.9 s, ends at 1.4 s, and a full bar's callback comes 0.3 s later, at about 1.7 s.
    /// </summary>
    void ShowGiftProgress(float delay)
    {
        float target = _params.GiftProgress + _params.GiftProgressDiff;
        var view = _giftController;
        if (view is null) return;
        view.SceneObject.SetActive(true);
        // A view that prints its own percentage would otherwise show the number twice.
        if (!view.IsProgressViewEmbedded && _giftPercent is not null)
        {
            _giftPercent.SceneObject.SetActive(true);
            ScaleIn(_giftPercent.Transform, Duration, delay);
        }
        ScaleIn(view.Transform, 0.4f, 0.1f);
        // Progress 0.8 with a step of 0.3 gives 1.1, which counts as full, and the bar is animated
        // only to 1.
        bool full = target >= 1f;
        var fill = view.SetProgressWithAnimation(Math.Min(target, 1f), delay + 0.7f, 0.5f, full ? () =>
        {
            if (_rootGroup is not null) _rootGroup.Interactable = true;
            ShowGiftOffer(0f, CloseButtonDelay);
        } : null);
        // The tween changes the view's progress; the screen's own label has to be copied from it
        // on each update.
        fill.OnUpdate(() => UpdatePercent(view.Progress));
        // A bar short of full locks touches now and leaves after 2.8 s with a caption or 2.9 s
        // without. A full bar only locks touches until the fill's callback opens them for the
        // offer.
        if (!full) InternalClose(AutoCloseDelay - delay);
        else if (_rootGroup is not null) _rootGroup.Interactable = false;
    }

    /// <summary>
    /// The cast cuts the fraction off, so 0.758 reads 75% and 100% appears only at a progress of 1
    /// or more.
    /// </summary>
    void UpdatePercent(float progress)
    {
        if (_giftPercent is not null) _giftPercent.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", (int)(Math.Clamp(progress, 0f, 1f) * 100f));
    }

    /// <summary>
    /// Shows exactly one way to take the gift. The video offer is also reported to analytics and is
    /// the only branch that brings up the close button, since it is the one the player may decline.
    /// </summary>
    void ShowGiftOffer(float delay, float closeButtonDelay)
    {
        if (_params.GiftForRewardedVideo && _giftRewardedVideoButton is not null)
        {
            _giftRewardedVideoButton.SceneObject.SetActive(true);
            ScaleIn(_giftRewardedVideoButton.Transform, Duration, delay);
            ScreenAnalytics.ReportRewardedOffer(_giftRewardedVideoButton);
            ShowCloseButton(closeButtonDelay);
            return;
        }
        if (_getButton is null) return;
        _getButton.SceneObject.SetActive(true);
        ScaleIn(_getButton.Transform, Duration, delay);
    }

    /// <summary>
    /// The fade uses the button itself as its id, so calling this again restarts only this fade. It
    /// also means that killing the screen's id does not stop it, which is why OnDestroy kills it
    /// separately.
    /// </summary>
    void ShowCloseButton(float delay)
    {
        if (_closeButton is null) return;
        var button = _closeButton;
        Tween.Kill(button);
        button.SceneObject.SetActive(true);
        button.Interactable = false;
        button.alpha = 0f;
        // The button accepts clicks as soon as the fade starts, not when it is complete.
        Tween.To(() => button.alpha, a => button.alpha = a, 1f, Duration).SetEase(FadeInEase).SetDelay(delay).SetUnscaled().SetId(button)
            .OnStart(() => button.Interactable = true);
    }

    bool VideoOfferShown => _giftRewardedVideoButton is not null && _giftRewardedVideoButton.SceneObject.ActiveSelf;

    void OnGetButtonClicked() => SetGiftOfferResult(true, 0f);

    /// <summary>
    /// A video that was not watched through counts as a refusal: the screen closes without the
    /// gift.
    /// </summary>
    void OnGiftAdImpressionCompleted(RewardedVideoButtonModule module, bool watched) => SetGiftOfferResult(watched, 0f);

    void OnCloseButtonClicked()
    {
        // With no video on offer nothing is written to _result, and its IsGiftUnlocked stays
        // false.
        if (VideoOfferShown) SetGiftOfferResult(false, 0f);
        else InternalClose(0f);
    }

    /// <summary>
    /// The back button works only while the close button itself could be pressed, so it cannot cut
    /// short the fill, the wait for the close button or the gift's reveal.
    /// </summary>
    public override void OnBackButtonPressed(IBackButtonPressedEventArgs args)
    {
        if (_rootGroup is { Interactable: false } || _closeButton is null || !_closeButton.Interactable || !_closeButton.SceneObject.ActiveSelf) return;
        OnCloseButtonClicked();
    }

    /// <summary>
    /// Records the player's answer, then closes. A refusal leaves at once; an accepted gift first
    /// hides both offer buttons and plays the reveal with touches locked, and the exit waits for
    /// the reveal's callback.
    /// </summary>
    void SetGiftOfferResult(bool isUnlocked, float delay)
    {
        _result.UnlockedGift = _params.GiftType;
        _result.IsGiftUnlocked = isUnlocked;
        if (!isUnlocked)
        {
            InternalClose(delay);
            return;
        }
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        _giftRewardedVideoButton?.SceneObject.SetActive(false);
        _getButton?.SceneObject.SetActive(false);
        var view = _giftController;
        if (view is null)
        {
            InternalClose(0f);
            return;
        }
        view.OpenGiftBoxWithAnimation(() =>
        {
            if (_rootGroup is not null) _rootGroup.Interactable = true;
            InternalClose(0f);
        });
    }

    /// <summary>
    /// Set by the first Leave, so a delayed exit and a click cannot start two prompts or ads.
    /// </summary>
    bool _leaving;

    /// <summary>
    /// Locks touches straight away even when the exit is delayed. The delayed call carries the
    /// screen's id, so Close or OnDestroy cancels it.
    /// </summary>
    void InternalClose(float delay)
    {
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        if (delay <= 0f) Leave();
        else Tween.DelayedCall(delay, Leave).SetUnscaled().SetId(this);
    }

    // The rate prompt once, else an interstitial when asked for, else straight out.
    void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        var save = GameSaveData.Instance;
        // The prompt needs permission from the input, a save that has not shown it yet and a call
        // from outside the meta screen. When it is chosen, no interstitial follows.
        if (_params.AllowToShowRateApp && save is { IsRateAppShown: false } && !_params.IsMetaCalling)
        {
            // The prompt is offered once per save; it stands in front of this screen.
            RateAppScreen.ShowIfRequired(new RateAppScreen.Input { PlaneDistane = PlaneDistance - 100f }, _ => Close(null));
            return;
        }
        if (!_params.ShowInterstitial)
        {
            Close(null);
            return;
        }
        var ads = AdsService.Instance;
        if (ads is null)
        {
            Close(null);
            return;
        }
        // The screen closes from the ad's callback, whatever result that callback reports.
        ads.ShowInterstitial(_params.IsMetaCalling ? MetaInterstitialPlacement : InterstitialPlacement, _ => Close(null));
    }

    /// <summary>
    /// Plays the exit and passes the output on; null means the collected _result. Repeated calls
    /// are ignored once closing has begun.
    /// </summary>
    protected internal override void Close(Output? result = null)
    {
        if (IsClosing) return;
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        // Must come before the exit tweens below, because they use the same id and would be killed
        // with the old ones.
        Tween.Kill(this);
        ClosingStarted();
        if (_closeButton is { } close && close.SceneObject.ActiveSelf)
            Tween.To(() => close.alpha, a => close.alpha = a, 0f, Duration).SetEase(FadeOutEase).SetUnscaled().SetId(this);
        if (_caption is not null) ScaleOut(_caption.Transform, Duration, 0f);
        // Builds up the stagger. With the percentage and the get button visible, they start
        // shrinking at 0.1 s and 0.2 s; the shade also starts at 0.2 s and ends at 0.7 s together
        // with the button.
        float d = 0f;
        if (_giftPercent is not null && _giftPercent.SceneObject.ActiveSelf) { ScaleOut(_giftPercent.Transform, Duration, 0.1f); d = 0.1f; }
        if (_giftController is not null && _giftController.SceneObject.ActiveSelf) ScaleOut(_giftController.Transform, 0.4f, 0.1f);
        if (_getButton is not null && _getButton.SceneObject.ActiveSelf) { d += 0.1f; ScaleOut(_getButton.Transform, Duration, d); }
        if (VideoOfferShown) { d += 0.1f; ScaleOut(_giftRewardedVideoButton!.Transform, Duration, d); }
        var output = result ?? _result;
        // The shade's fade triggers the base close, so without a shade the screen closes at once.
        if (_shade is null)
        {
            base.Close(output);
            return;
        }
        _shade.TweenAlpha(0f, Duration).SetEase(FadeOutEase).SetDelay(d).SetUnscaled().SetId(this).OnComplete(() => base.Close(output));
    }

    void ScaleIn(Transform t, float duration, float delay)
    {
        // Zeroed immediately rather than by the tween, so the element stays unseen during the
        // delay.
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1f, duration).SetEase(ShowEase).SetDelay(delay).SetUnscaled().SetId(this);
    }

    void ScaleOut(Transform t, float duration, float delay)
        => t.TweenScale(0f, duration).SetEase(HideEase).SetDelay(delay).SetUnscaled().SetId(this);

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        if (_shade is not null) Tween.Kill(_shade);
        if (_closeButton is not null) Tween.Kill(_closeButton);
        if (_giftRewardedVideoButton is not null) _giftRewardedVideoButton.AdImpressionComplete -= OnGiftAdImpressionCompleted;
        base.OnDestroy();
    }
}
