/*
 * A shop cell works as a small state machine: Initialize derives the state from the save, and the
 * State setter redraws the cell through UpdateView. A tap moves it from Unlocked to Selected and
 * tells the manager; a watched video adds to the ball's count and unlocks the ball once its
 * conditions are met. In a random unlock, RandomSelectButton flashes the cell during the roulette
 * and SelectButton then plays the win, changing the state at the bottom of its squeeze.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.Ads;
using Kestrel.UI;

/// <summary>
/// One ball of the shop: its icon when owned (highlighted when it is the current ball), a question mark while
/// locked, a level badge while the player's level is too low, and a watch-videos button with its count while
/// the ball waits for adverts. Tapping an owned ball makes it the current one.
/// </summary>
public sealed class ShopButton : Component
{
    public const string AdsPlacement = "ad_rewarded_shop_button_get_ball";

    public enum ButtonState
    {
        /// <summary>
        /// The value before Initialize; it differs from each state Initialize can set, so the first
        /// assignment always draws the cell.
        /// </summary>
        None = -1,
        Locked = 0,
        Unlocked = 1,
        Selected = 2,
    }

    [SerializeField] internal RoundedRectImage? _back;
    [SerializeField] internal Color _defaultBackColor = Color.White;
    [SerializeField] internal Color _selectBackColor = Color.White;
    [SerializeField] internal ZephButton? _button;
    [SerializeField] internal Image? _icon;
    [SerializeField] internal Sprite? _questionSprite;
    /// <summary>The question mark drawn over the locked silhouette.</summary>
    [SerializeField] internal SceneObject? _question;
    [SerializeField] internal SceneObject? _selectedFrame;
    [SerializeField] internal SceneObject? _new;
    [SerializeField] internal RewardedVideoButtonModule? _adsButton;
    [SerializeField] internal Text? _adsLabel;
    [SerializeField] internal SceneObject? _level;
    [SerializeField] internal Text? _levelLabel;
    [SerializeField] internal CellBurst? _poofVfx;
    [SerializeField] internal CellBurst? _magicVfx;

    GameSettings.BallSettings? _settings;
    GameSettings.BallVisualSettings? _visualSettings;
    IShopManager? _manager;
    ButtonState _state = ButtonState.None;
    bool _subscribed;

    public string ID => _settings?.Id ?? "";
    public GameSettings.BallSettings? Settings => _settings;
    public ZephButton? Button => _button;
    public RewardedVideoButtonModule? AdsButton => _adsButton;
    public bool IsNewShown => _new is not null && _new.ActiveSelf;

    public ButtonState State
    {
        get => _state;
        set
        {
            // An unchanged state draws nothing, so a change of data within one state needs a
            // direct call to UpdateView.
            if (_state == value) return;
            _state = value;
            UpdateView();
        }
    }

    public void Initialize(IShopManager manager, GameSettings.BallSettings settings)
    {
        _manager = manager;
        _settings = settings;
        _visualSettings = GameSettings.Instance?.GetBallVisualSettings(settings.Id) ?? new GameSettings.BallVisualSettings();
        // Initialize may run again on the same cell; a second subscription would count one watched
        // video twice.
        if (!_subscribed)
        {
            _subscribed = true;
            _button?.OnClick.AddListener(OnClick);
            if (_adsButton is not null)
            {
                _adsButton.AdsPlacement = AdsPlacement;
                _adsButton.AdImpressionCompleted += OnAdImpressionCompleted;
            }
        }
        _new?.SetActive(false);
        var save = GameSaveData.Instance!;
        // Ownership is tested first, so a ball that is current in the save but not owned still
        // shows as locked.
        State = !save.IsBallUnlocked(settings.Id) ? ButtonState.Locked
            : save.CurrentBallID == settings.Id ? ButtonState.Selected
            : ButtonState.Unlocked;
    }

    void UpdateView()
    {
        if (_settings is null) return;
        // Turned back on at each redraw, because only the waiting-for-adverts case below turns it
        // off.
        if (_button is not null) _button.Interactable = true;
        bool owned = _state != ButtonState.Locked;
        if (_back is not null) _back.Color = _state == ButtonState.Selected ? _selectBackColor : _defaultBackColor;
        _selectedFrame?.SetActive(_state == ButtonState.Selected);
        if (_icon is not null)
        {
            // An owned ball without an icon of its own falls back to the question sprite.
            _icon.Sprite = owned ? _visualSettings?.Icon ?? _questionSprite : _questionSprite;
            _icon.Color = owned ? Color.White : new Color(0.78f, 0.82f, 0.9f);
        }
        _question?.SetActive(!owned);
        switch (_state)
        {
            case ButtonState.Locked:
                // The level is checked before the adverts, so a ball that needs both shows only
                // its level badge until the level is reached, and the video button after that.
                if (!_settings.IsBallAvailableLevel())
                {
                    _level?.SetActive(true);
                    if (_levelLabel is not null) _levelLabel.Value = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", _settings.Level);
                    _adsButton?.SceneObject.SetActive(false);
                }
                else if (!_settings.IsBallAvailableAdsCount())
                {
                    _level?.SetActive(false);
                    if (_button is not null) _button.Interactable = false;
                    _adsButton?.SceneObject.SetActive(true);
                    // Videos watched over videos needed: one of three reads "1/3".
                    if (_adsLabel is not null)
                        _adsLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GameSaveData.Instance!.GetBallAdsCount(_settings.Id), _settings.AdsCount);
                }
                else
                {
                    // Level and adverts are both met but the ball is not owned: it shows just the
                    // question mark, and is now a candidate for a random unlock.
                    _level?.SetActive(false);
                    _adsButton?.SceneObject.SetActive(false);
                }
                break;
            case ButtonState.Unlocked:
                _level?.SetActive(false);
                _adsButton?.SceneObject.SetActive(false);
                break;
            case ButtonState.Selected:
                _level?.SetActive(false);
                _adsButton?.SceneObject.SetActive(false);
                _new?.SetActive(false);
                break;
        }
    }

    void OnClick()
    {
        // Locked cells and the current ball ignore taps, so the manager hears only of a real
        // change of ball.
        if (_state != ButtonState.Unlocked) return;
        State = ButtonState.Selected;
        _manager?.BallWasSelected(ID);
    }

    void OnAdImpressionCompleted(RewardedVideoButtonModule module, IAdsImpressionResult result)
    {
        // A video that was not watched to the required point adds nothing to the count.
        if (!result.IsWatched || _settings is null) return;
        var save = GameSaveData.Instance!;
        save.AddBallAdsCount(_settings.Id, 1);
        // Checked after the count is raised, so the last video needed unlocks at once. Until then
        // the state stays Locked and the setter would skip the redraw, hence the direct call that
        // refreshes the count.
        if (!_settings.IsBallAvailable())
        {
            UpdateView();
            return;
        }
        save.SetBallUnlocked(_settings.Id);
        State = ButtonState.Unlocked;
        ShowNew();
    }

    public void ShowNew() => _new?.SetActive(true);

    /// <summary>One step of the roulette: a tick, a flash of the selected colour and a pop of the cell.</summary>
    public void RandomSelectButton()
    {
        ControlFeedback.Haptic(HapticFeedbackType.Selection);
        if (_back is not null)
        {
            // The flash has the back as its id, so a new step replaces only the old flash. At 0.09
            // s it ends within the 0.1 s roulette step, which lets the final steps on one cell
            // show as separate blinks.
            Tween.Kill(_back);
            _back.Color = _selectBackColor;
            _back.TweenColor(_defaultBackColor, 0.09f).SetUnscaled().SetId(_back);
        }
        if (_button is not null)
        {
            var t = _button.Transform;
            Tween.Kill(t);
            t.LocalScale = new Vector3(2f);
            t.TweenScale(1f, 0.1f).SetEase(EaseType.OutCirc).SetUnscaled().SetId(t);
        }
    }

    /// <summary>The cell won a random unlock: a squeeze, the poof and magic bursts, the new badge, the icon pulse.</summary>
    public void SelectButton()
    {
        if (_button is null) return;
        var t = _button.Transform;
        Tween.Kill(t);
        // A roulette pop may have been cut short by the Kill, so the squeeze starts from full
        // size.
        t.LocalScale = Vector3.One;
        Tween.Sequence().SetId(this).SetUnscaled()
            .Append(t.TweenScale(0.9f, 0.1f))
            .AppendCallback(OnSelectPeak)
            .Append(t.TweenScale(1f, 0.1f))
            .SetEase(EaseType.InCirc);
    }

    void OnSelectPeak()
    {
        ControlFeedback.Haptic(HapticFeedbackType.HeavyImpact);
        _poofVfx?.Play();
        _magicVfx?.Play();
        // Must come before ShowNew: drawing the Selected state hides the new badge.
        State = ButtonState.Selected;
        ShowNew();
        if (_icon is null) return;
        var icon = _icon.Transform;
        // The wait lets the cell grow back to full size first; the icon then swells and shrinks,
        // 0.3 s in all.
        Tween.Sequence().SetId(this).SetUnscaled()
            .AppendInterval(0.1f)
            .Append(icon.TweenScale(1.1f, 0.1f).SetEase(EaseType.OutCirc))
            .Append(icon.TweenScale(1f, 0.1f).SetEase(EaseType.InCirc));
    }

    protected override void OnDestroy()
    {
        // Tweens run under three ids here (the cell, its back and the button's transform), so each
        // needs its own Kill.
        Tween.Kill(this);
        if (_back is not null) Tween.Kill(_back);
        if (_button is not null) Tween.Kill(_button.Transform);
        if (_adsButton is not null) _adsButton.AdImpressionCompleted -= OnAdImpressionCompleted;
    }
}
