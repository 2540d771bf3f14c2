/*
 * Drives one race from level creation to finish and holds the state and measurements other code
 * reads. The calls have an order: Initialize picks the level index and config, PrepareLevel builds
 * and measures the track, then StartRace and CompleteRace advance the state. State changes are
 * announced through an event, while cameras are switched by separate calls, so setting the state
 * alone moves no camera.
 */
using System.Numerics;
using Engine;
using Game.Balls;
using Game.Levels;

namespace Game.Core;

/// <summary>
/// The race's state: spawns the level's track from its template, measures it, switches the cameras per
/// state and forwards the race steps to the balls handler.
/// </summary>
public sealed class LevelHandler : Component
{
    public enum State
    {
        None = 0,
        RacePrepare = 1,
        RaceInProgress = 2,
        RaceComplete = 3,
    }

    static LevelHandler? s_instance;

    static LevelHandler() => EngineRuntime.RegisterReset(static () => s_instance = null);

    /// <summary>The level scene's handler (searched for once when nothing has stored it).</summary>
    public static LevelHandler? Instance
    {
        get
        {
            if (s_instance is null || !s_instance) s_instance = SceneManager.FindFirst<LevelHandler>();
            return s_instance;
        }
    }

    internal CamerasHandler? _camerasHandler;
    internal BallsHandler? _ballsHandler;
    internal Transform? _levelRoot;
    internal Transform? _vfxsRoot;

    public event Action<State, State>? StateChanged;

    State _activeState;
    GameSession? _gameSessionDelegate;

    public CamerasHandler CamerasHandler => _camerasHandler!;
    public BallsHandler BallsHandler => _ballsHandler!;
    public Transform? VFXsRoot => _vfxsRoot;
    public Level? ActiveLevel { get; private set; }
    public LevelConfig? ActiveConfig { get; private set; }
    public Vector3 RoulettePosition { get; private set; }
    public Vector3 PlayerStartPosition { get; private set; }
    public GameSession? GameSessionDelegate => _gameSessionDelegate;
    public Vector3 TrackStart { get; private set; }
    public float TrackLength { get; private set; }
    public int LevelIndex { get; private set; }

    public State ActiveState
    {
        get => _activeState;
        set
        {
            // Setting the same state again raises no event. The field is written before the event,
            // so a handler that reads ActiveState already sees the new value.
            if (_activeState == value) return;
            var previous = _activeState;
            _activeState = value;
            StateChanged?.Invoke(previous, value);
        }
    }

    /// <summary>
    /// False while no config is loaded or its rival list is null or empty.
    /// </summary>
    public bool IsMultiplayer => ActiveConfig?.npcConfigs is { Count: > 0 };

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public void Initialize(GameSession gameSessionDelegate)
    {
        _gameSessionDelegate = gameSessionDelegate;
        // Without save data the first index, 0, is used.
        LevelIndex = GameSaveData.Instance?.LevelIndex ?? 0;
        ActiveConfig = LevelConfigGenerator.GetLevelConfig(LevelIndex);
    }

    public void PrepareLevel()
    {
        // StateChanged fires here, before the level is spawned, so its handlers can't yet rely on
        // ActiveLevel or the track measurements.
        ActiveState = State.RacePrepare;
        SpawnLevel();
        var level = ActiveLevel ?? throw new InvalidOperationException($"The level template '{LevelConfigGenerator.GetLevelTemplateName(LevelIndex)}' could not be created.");
        var start = level.BallsSpawner?.TrackStartPoint ?? throw new InvalidOperationException("The level has no balls spawner with a track start point.");
        TrackStart = start.Position;
        // A straight-line distance from start to roulette, not the length along the track's path.
        // It needs RoulettePosition, which SpawnLevel sets.
        TrackLength = Vector3.Distance(RoulettePosition, TrackStart);
        CamerasHandler.Initialize(level);
        // False leaves the start camera's own follow target and path alone; Level.Link has already
        // put it on the level's path.
        CamerasHandler.ApplyState(State.RacePrepare, false);
        BallsHandler.Initialize(this);
        BallsHandler.Preload();
        RaceAudio.PlayRaceMusic();
    }

    public void SpawnLevel()
    {
        string path = LevelConfigGenerator.GetLevelTemplateName(LevelIndex);
        var template = path.Length > 0 ? Resources.Load<SceneObject>(path) : null;
        // An empty name or a missing template returns without touching ActiveLevel; PrepareLevel
        // throws if that is still null.
        if (template is null) return;
        var obj = Instantiate(template, _levelRoot);
        obj.SetActive(true);
        ActiveLevel = obj.GetComponent<Level>();
        // Awake may have run before the clone's children existed, so linking is tried again here.
        // Link does its work only once, so the repeat is harmless.
        ActiveLevel?.Link();
        // Mirrors the level across X. This must come before any world position is read: with the
        // root at the origin, a roulette at local X 3 ends up at X -3, and the track start is
        // mirrored likewise.
        obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var roulette = obj.GetComponentInChildren<Roulette>() ?? throw new InvalidOperationException($"The level '{path}' has no roulette.");
        RoulettePosition = roulette.Transform.Position;
        GameSettings.Instance?.ApplyLevelVisualSettings(LevelIndex, obj.Transform);
        LevelScenery.Build(LevelIndex, obj.Transform);
    }

    public void PrepareRace() => BallsHandler.PrepareRace();

    public void StartRace()
    {
        ActiveState = State.RaceInProgress;
        // True points the race camera at FollowTarget and resets it to the start of the dolly
        // track.
        CamerasHandler.ApplyState(State.RaceInProgress, true);
        BallsHandler.StartRace();
        PlayerStartPosition = BallsHandler.PlayerBallPosition;
    }

    public void CompleteRace(bool updateCamera)
    {
        // Later calls do nothing, so only the first one decides whether the finish camera is
        // shown.
        if (ActiveState == State.RaceComplete) return;
        ActiveState = State.RaceComplete;
        if (updateCamera) CamerasHandler.ApplyState(State.RaceComplete, false);
    }

    public void CompleteLevel(bool win) => _gameSessionDelegate?.CompleteLevel(win);
}
