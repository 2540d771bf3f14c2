/*
 * Places balls on the start area, each on a random free spawn point. Awake fills the pool of free
 * points, SpawnBall takes one per ball, and SpawnPlayer also aims the start camera. Points are not
 * returned to the pool, so it limits how many balls can be spawned.
 */
using Engine;
using Engine.CameraRig;

namespace Game.Balls;

/// <summary>The start area of a level: the ball templates, the spawn points (one per ball, taken at random), the start camera.</summary>
public sealed class BallsSpawner : Component
{
    internal SceneObject? _playerBallTemplate;
    internal SceneObject? _npcBallTemplate;
    internal List<Transform> _spawnPoints = new();
    internal VirtualCamera? _virtualCamera;
    internal Transform? _trackStartPoint;
    readonly List<Transform> _possibleSpawnPoints = new();
    public Transform? BallsRoot;

    public VirtualCamera? VirtualCamera => _virtualCamera;
    public Transform? TrackStartPoint => _trackStartPoint;
    public SceneObject? NpcBallTemplate => _npcBallTemplate;
    public int SpawnPointCount => _spawnPoints.Count;

    /// <summary>
    /// A separate list is used up, so SpawnPointCount keeps reporting the full number.
    /// </summary>
    protected override void Awake() => _possibleSpawnPoints.AddRange(_spawnPoints);

    public Ball SpawnBall(SceneObject template)
    {
        if (_possibleSpawnPoints.Count == 0) throw new InvalidOperationException("No free spawn point is left for another ball.");
        int index = RaceRandom.Range(0, _possibleSpawnPoints.Count);
        var point = _possibleSpawnPoints[index];
        var obj = Instantiate(template, BallsRoot);
        obj.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        obj.Transform.LocalScale = point.LocalScale;
        obj.SetActive(true);
        var ball = obj.GetComponent<Ball>()!;
        // Called once the ball is placed and active.
        ball.OnSpawn();
        // The point is given up last, so a spawn that throws leaves it free.
        _possibleSpawnPoints.RemoveAt(index);
        return ball;
    }

    public Ball SpawnPlayer()
    {
        var ball = SpawnBall(_playerBallTemplate!);
        if (_virtualCamera is not null)
        {
            // Follow and LookAt both take the ball, so the camera moves with it and stays turned
            // to it.
            _virtualCamera.Follow = ball.Transform;
            _virtualCamera.LookAt = ball.Transform;
        }
        return ball;
    }

    public Ball SpawnNPC() => SpawnBall(_npcBallTemplate!);
}
