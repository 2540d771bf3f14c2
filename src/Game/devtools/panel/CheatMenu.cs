using Engine;
using Engine.InputActions;
using Engine.Tweening;
using Engine.UI;
using Game.Levels;
using Kestrel;
using Kestrel.UI;

/// <summary>
/// The developer panel of development builds: a hidden overlay of the "CheatPanel" scene that its input action
/// opens (F1, or the three-finger tap of <see cref="CheatMenuGesture"/>). While open the game is paused (time
/// scale 0); closing gives back the pace it had, applying restarts the flow at full speed. It changes the level, adds money, switches the frame counter and the banner, picks a location
/// look, makes every ball count as owned and shows the meta screen's test-unlock button. While open it is the
/// first to hear the back button, which closes its open drop-down first, then the panel.
/// </summary>
public partial class CheatMenu : Component, IBackButtonHandler
{
    public const string MainSceneName = "Main";
    public const string SceneName = "CheatPanel";
    public const string StartupMessage = "Development build: F1 opens the developer panel.";
    public const string LevelRefusedMessage = "Enter a whole level number of 1 or more.";
    public const int BucksAmount = 100000;
    public const string BucksPlacement = "debug_menu";
    public const float MoneyCountSeconds = 0.5f;
    public const float PopSeconds = 0.25f;

    [SerializeField] internal Canvas? _canvas;
    [SerializeField] internal Button? _closeButton;
    [SerializeField] internal Button? _applyButton;
    [SerializeField] internal Button? _addBucks;
    [SerializeField] internal Button? _nextLevel;
    [SerializeField] internal InputAction? _openAction;
    [SerializeField] internal CheatMenuGesture? _openGesture;
    [SerializeField] internal UIIntInputField? _levelNumber;
    [SerializeField] internal UIToggle? _fps;
    [SerializeField] internal UIToggle? _unlockAll;
    [SerializeField] internal UIToggle? _bannerEnabled;
    [SerializeField] internal Dropdown? _locationTypes;
    [SerializeField] internal UIToggle? _unlockParts;
    [SerializeField] internal Text? _message;
    [SerializeField] internal Text? _levelCaption;
    [SerializeField] internal Transform? _pop;
    [NonSerialized] Scene? _loadedScene;
    [NonSerialized] bool _isActive;
    [NonSerialized] Action<InputAction.CallbackContext>? _onOpen;
    [NonSerialized] Action<Scene, LoadSceneMode>? _onSceneLoaded;
    [NonSerialized] Action<int>? _onLocationChanged;
    [NonSerialized] readonly List<IUIScreen> _screens = new();
    [NonSerialized] bool _backRegistered;
    [NonSerialized] float _timeScaleBefore = 1f;

    public bool IsActive => _isActive;

    /// <summary>The scene loaded last while the panel was open; it became the active scene.</summary>
    public Scene? LoadedScene => _loadedScene;

    static GameSaveData Save => GameSaveData.Instance!;

    protected override void Awake()
    {
        _onOpen ??= _ => ShowIfClosed();
        if (_openAction is not null)
        {
            _openAction.Enable();
            _openAction.Performed += _onOpen;
        }
        if (_openGesture is not null) _openGesture.Performed += ShowIfClosed;
        SetCanvasShown(false);
        _onSceneLoaded ??= OnSceneLoaded;
        SceneManager.SceneLoaded += _onSceneLoaded;
        _closeButton?.OnClick.AddListener(Hide);
        _applyButton?.OnClick.AddListener(ApplyValues);
        _addBucks?.OnClick.AddListener(AddMoney);
        _nextLevel?.OnClick.AddListener(NextLevel);
        if (_locationTypes is not null)
        {
            _locationTypes.ClearOptions();
            _onLocationChanged ??= LocationTypeChanged;
            _locationTypes.OnValueChanged.AddListener(_onLocationChanged);
        }
        Log.Info(StartupMessage);
    }

    protected override void OnDestroy()
    {
        if (_openAction is not null)
        {
            if (_onOpen is not null) _openAction.Performed -= _onOpen;
            _openAction.Disable();
        }
        if (_openGesture is not null) _openGesture.Performed -= ShowIfClosed;
        if (_onSceneLoaded is not null) SceneManager.SceneLoaded -= _onSceneLoaded;
        RegisterBackButton(false);
        Tween.Kill(this);
        if (_isActive) Time.TimeScale = _timeScaleBefore;
    }

    // Pressed again while open, the action leaves the rows as the tester edited them.
    void ShowIfClosed()
    {
        if (!_isActive) Show();
    }

    public void Show()
    {
        if (!_isActive) _timeScaleBefore = Time.TimeScale;
        SetCanvasShown(true);
        if (_pop is not null)
        {
            // Real time: the game's clock stands still while the panel is open.
            Tween.Kill(this);
            _pop.LocalScale = new System.Numerics.Vector3(0.92f, 0.92f, 1f);
            _pop.TweenScale(1f, PopSeconds).SetEase(EaseType.OutBack).SetUnscaled().SetId(this);
        }
        _isActive = true;
        SetMessage("");
        UpdateValues();
        Time.TimeScale = 0f;
        RegisterBackButton(true);
    }

    /// <summary>Closes the panel; the game runs on at the pace it had when the panel opened (paused stays paused).</summary>
    public void Hide()
    {
        _locationTypes?.Hide();
        SetCanvasShown(false);
        if (_isActive) Time.TimeScale = _timeScaleBefore;
        _isActive = false;
        RegisterBackButton(false);
    }

    public void OnBackButtonPressed(IBackButtonPressedEventArgs args)
    {
        args.Suppress();
        // Input actions run before the components' Update, so the drop-down has not closed itself on this key yet.
        if (_locationTypes is { IsExpanded: true }) _locationTypes.Hide();
        else Hide();
    }

    void RegisterBackButton(bool on)
    {
        if (_backRegistered == on) return;
        var input = UserInputService.Instance;
        if (input is null) return;
        _backRegistered = on;
        if (on) input.AddBackButtonHandler(this);
        else input.RemoveBackButtonHandler(this);
    }

    /// <summary>Fills the rows from the live state.</summary>
    public void UpdateValues()
    {
        var settings = GameSettings.Instance;
        if (_levelNumber is not null) _levelNumber.Value = Save.LevelNumber;
        if (_levelCaption is not null) _levelCaption.Value = $"Now on level {Save.LevelNumber}";
        if (_fps is not null) _fps.Value = FPSDisplay.Instance is { Enabled: true };
        if (_unlockAll is not null) _unlockAll.Value = UnlockAllDebug;
        if (_bannerEnabled is not null) _bannerEnabled.Value = settings is { IsBannerEnabled: true };
        if (_unlockParts is not null) _unlockParts.Value = ShowUnlockPartsDebug;
        if (_locationTypes is not null)
        {
            // Every look but the closing Count: option index = location value, from None (0) to the last look.
            _locationTypes.ClearOptions();
            for (var type = LocationType.None; type < LocationType.Count; type++) _locationTypes.AddOption(type.ToString());
            _locationTypes.SetValueWithoutNotify(LocationTypeDebug);
        }
    }

    public void LocationTypeChanged(int value) => LocationTypeDebug = value;

    /// <summary>
    /// Applies the rows and restarts the flow at the meta screen with the new level. A level number below 1,
    /// or text that is no number, is refused on the panel and nothing changes.
    /// </summary>
    public void ApplyValues()
    {
        int level = 0;
        if (_levelNumber is not null && (!_levelNumber.TryGetValue(out level) || level < 1))
        {
            SetMessage(LevelRefusedMessage);
            return;
        }
        if (_levelNumber is not null) Save.LevelIndex = level - 1;
        if (FPSDisplay.Instance is { } fps) fps.Enabled = _fps is not null && _fps.Value;
        UnlockAllDebug = _unlockAll is not null && _unlockAll.Value;
        var settings = GameSettings.Instance;
        if (settings is not null && _bannerEnabled is not null) settings.IsBannerEnabled = _bannerEnabled.Value;
        ShowUnlockPartsDebug = _unlockParts is not null && _unlockParts.Value;
        GameManager.Instance?.UpdateBannerView();
        // A chosen look lights the world now (sky and fog); the track wears it from the next level load.
        if (settings is not null && LocationTypeDebug != (int)LocationType.None && LocationTypeDebug != (int)LocationType.Count)
            settings.ApplyLevelVisualSettings(0, null);
        Hide();
        // Every screen goes (a pause screen too): the flow starts again at full speed.
        Time.TimeScale = 1f;
        UnloadScreens();
        GameManager.Instance?.ShowMetaScreen(null, false, null);
    }

    // Every open screen goes at once, without its closing animation or result.
    void UnloadScreens()
    {
        _screens.Clear();
        _screens.AddRange(UIScreenLayout.Screens);
        foreach (var screen in _screens)
            if (screen is Component { SceneObject.Scene: { IsUnloading: false } scene }) SceneManager.UnloadSceneAsync(scene);
        _screens.Clear();
    }

    public void AddMoney()
    {
        var save = Save;
        save.ChangeMoney(BucksAmount, BucksPlacement);
        if (HudManager.Instance is { } hud && hud._currencyControls.Count > 0)
            hud.GetCurrencyControl((int)Currency.Money).SetValueTo(save.GetCurrency(Currency.Money), MoneyCountSeconds);
    }

    public void NextLevel()
    {
        Save.LevelIndex++;
        UpdateValues();
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!_isActive || scene.Name == MainSceneName) return;
        SceneManager.SetActiveScene(scene);
        _loadedScene = scene;
    }

    void SetCanvasShown(bool shown)
    {
        if (_canvas is not null) _canvas.SceneObject.SetActive(shown);
    }

    void SetMessage(string text)
    {
        if (_message is not null) _message.Value = text;
    }
}
