/*
 * Gates the prompt on a flag in the save, then staggers its parts in and out with tweens.
 * ShowIfRequired sets the flag and calls Show; OnLoaded wires the buttons once and starts
 * AnimateIn. The rate button, the close button and an accepted back press all end in Close, which
 * asks for the SDK pop-up, plays the exit and finally calls base.Close. The tweens share this
 * screen as id, which lets Close cancel an unfinished entrance.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.UI;
using DownhillRivals.Sdk;

/// <summary>
/// The one-time prompt to rate the game: the rate button opens the store page; however the prompt closes, the
/// publisher SDK's own rating pop-up follows. The close button only appears after <see cref="CloseButtonDelay"/>.
/// </summary>
public class RateAppScreen : UIScreen<RateAppScreen, RateAppScreen.Input>
{
    public sealed record Input
    {
        /// <summary>The plane distance to give the screen's canvas, when set.</summary>
        public float? PlaneDistane { get; set; }
    }

    public const float CloseButtonDelay = 3f;
    public const string StoreLinkPrefix = "market://details?id=";
    /// <summary>
    /// Seconds each part takes to move and fade, not counting its delay.
    /// </summary>
    const float PartTime = 0.55f;
    static readonly Vector3 ShowOffset = new(0, 150, 0);

    [SerializeField] internal CanvasGroup? _shade;
    [SerializeField] internal CanvasGroup? _rootGroup;
    [SerializeField] internal Graphic? _logo;
    [SerializeField] internal Text? _logoText;
    [SerializeField] internal Text? _text;
    [SerializeField] internal ZephButton? _rateButton;
    [SerializeField] internal ZephButton? _closeButton;
    /// <summary>
    /// Guards the listeners: adding them again on another load would run each handler twice per
    /// click.
    /// </summary>
    [NonSerialized] bool _wired;

    /// <summary>True while this save has never seen the prompt.</summary>
    public static bool IsAvailable => GameSaveData.Instance is { IsRateAppShown: false };

    /// <summary>Shows the prompt once per save; afterwards calls back at once with no result.</summary>
    public static void ShowIfRequired(Input? input, Action<object?>? callback)
    {
        // A missing save fails this pattern too, so the prompt is skipped when there is nowhere to
        // record it.
        if (GameSaveData.Instance is not { IsRateAppShown: false } save)
        {
            callback?.Invoke(null);
            return;
        }
        // Set before showing, so the prompt counts as seen however the player leaves it.
        save.IsRateAppShown = true;
        Show(input, callback);
    }

    protected internal override void OnLoaded(Input? parameters)
    {
        if (parameters?.PlaneDistane is { } distance && Canvas is { } canvas) canvas.PlaneDistance = distance;
        if (!_wired)
        {
            _wired = true;
            _rateButton?.OnClick.AddListener(OnRateButtonClicked);
            _closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        }
        base.OnLoaded(parameters);
        AnimateIn();
    }

    void AnimateIn()
    {
        // Settles pending layout first, so the entrance works from the parts' final positions.
        Canvas.ForceUpdateCanvases();
        if (_shade is not null)
        {
            _shade.Alpha = 0f;
            _shade.TweenAlpha(1f, PartTime).SetEase(EaseType.OutQuad).SetUnscaled().SetId(this);
        }
        // Each part present adds 0.1 s. With all of them the logo starts at 0.1, its text at 0.2,
        // the body text at 0.3 and the rate button at 0.4; without the logo the later ones start
        // 0.1 s sooner.
        float d = 0f;
        if (_logo is not null) { ShowPart(FadeTarget.Of(_logo), 0.1f); d = 0.1f; }
        if (_logoText is not null) { d += 0.1f; ShowPart(FadeTarget.Of(_logoText), d); }
        d += 0.1f;
        if (_text is not null) ShowPart(FadeTarget.Of(_text), d);
        if (_rateButton is not null) ShowPart(FadeTarget.Of(_rateButton), d + 0.1f);
        if (_closeButton is null) return;
        _closeButton.alpha = 0f;
        // Being invisible does not stop clicks, so the button is also disabled. It is enabled when
        // its fade starts, after the delay, rather than when the fade ends.
        _closeButton.Interactable = false;
        var button = _closeButton;
        button.DOFade(1f, PartTime).SetEase(EaseType.OutQuad).SetDelay(CloseButtonDelay).SetUnscaled().SetId(this)
            .OnStart(() => button.Interactable = true);
    }

    void ShowPart(FadeTarget part, float delay)
    {
        var (move, fade) = part.DOShow(ShowOffset, PartTime, EaseType.OutBack, delay);
        move.SetId(this);
        fade.SetId(this);
    }

    void HidePart(FadeTarget part, float delay)
    {
        var (move, fade) = part.DOHide(-ShowOffset, PartTime, EaseType.InBack, delay);
        move.SetId(this);
        fade.SetId(this);
    }

    void OnRateButtonClicked()
    {
        Application.OpenUrl(StoreLinkPrefix + Application.Identifier);
        Close();
    }

    void OnCloseButtonClicked() => Close();

    public override void OnBackButtonPressed(IBackButtonPressedEventArgs args)
    {
        // The back button obeys the same delay as the close button, since it checks that button's
        // Interactable. With no close button, or during the exit, the press is suppressed.
        if (_closeButton is not null && _closeButton.Interactable && !IsClosing) Close();
        else args.Suppress();
    }

    protected internal override void Close(object? result = null)
    {
        // Comes first so that a repeated call during the exit neither requests the pop-up again
        // nor restarts the tweens.
        if (IsClosing) return;
        // Whichever way the prompt closes, the store's own rating pop-up follows.
        Vornex.showCustomRateAppPopup();
        ClosingStarted();
        // Must precede the exit tweens, which carry the same id and would be killed with the
        // entrance. It also drops the close button's pending fade, which would enable it again.
        Tween.Kill(this);
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        _closeButton?.DOFade(0f, PartTime).SetEase(EaseType.InQuad).SetUnscaled().SetId(this);
        if (_rateButton is not null) HidePart(FadeTarget.Of(_rateButton), 0.1f);
        if (_text is not null) HidePart(FadeTarget.Of(_text), 0.2f);
        // Tracks the delay of the last part to leave, so the shade finishes with it: with logo and
        // logo text, 0.4 + 0.55 = 0.95 s.
        float d = 0.2f;
        if (_logo is not null) { d = 0.3f; HidePart(FadeTarget.Of(_logo), 0.3f); }
        if (_logoText is not null) { d += 0.1f; HidePart(FadeTarget.Of(_logoText), d); }
        // Without a shade the screen closes at once and does not wait for the parts. Otherwise
        // base.Close hangs on the shade's completion, so killing that tween would leave the screen
        // open.
        if (_shade is null) { base.Close(result); return; }
        _shade.TweenAlpha(0f, d + PartTime).SetEase(EaseType.InQuad).SetUnscaled().SetId(this).OnComplete(() => base.Close(result));
    }
}
