/*
 * Creates a race's balls, reveals them on a timer and ranks them while the race runs. The calls go
 * Initialize, Preload, PrepareRace, SpawnBalls, StartRace; PrepareRace calls SpawnBalls itself in
 * multiplayer, and the spawn timer asks the level handler to start the race. Update then sorts
 * _currentBalls by distance to the finish. That list and the counters are shared with the code
 * that records finishers and falls, so they must change together.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.Core;
using GameCore.Multiplayer;
using ToolBox.Collections;
using ToolBox.Groups;

namespace Game.Balls;

/// <summary>
/// Owns every ball of a race: creates them on the spawn points, shows them on a timed schedule the countdown is
/// measured against, starts the race, ranks the racing balls every frame by their distance to the finish,
/// and records finishers, falls and stuck balls. It decides the race for the player.
/// </summary>
public sealed partial class BallsHandler : Component
{
    internal Group? finishGroup;
    internal IntCollection? _rewardsCollection;
    internal Usernames? _usernames;
    internal SceneObject? _spawnVFX;

    public event Action<BallsHandler, bool>? BallsSpawnStateChanged;
    public event Action<BallsHandler>? AllNPCsSpawned;
    public event Action<List<Ball>>? BallsNamesUpdated;
#pragma warning disable CS0067 // kept for the HUD; the race does not raise it
    public event Action<Transform>? LeaderChanged;
#pragma warning restore CS0067
    public event Action<Ball>? BallOut;
    public event Action<Ball>? BallFinished;
    public event Action<int>? BallPosition;

    LevelHandler? _linkedLevelHandler;
    int _ballsCount, _allBallsCount, _currentBallsCount, _outBallsCount, _stuckedCount, _finishedBallsCount;
    bool _isBallOut;
    public bool IsBallOut => _isBallOut;
    /// <summary>
    /// Starts below every real place, so the first ranking of the player raises BallPosition.
    /// </summary>
    int _oldPlayerIndex = -1;
    readonly List<Ball> _currentBalls = new();
    readonly List<Ball> _finishedBalls = new();
    readonly List<Ball> _outBalls = new();
    /// <summary>
    /// Opponents whose spawn callback has not come yet; AllNPCsSpawned is raised when it runs
    /// empty.
    /// </summary>
    readonly List<Ball> _spawnNPCs = new();
    readonly Dictionary<Ball, float> _distances = new();
    Ball? _player;
    Transform? _finish;
    bool _isRaceFinished;
    /// <summary>
    /// Holds only the timed spawn from SpawnBalls, not the delay before it, so IsSpawnStarted does
    /// not cover that delay.
    /// </summary>
    Sequence _ballsSpawnSequence;

    public List<Ball> AllBalls { get; } = new();
    public List<Ball> BallsFinished { get; } = new();
    public List<Ball> BallsOut { get; } = new();
    public Transform? Leader => null;
    public float BallsSpawnDuration => 0f;

    public Ball? Player => _player;
    public Vector3 PlayerBallPosition => _player is not null ? _player.Transform.Position : Vector3.Zero;
    public bool IsSpawnStarted => _ballsSpawnSequence.IsActive();
    public float BallsSpawnElapsed => _ballsSpawnSequence.IsActive() ? _ballsSpawnSequence.Elapsed() : 0f;
    public bool IsRaceFinished => _isRaceFinished;
    public int CurrentBallsCount => _currentBallsCount;
    public int StuckBallsCount => _stuckedCount;
    public int OutBallsCount => _outBallsCount;
    public int FinishedBallsCount => _finishedBallsCount;
    /// <summary>The racing balls in ranking order (nearest to the finish first).</summary>
    public IReadOnlyList<Ball> CurrentBalls => _currentBalls;
    public Transform? FinishMarker => _finish;

    LevelHandler Handler => _linkedLevelHandler ?? throw new InvalidOperationException("The balls handler is not linked to a level handler.");

    public void Initialize(LevelHandler levelHandler) => _linkedLevelHandler = levelHandler;

    /// <summary>
    /// Needs Initialize first, and an active level and config on the handler. Lists are emptied
    /// before any ball is made, because the steps below rely on the order of adding.
    /// </summary>
    public void Preload()
    {
        _stuckedCount = _finishedBallsCount = _outBallsCount = 0;
        _currentBalls.Clear();
        AllBalls.Clear();
        _spawnNPCs.Clear();
        _distances.Clear();
        _finishedBalls.Clear();
        _outBalls.Clear();
        if (finishGroup is { MembersCount: > 0 }) _finish = finishGroup.Members[0].Transform;
        var handler = Handler;
        var spawner = handler.ActiveLevel!.BallsSpawner!;
        var config = handler.ActiveConfig!;

        var ball = spawner.SpawnPlayer();
        _player = ball;
        ball.Initialize(config.playerConfig, handler);
        // Zero scale keeps the ball out of sight until its Spawn call, and overrides the scale
        // taken from the spawn point.
        ball.Transform.LocalScale = Vector3.Zero;
        if (FollowTarget.Instance is { } follow)
        {
            follow.SetTarget(ball.Transform);
        }
        // The player's skin is set before UpdateBotsMaterial runs, which reads its id to keep
        // opponents from wearing the same one.
        UpdatePlayerMaterial();
        // The player goes in first: UpdateBotsMaterial treats index 0 as the player's.
        AllBalls.Add(ball);
        _currentBalls.Add(ball);
        _distances[ball] = 0f;

        if (handler.IsMultiplayer)
        {
            // One opponent per config, each using up a spawn point: 7 configs need 8 points with
            // the player's.
            foreach (var npcConfig in config.npcConfigs!)
            {
                var npc = spawner.SpawnBall(spawner.NpcBallTemplate!);
                npc.Initialize(npcConfig, handler);
                npc.Transform.LocalScale = Vector3.Zero;
                AllBalls.Add(npc);
                _currentBalls.Add(npc);
                _spawnNPCs.Add(npc);
                _distances[npc] = 0f;
            }
            UpdateBotsMaterial();
        }
        // Counted after the last ball is added, since UpdateRanking uses _currentBallsCount as the
        // bound for indexing _currentBalls.
        _allBallsCount = _currentBallsCount = _ballsCount = AllBalls.Count;
        UpdateNames();
    }

    public void PrepareRace()
    {
        if (_player is null) return;
        var spawn = GameSettings.Instance!.BallsSpawnSettings;
        Tween.Sequence().SetId(this)
            .AppendInterval(spawn.delayerBeforeStartSpawn)
            .AppendCallback(() =>
            {
                _player.Spawn(_spawnVFX, 0f, null);
                // Runs before the event, so in multiplayer its listeners already find the spawn
                // sequence stored.
                if (Handler.IsMultiplayer) SpawnBalls();
                BallsSpawnStateChanged?.Invoke(this, true);
            });
    }

    public void SpawnBalls()
    {
        var spawn = GameSettings.Instance!.BallsSpawnSettings;
        float s;
        if (Handler.IsMultiplayer)
        {
            foreach (var ball in AllBalls)
            {
                if (ball == _player) continue;
                var npc = ball;
                // Each opponent draws its own delay, so they appear in random order and whichever
                // callback comes last raises AllNPCsSpawned.
                npc.Spawn(_spawnVFX, RaceRandom.Range(0f, spawn.npcsSpawnDuration), () =>
                {
                    _spawnNPCs.Remove(npc);
                    if (_spawnNPCs.Count == 0) AllNPCsSpawned?.Invoke(this);
                });
            }
            s = spawn.multiplayerSpawnDuration;
        }
        else s = spawn.singleplayerSpawnDuration;
        // The race starts on this timer alone; it does not wait for AllNPCsSpawned.
        _ballsSpawnSequence = Tween.Sequence().SetId(this).AppendInterval(s).AppendCallback(() =>
        {
            // Cleared before the event, so listeners no longer see the finished sequence.
            _ballsSpawnSequence = default;
            BallsSpawnStateChanged?.Invoke(this, false);
            Handler.StartRace();
        });
    }

    public void StartRace()
    {
        BallsFinished.Clear();
        _player?.OnRaceStart();
        foreach (var ball in AllBalls)
        {
            ball.OnRaceStart();
            // Balls without a BallAIComponent are passed over; the others are given the player's
            // ball.
            ball.GetComponent<BallAIComponent>()?.StartRace(_player!);
        }
    }

    public void ApplyForceToPlayerBall(bool apply) => _player?.TryApplyForceToBall(apply, false, true);

    protected override void Update()
    {
        if (_linkedLevelHandler is null || _linkedLevelHandler.ActiveState != LevelHandler.State.RaceInProgress) return;
        UpdateRanking();
    }

    /// <summary>
    /// Bubble sort, nearest first: distances 9, 4, 6 become 4, 6, 9 in one outer pass. The order
    /// carries over to the next frame, so little usually has to move.
    /// </summary>
    void UpdateRanking()
    {
        // Tries again when the group had no members during Preload.
        if (_finish is null && finishGroup is { MembersCount: > 0 }) _finish = finishGroup.Members[0].Transform;
        if (_finish is null) return;
        var f = _finish.Position;
        for (int i = 0; i < _currentBallsCount; i++)
        {
            for (int j = 0; j < _currentBallsCount - 1; j++)
            {
                var a = _currentBalls[j];
                var b = _currentBalls[j + 1];
                // The strict comparison leaves equally distant balls in place, so ties do not swap
                // back and forth.
                if (Vector3.Distance(a.DataComponent.Translation, f) > Vector3.Distance(b.DataComponent.Translation, f))
                {
                    _currentBalls[j] = b;
                    _currentBalls[j + 1] = a;
                }
            }
            if (_currentBalls[i] == _player)
            {
                // Finished balls have left the list but still hold the places ahead: with 2
                // finished and the player at index 1, place is 3 and listeners receive 4.
                int place = _finishedBallsCount + i;
                if (place != _oldPlayerIndex)
                {
                    _oldPlayerIndex = place;
                    BallPosition?.Invoke(place + 1);
                }
            }
        }
    }
}
