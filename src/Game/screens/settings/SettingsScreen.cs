/*
 * Loads the controls from the save and the audio service, and writes switch changes back to both
 * at once, while the name is stored on a click of the close button. OnLoaded also takes over
 * outside state: the time scale in pause mode and the tutorial overlays' visibility. Close plays
 * the exit and Closed gives that state back before base.Close. The tweens run unscaled because
 * pause mode sets the time scale to zero, and they share this screen as id so that Close can
 * cancel the entrance.
 */
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.UI;
using Tarn.Ioc;
using DownhillRivals.Sdk;

/// <summary>
/// Music and sound switches, the player's name, the build version and, where privacy consent applies, the
/// button that withdraws it. In pause mode it is the race's pause panel: the game clock stands still while it
/// is open and runs again at exactly its old speed when it closes.
/// </summary>
public partial class SettingsScreen : UIScreen<SettingsScreen, SettingsScreen.Input>
{
    public enum Mode
    {
        Settings = 0,
        Pause = 1,
    }

    public sealed record Input
    {
        public Mode Mode { get; set; }
    }

    public const string SettingsTitle = "SETTINGS";
    public const string PauseTitle = "PAUSE";
    public const float AnimationTime = 0.3f;

    [SerializeField] internal Image? _shade;
    [SerializeField] internal RectTransform? _back;
    [SerializeField] internal Text? _title;
    [SerializeField] internal ZephButton? _closeButton;
    [SerializeField] internal Text? _closeButtonLabel;
    [SerializeField] internal RectTransform? _contentGroup;
    [SerializeField] internal ContentSizeFitter? _contentFitter;
    [SerializeField] internal CanvasGroup? _canvasGroup;
    [SerializeField] internal ZephToggle? _bgmToggle;
    [SerializeField] internal ZephToggle? _sfxToggle;
    [SerializeField] internal ZephToggle? _hapticToggle;
    /// <summary>The haptics switch's whole row (caption and icon), hidden with it.</summary>
    [SerializeField] internal SceneObject? _hapticRow;
    [SerializeField] internal ZephButton? _gdprButton;
    [SerializeField] internal Text? _version;
    /// <summary>The build's "v{0}" text, given by the start-up's scene builder (the build facts live above the screens).</summary>
    [SerializeField] internal string _formatedVersion = "";
    [SerializeField] internal InputField? _playerName;
    [SerializeField] internal Text? _nameMessage;
    /// <summary>How much shorter the panel gets when the consent button is not there.</summary>
    [SerializeField] internal float _gdprRowHeight;
    [NonSerialized] Input? _params;
    /// <summary>
    /// The speed found on opening in pause mode; Closed reads it back in that mode alone.
    /// </summary>
    [NonSerialized] float _cachedTimeScale = 1f;
    [NonSerialized] bool _cachedTutorialVisible;
    [NonSerialized] ITutorialOverlays? _tutorials;
    /// <summary>
    /// The shade's full opacity; a negative value means it has not been read yet.
    /// </summary>
    [NonSerialized] float _shadeAlpha = -1f;
    [NonSerialized] bool _wired;

    public Mode CurrentMode => _params?.Mode ?? Mode.Settings;

    /// <summary>The publisher SDK's answer; no answer counts as "consent rules do not apply".</summary>
    public static bool IsGdprApplicable => Vornex.isGdprApplicable() ?? false;

    protected internal override void OnLoaded(Input? parameters)
    {
        var save = GameSaveData.Instance;
        // A blank stored name leaves the field's own text in place.
        if (_playerName is not null && save is not null && !string.IsNullOrWhiteSpace(save.PlayerName)) _playerName.Text = save.PlayerName;
        ShowNameMessage(null);
        _params = parameters ?? new Input { Mode = Mode.Settings };
        // Keeps the panel from taking input until AnimateIn has finished.
        if (_canvasGroup is not null) _canvasGroup.Interactable = false;
        Wire();
        if (_version is not null) _version.Value = _formatedVersion;

        var audio = ServiceNullableSingleton<IAudioService>.Instance;
        // The switches show "on" while the service holds "mute", hence the negation. With no
        // service nothing counts as muted, so both switches show on.
        _bgmToggle?.InitWith(!(audio?.MuteMusic ?? false));
        _sfxToggle?.InitWith(!(audio?.MuteSfx ?? false));
        // The haptics switch and its row are hidden in both modes.
        _hapticToggle?.SceneObject.SetActive(false);
        _hapticRow?.SetActive(false);

        if (_params.Mode == Mode.Pause)
        {
            if (_title is not null) _title.Value = PauseTitle;
            if (_closeButtonLabel is not null) _closeButtonLabel.Value = "RESUME";
            // Must be read before the next line zeroes it: a race running at 0.8 gets 0.8 back,
            // not 1.
            _cachedTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else
        {
            if (_title is not null) _title.Value = SettingsTitle;
            if (_closeButtonLabel is not null) _closeButtonLabel.Value = "DONE";
        }
        // The SDK is asked in settings mode only; in pause mode the first condition already
        // settles it.
        bool consent = _params.Mode == Mode.Settings && IsGdprApplicable;
        _gdprButton?.SceneObject.SetActive(consent);
        // Takes the missing button's row off the panel's height.
        if (!consent && _back is not null) _back.SizeDelta -= new System.Numerics.Vector2(0, _gdprRowHeight);

        // Inactive overlays are searched too. Their visibility is remembered before hiding, so
        // overlays that were already hidden stay hidden after closing.
        _tutorials = SceneManager.FindFirst<ITutorialOverlays>(includeInactive: true);
        _cachedTutorialVisible = _tutorials?.Visible ?? false;
        if (_tutorials is not null) _tutorials.Visible = false;

        base.OnLoaded(parameters);
        // Rows and panel size have just changed, so layout is brought up to date before AnimateIn
        // scales the panel to zero.
        ForceRebuildLayoutImmediate();
        AnimateIn();
    }

    void Wire()
    {
        // OnLoaded calls this on each load; without the guard one click would run its handler
        // several times.
        if (_wired) return;
        _wired = true;
        _closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        _gdprButton?.OnClick.AddListener(OnGdprButtonClicked);
        _bgmToggle?.OnValueChanged.AddListener(OnBgmToggled);
        _sfxToggle?.OnValueChanged.AddListener(OnSfxToggled);
        // Ending an edit just shows or clears the message; nothing is stored here.
        _playerName?.OnEndEdit.AddListener(OnNameEdited);
    }

    void AnimateIn()
    {
        if (_shade is not null)
        {
            // Read once, because Close fades the shade to 0 and a later load would take that 0 as
            // the target.
            if (_shadeAlpha < 0f) _shadeAlpha = _shade.Color.A;
            var c = _shade.Color;
            _shade.Color = new Color(c.R, c.G, c.B, 0f);
            _shade.TweenFade(_shadeAlpha, AnimationTime).SetUnscaled().SetId(this);
        }
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 0f;
            _canvasGroup.TweenAlpha(1f, AnimationTime).SetUnscaled().SetId(this);
        }
        // With no panel to scale there is no completion to wait for, so input opens at once;
        // otherwise it opens after 0.3 s.
        if (_back is null) { SetPanelInteractable(true); return; }
        _back.LocalScale = System.Numerics.Vector3.Zero;
        _back.TweenScale(1f, AnimationTime).SetEase(EaseType.OutBack).SetUnscaled().SetId(this)
            .OnComplete(() => SetPanelInteractable(true));
    }

    void SetPanelInteractable(bool value)
    {
        if (_canvasGroup is not null) _canvasGroup.Interactable = value;
    }

    /// <summary>
    /// A missing canvas group counts as interactable, so the back button can still close the
    /// screen.
    /// </summary>
    bool IsPanelInteractable => _canvasGroup is null || _canvasGroup.Interactable;

    void OnBgmToggled(bool on)
    {
        // The save keeps the choice and the service applies it now. Each is written independently,
        // so either may be absent. Switching on stores a mute of false.
        if (GameSaveData.Instance is { } save) save.MuteMusic = !on;
        if (ServiceNullableSingleton<IAudioService>.Instance is { } audio) audio.MuteMusic = !on;
    }

    void OnSfxToggled(bool on)
    {
        if (GameSaveData.Instance is { } save) save.MuteSfx = !on;
        if (ServiceNullableSingleton<IAudioService>.Instance is { } audio) audio.MuteSfx = !on;
    }

    void OnGdprButtonClicked()
    {
        // Hidden before the call, so consent cannot be withdrawn twice from the same opening. The
        // panel keeps its height.
        _gdprButton?.SceneObject.SetActive(false);
        Vornex.revokeGdprConsent();
    }

    void OnCloseButtonClicked()
    {
        // A blank field is passed over silently, while an over-long name reaches TryStoreName,
        // which logs and refuses it. The screen closes in each case. The back button calls Close
        // directly, so it leaves the stored name alone.
        if (_playerName is not null && !string.IsNullOrWhiteSpace(_playerName.Text)) TryStoreName(_playerName.Text);
        Close();
    }

    public override void OnBackButtonPressed(IBackButtonPressedEventArgs args)
    {
        // The name field takes Escape itself while it is being edited (it restores its text).
        if (_playerName is { IsFocused: true }) { args.Suppress(); return; }
        // Presses during the entrance or the exit are swallowed.
        if (IsPanelInteractable && !IsClosing) Close();
        else args.Suppress();
    }

    protected internal override void Close(object? result = null)
    {
        if (IsClosing) return;
        ClosingStarted();
        SetPanelInteractable(false);
        // Stops the entrance before its completion can make the panel interactable again, and has
        // to run before the exit tweens, which use the same id.
        Tween.Kill(this);
        _shade?.TweenFade(0f, AnimationTime).SetUnscaled().SetId(this);
        _canvasGroup?.TweenAlpha(0f, AnimationTime).SetEase(EaseType.OutExpo).SetUnscaled().SetId(this);
        if (_back is null) { Closed(result); return; }
        // Closed waits for this tween, so in pause mode the game stays frozen for the 0.3 s exit.
        _back.TweenScale(0f, AnimationTime).SetUnscaled().SetId(this).OnComplete(() => Closed(result));
    }

    void Closed(object? result)
    {
        // Restored before base.Close, so code that reacts to the closing finds the clock running.
        // Settings mode did not touch the clock, and writing the cached value there could
        // overwrite the current speed.
        if (_params?.Mode == Mode.Pause) Time.TimeScale = _cachedTimeScale;
        if (_tutorials is not null) _tutorials.Visible = _cachedTutorialVisible;
        base.Close(result);
    }
}
