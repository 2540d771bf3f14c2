/*
 * Holds the session's HUD references and takes a race from setup to stop. Initialize wires the HUD
 * and prepares the level once, RunLevel shows the HUD and readies the race, and StopLevel hides it
 * and records the reward. In between, a spawn event arms a flag, and Update starts the countdown
 * when the remaining spawn time is short enough. The other parts of the class supply the event
 * handlers and the pause button. The level handler must be assigned before Initialize runs.
 */
using Engine;
using Engine.Tweening;
using Game.Balls;
using Game.Core;
using Engine.UI;
using Game.UI.Levels;
using Kestrel;
using Kestrel.UI;

/// <summary>
/// One race of the level scene: turns the run button into pushes, shows the start button or the waiting
/// panel while the balls appear, runs the "3", "2", "1", "RUN!" countdown so it ends when the race starts,
/// shows the player's place, and hands the end over to the game's flow.
/// </summary>
public sealed partial class GameSession : Component
{
    static GameSession? s_instance;

    /// <summary>
    /// Drops the static reference on an engine reset, so a session from before it isn't handed out
    /// afterwards.
    /// </summary>
    static GameSession() => EngineRuntime.RegisterReset(static () => s_instance = null);

    public static GameSession? Instance
    {
        get
        {
            // Null and false are tested separately: a reference that is set but tests false as an
            // engine object is looked up again. The result is null when the scene has no session.
            if (s_instance is null || !s_instance) s_instance = SceneManager.FindFirst<GameSession>();
            return s_instance;
        }
    }

    internal LevelHandler? _levelHandler;
    internal Canvas? _canvas;
    internal Canvas? _worldUICanvas;
    internal Text? _level;
    internal LevelsMap? _levelsMap;
    internal Text? _position;
    internal BallsProgressBar? _progressBar;
    internal StaminaProgressBar? _staminaBar;
    internal BoostButtonComponent? _boostButtonComponent;
    internal Text? _timer;
    internal ZephButton? _startButton;
    internal CanvasGroup? _startButtonCanvas;
    internal Text? _startButtonText;
    internal CanvasGroup? _waitingOpponentsCanvas;
    internal Text? _waitingOpponents;
    internal RectTransform? _runButtonBase;
    internal ZephButton? _runButton;
    internal FinishPlaceItems? _finishPlaceItemsHolder;
    internal BallsNamesController? _ballsNamesController;
    internal RouletteLabels? _rouletteLabels;
    /// <summary>
    /// Set by the spawn event and cleared by Update as it starts the countdown, so one spawn gives
    /// one countdown.
    /// </summary>
    bool _isTimerStartAvailable;
    bool _isFailed;
    /// <summary>
    /// Filled in Initialize for RacePrepare and RaceInProgress; other states have no list.
    /// </summary>
    readonly Dictionary<LevelHandler.State, List<SceneObject>> _uiElements = new();
    bool _initialized;
    /// <summary>
    /// Kept so that a second spawn event finds the routine already running.
    /// </summary>
    Routine? _waitingRoutine;

    public LevelHandler LevelHandler => _levelHandler!;
    public bool IsRunning { get; set; }
    /// <summary>
    /// Stays 0 until StopLevel fills it in from the player's data.
    /// </summary>
    public int Reward { get; private set; }
    public int RewardMultiplier { get; private set; }
    public bool IsFailed => _isFailed;
    public bool IsInitialized => _initialized;
    public ZephButton? RunButton => _runButton;
    public ZephButton? StartButton => _startButton;
    public Text? TimerLabel => _timer;
    public Text? PositionLabel => _position;
    public Text? LevelLabel => _level;
    public Text? WaitingLabel => _waitingOpponents;
    public CanvasGroup? WaitingPanel => _waitingOpponentsCanvas;
    public StaminaProgressBar? StaminaBar => _staminaBar;
    public BallsProgressBar? ProgressBar => _progressBar;
    public BallsNamesController? NameTags => _ballsNamesController;
    public BoostButtonComponent? BoostButton => _boostButtonComponent;
    public LevelsMap? LevelsMap => _levelsMap;
    public Canvas? HudCanvas => _canvas;

    /// <summary>Whether a control of the race HUD can be pressed: active, shown and interactable.</summary>
    public static bool IsShown(ZephButton? button) =>
        button is not null && button.SceneObject.ActiveInHierarchy && button.IsInteractable() && button.Transform.LocalScale.X > 0.5f
        && CanvasGroup.AllowsInteraction(button.Transform) && EffectiveAlpha(button.Transform) > 0.5f;

    /// <summary>The centre of a HUD control on the screen, where a finger presses it.</summary>
    public static System.Numerics.Vector2 ScreenPointOf(Component c) => ((RectTransform)c.Transform).GetScreenRect().Center;

    /// <summary>
    /// Multiplies the alpha of each canvas group from the control up to the root. A group at 0.8
    /// inside one at 0.5 gives 0.4, which IsShown treats as hidden.
    /// </summary>
    static float EffectiveAlpha(Transform t)
    {
        float a = 1f;
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<CanvasGroup>() is { } g) a *= g.Alpha;
        return a;
    }

    BallsHandler BallsHandler => _levelHandler!.BallsHandler;

    protected override void Awake() => s_instance = this;

    protected override void Start() => Initialize();

    /// <summary>Builds the race: the HUD wiring, the level handler, the track and every ball.</summary>
    public void Initialize()
    {
        // Both Start and RunLevel call this, in either order. A second pass would subscribe the
        // handlers twice and build the level again.
        if (_initialized) return;
        _initialized = true;
        RaceHudCoordination.HideForRace();
        HideSettingsButton();
        _canvas?.SceneObject.SetActive(false);
        // Without a save the index is 0, and the label adds one: "Level 1".
        int levelIndex = GameSaveData.Instance?.LevelIndex ?? 0;
        if (_level is not null) _level.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0}", levelIndex + 1);
        _levelsMap?.Initialize(levelIndex);
        if (_runButton is not null)
        {
            _runButton.PressedDown += RunButton_OnPressedDown;
            _runButton.GoesUp += RunButton_OnPressedUp;
        }
        _startButton?.OnClick.AddListener(TapToStart);
        // Objects leaves out the missing components, so a HUD with fewer elements still works.
        _uiElements[LevelHandler.State.RacePrepare] = Objects(_timer, _level, _levelsMap);
        _uiElements[LevelHandler.State.RaceInProgress] = Objects(ProgressGroup, _position, StaminaGroup);
        _ballsNamesController?.Initialize(BallsHandler);
        DisableAllElements();
        _levelHandler!.Initialize(this);
        _levelHandler.StateChanged += LevelHandler_OnStateChanged;
        // Subscribed before PrepareLevel, so events raised while the level is being prepared reach
        // the session.
        BallsHandler.BallFinished += BallFinished;
        BallsHandler.BallPosition += BallPosition;
        BallsHandler.BallsSpawnStateChanged += BallsHandler_OnBallsSpawnStateChanged;
        BallsHandler.AllNPCsSpawned += BallsHandler_OnAllNPCsSpawned;
        _levelHandler.PrepareLevel();
        // These need the prepared level: they read the player's stamina and the active level, so
        // they come after PrepareLevel.
        _progressBar?.Configure(BallsHandler);
        _staminaBar?.Configure(BallsHandler.Player?.StaminaAttribute);
        _boostButtonComponent?.Configure(BallsHandler.Player?.StaminaAttribute);
        _rouletteLabels?.Configure(_levelHandler.ActiveLevel);
        RaceFlow.Current?.UpdateBannerView();
        // Makes room for the banner. The shift is added to the current position, so it relies on
        // Initialize running its body once.
        if (GameSettings.Instance is { IsBannerEnabled: true } && _runButtonBase is not null) _runButtonBase.AnchoredPosition += new System.Numerics.Vector2(0f, 50f);
    }

    static List<SceneObject> Objects(params Component?[] components)
    {
        var list = new List<SceneObject>();
        foreach (var c in components) if (c is not null) list.Add(c.SceneObject);
        return list;
    }

    public void RunLevel(bool taptToStart)
    {
        // The game manager may run the race in the frame the scene was loaded, before Start: build it first.
        Initialize();
        IsRunning = true;
        _isFailed = false;
        _canvas?.SceneObject.SetActive(true);
        _worldUICanvas?.SceneObject.SetActive(true);
        _levelHandler!.PrepareRace();
        // Also sets the elements' scale to zero, so it must come before the show animations below.
        SetElementsActive(true, LevelHandler.State.RacePrepare);
        if (_level is not null) RaceHudAnimations.Show(_level, this);
        RaceHudAnimations.ShowCanvasGroup(_levelsMap?.Canvas, 0.1f, 0.2f);
        // The start button and the waiting panel both begin hidden; the spawn event shows the one
        // that suits the mode.
        _startButton?.SceneObject.SetActive(false);
        if (_waitingOpponentsCanvas is not null)
        {
            _waitingOpponentsCanvas.SceneObject.SetActive(false);
            _waitingOpponentsCanvas.Alpha = 0f;
            RaceHudAnimations.SetScale(_waitingOpponentsCanvas, 0f);
        }
        if (_levelsMap?.Canvas is { } mapGroup)
        {
            // Switching the elements on reset the scale but not the alpha, which has to be zero
            // for the map to fade in.
            mapGroup.Alpha = 0f;
            RaceHudAnimations.SetScale(mapGroup, 0f);
        }
    }

    public void StopLevel()
    {
        IsRunning = false;
        HideSettingsButton();
        _canvas?.SceneObject.SetActive(false);
        _worldUICanvas?.SceneObject.SetActive(false);
        // Copies the reward out of the player's data, so the result can be read from the session
        // later. Without a player it is 0, and without settings the multiplier is 1.
        var data = BallsHandler.Player?.DataComponent;
        Reward = data is null ? 0 : data.Reward + data.Bonus;
        RewardMultiplier = GameSettings.Instance?.DefaultLevelRewardMultiplier ?? 1;
    }

    /// <summary>
    /// Without a finish list the caller gets an empty list, not null.
    /// </summary>
    public List<BallDataComponent> GetFinishedBallDataList() => _finishPlaceItemsHolder?.GetFinishedBallDataList() ?? new List<BallDataComponent>();

    public void TapToStart()
    {
        // Interactable doubles as the guard against a second tap: it is cleared before the balls
        // spawn, and the spawn event sets it again.
        if (_startButton is null || !_startButton.Interactable) return;
        _startButton.Interactable = false;
        _startButton.SceneObject.SetActive(false);
        RaceHudAnimations.HideCanvasGroup(_startButtonCanvas, 0f, 0.2f);
        BallsHandler.SpawnBalls();
    }

    protected override void Update()
    {
        if (_levelHandler is null || !_initialized) return;
        // The gauge takes a fraction: 30 of 120 gives 0.25.
        if (_levelHandler.ActiveState == LevelHandler.State.RaceInProgress && BallsHandler.Player?.StaminaAttribute is { } stamina && _staminaBar is not null)
            _staminaBar.UpdateValue(Math.Clamp(stamina.CurrentValue / stamina.MaxValue, 0f, 1f));
        // In a solo race the flag is set while the start button is still waiting, so the spawn
        // must also have begun.
        if (!_isTimerStartAvailable || !BallsHandler.IsSpawnStarted) return;
        var spawn = GameSettings.Instance!.BallsSpawnSettings;
        float d = spawn.countdownDuration;
        float s = _levelHandler.IsMultiplayer ? spawn.multiplayerSpawnDuration : spawn.singleplayerSpawnDuration;
        // The countdown takes the time left, so it ends with the spawn. With a 5 s spawn and a 3 s
        // countdown it starts once 2 s have elapsed; a frame landing at 2.1 s runs it for 2.9 s. A
        // spawn shorter than the countdown starts it at once, squeezed into the spawn time.
        float r = s - BallsHandler.BallsSpawnElapsed;
        if (r > d) return;
        _isTimerStartAvailable = false;
        ShowTimer(MathF.Min(r, d));
    }
}
