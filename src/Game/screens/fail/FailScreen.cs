/*
 * Shows the restart and skip choices after a loss and returns the chosen one as the screen's
 * output. OnLoaded wires the buttons, stores the parameters and plays the staggered intro. A
 * restart click or a fully watched video goes to InternalClose, then LeaveWith, which may show an
 * interstitial, then Close, which plays the outro before the base class closes the screen. Each
 * animated object is the id of its own tweens, so Close and OnDestroy can stop them.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.Ads;
using Kestrel.UI;

/// <summary>
/// The end of a lost level: restart, or skip the level for a rewarded video. An interstitial may come before it
/// closes; it answers which of the two the player chose.
/// </summary>
public class FailScreen : UIScreen<FailScreen, FailScreen.Input, FailScreen.Output>
{
    public enum ResultCode
    {
        Restart = 0,
        Skip = 1,
    }

    public sealed record Input
    {
        /// <summary>
        /// Off unless the caller asks for it, whereas the interstitial is on by default.
        /// </summary>
        public bool ShowSkipButton { get; set; }
        public bool ShowInterstitial { get; set; } = true;
    }

    public sealed record Output
    {
        public ResultCode ResultCode { get; set; }
    }

    const float PartTime = 0.4f;

    [SerializeField] internal CanvasGroup? _rootGroup;
    [SerializeField] internal CanvasGroup? _shade;
    [SerializeField] internal RectTransform? _textHolder;
    [SerializeField] internal Text? _text;
    [SerializeField] internal ZephButton? _restartButton;
    [SerializeField] internal RewardedVideoButtonModule? _skipButton;
    [NonSerialized] Input? _params;
    [NonSerialized] bool _wired;

    public Input? Parameters => _params;

    void Wire()
    {
        // Awake and OnLoaded both call this, so wiring works whichever comes first; without the
        // flag one click would be handled twice.
        if (_wired) return;
        _wired = true;
        _restartButton?.OnClick.AddListener(OnRestartButtonClicked);
        if (_skipButton is not null)
        {
            _skipButton.AdsPlacement = VornexAdsPlacement.SkipLevelRewardedVideo;
            _skipButton.AdImpressionComplete += OnAdImpressionCompleted;
        }
    }

    protected override void Awake() => Wire();

    protected internal override void OnLoaded(Input? parameters)
    {
        Wire();
        // Null parameters become the defaults here, though the base class still receives the null.
        _params = parameters ?? new Input();
        base.OnLoaded(parameters);
        ForceRebuildLayoutImmediate();
        if (_shade is not null)
        {
            _shade.Alpha = 0f;
            _shade.TweenAlpha(1f, PartTime).SetEase(EaseType.OutQuad).SetUnscaled().SetId(_shade);
        }
        // The pieces start 0.1 s apart: text, restart, then skip, which finishes at 0.3 + 0.4 =
        // 0.7 s.
        ScaleIn(_textHolder, 0.1f);
        ScaleIn(_restartButton?.Transform, 0.2f);
        bool skip = _params.ShowSkipButton && _skipButton is not null;
        _skipButton?.SceneObject.SetActive(skip);
        // Returning here also keeps an offer that isn't shown out of the analytics.
        if (!skip) return;
        ScaleIn(_skipButton!.Button?.Transform, 0.3f);
        ScreenAnalytics.ReportRewardedOffer(_skipButton);
    }

    static void KillOf(object? id)
    {
        if (id is not null) Tween.Kill(id);
    }

    static void ScaleIn(Transform? t, float delay)
    {
        if (t is null) return;
        // Set at once, so the element stays invisible during its delay.
        t.LocalScale = System.Numerics.Vector3.Zero;
        t.TweenScale(1f, PartTime).SetEase(EaseType.OutBack).SetDelay(delay).SetUnscaled().SetId(t);
    }

    static void ScaleOut(Transform? t, float delay)
    {
        if (t is null) return;
        t.TweenScale(0f, PartTime).SetEase(EaseType.InBack).SetDelay(delay).SetUnscaled().SetId(t);
    }

    void OnRestartButtonClicked() => InternalClose(new Output { ResultCode = ResultCode.Restart });

    // A video that was not watched to the end changes nothing: the screen stays open.
    void OnAdImpressionCompleted(RewardedVideoButtonModule module, bool watched)
    {
        if (watched) InternalClose(new Output { ResultCode = ResultCode.Skip });
    }

    void InternalClose(Output result, float delay = 0f)
    {
        if (IsClosing) return;
        // Input is blocked here and not just in Close, because an interstitial may run in between
        // and a second click must not start another exit.
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        if (delay <= 0f) LeaveWith(result);
        else Tween.DelayedCall(delay, () => LeaveWith(result)).SetUnscaled().SetId(this);
    }

    // The interstitial comes first when asked for; whatever its outcome, the screen closes after it.
    void LeaveWith(Output result)
    {
        // Closes directly if the interstitial is turned off, no parameters were loaded or there is
        // no ads service.
        if (_params?.ShowInterstitial != true || AdsService.Instance is not { } ads) { Close(result); return; }
        ads.ShowInterstitial(VornexAdsPlacement.ResultInterstitial, _ => Close(result));
    }

    protected internal override void Close(Output? result = null)
    {
        if (IsClosing) return;
        ClosingStarted();
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        // Stops a pending delayed exit and the intro tweens, which would otherwise pull against
        // the outro on the same scale and alpha.
        Tween.Kill(this);
        KillOf(_shade);
        KillOf(_textHolder);
        KillOf(_restartButton?.Transform);
        KillOf(_skipButton?.Button?.Transform);
        // The outro runs in reverse: skip button, restart, then text. A hidden skip button gives
        // up its slot, so the rest start 0.1 s earlier.
        float d = 0.1f;
        if (_skipButton is not null && _skipButton.SceneObject.ActiveSelf)
        {
            ScaleOut(_skipButton.Button?.Transform, 0.1f);
            d = 0.2f;
        }
        ScaleOut(_restartButton?.Transform, d);
        ScaleOut(_textHolder, d + 0.1f);
        if (_shade is null) { base.Close(result); return; }
        // The fade lasts as long as the last scale-out: with d = 0.2 the text starts at 0.3 s and
        // ends at 0.7 s, as does the shade. The base close hangs on this tween, while a screen
        // without a shade closes at once.
        _shade.TweenAlpha(0f, d + 0.5f).SetEase(EaseType.InQuad).SetUnscaled().SetId(_shade).OnComplete(() => base.Close(result));
    }

    protected override void OnDestroy()
    {
        if (_skipButton is not null) _skipButton.AdImpressionComplete -= OnAdImpressionCompleted;
        // Tweens still running would go on acting on objects that are being destroyed.
        KillOf(_shade);
        KillOf(_textHolder);
        KillOf(_restartButton?.Transform);
        KillOf(_skipButton?.Button?.Transform);
        base.OnDestroy();
    }
}
