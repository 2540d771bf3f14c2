using System.Numerics;
using Engine;
using Engine.Physics;

public partial class MetaGame
{
    public const float SpawnInterval = 0.2f;
    public const float SpawnVfxScale = 5f;

    /// <summary>A ball resting this long anywhere above the basin gets a nudge, so no spot of the machine can hold balls for ever.</summary>
    public const float StuckSeconds = 1.5f;

    [SerializeField] internal Vector3 _basinCenter;
    [SerializeField] internal float _basinTop = 1f;
    [SerializeField] internal float _machineRadius = 7f;
    [SerializeField] internal float _basinRadius = 3.3f;
    [SerializeField] internal float _floorY = -3f;
    readonly List<MetaBall> _balls = new();
    readonly Random _random = new(20_614);

    /// <summary>Drops <paramref name="ballCount"/> balls, one every 0.2 s, until the machine holds the cap plus one.</summary>
    public Routine GenerateBalls(int ballCount) => StartRoutine(GenerateBallsRoutine(ballCount));

    /// <summary>Starts another drop of balls (the meta screen's batches).</summary>
    public void AddBalls(int ballCount) => GenerateBalls(ballCount);

    IEnumerator<object?> GenerateBallsRoutine(int ballCount)
    {
        int cap = GameSettings.Instance?.MetaMaxBallCount ?? 50;
        for (int i = 0; i < ballCount; i++)
        {
            SpawnBall();
            yield return Wait.ForSeconds(SpawnInterval);
            if (_spawnedBalls.Count > cap) yield break;
        }
    }

    public SceneObject? SpawnBall()
    {
        var template = GetRandomBall();
        if (template is null || _ballsContainer is null || _spawnerTransforms.Count == 0) return null;
        var ball = Instantiate(template, _ballsContainer);
        var at = _spawnerTransforms[PickAllButLast(_spawnerTransforms.Count)].Position;
        // A little jitter keeps balls dropped one after another from stacking on one line.
        at += new Vector3((float)_random.NextDouble() * 0.2f - 0.1f, 0f, (float)_random.NextDouble() * 0.2f - 0.1f);
        ball.Transform.Position = at;
        _spawnedBalls.Add(ball);
        if (ball.GetComponent<MetaBall>() is { } meta) _balls.Add(meta);
        SpawnBallVFX(at);
        return ball;
    }

    /// <summary>A template drawn from all but the last (a single template is always used).</summary>
    public SceneObject? GetRandomBall() => _ballTemplates.Count == 0 ? null : _ballTemplates[PickAllButLast(_ballTemplates.Count)];

    int PickAllButLast(int count) => count <= 1 ? 0 : _random.Next(0, count - 1);

    public void SpawnBallVFX(Vector3 position)
        => SpawnVFX(_spawnBallsVfxTemplate, position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), SpawnVfxScale);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _balls.Count; i++) Keep(_balls[i], dt);
    }

    // Balls that left the machine come back into the basin; balls resting above it are nudged on.
    void Keep(MetaBall ball, float dt)
    {
        var body = ball.Body;
        if (body is null) return;
        var p = body.Position;
        var flat = new Vector2(p.X - _basinCenter.X, p.Z - _basinCenter.Z);
        // Out of the machine, or bounced out of the basin onto the table: back into the basin.
        bool onTable = p.Y < _basinTop && flat.LengthSquared() > _basinRadius * _basinRadius;
        if (p.Y < _floorY || onTable || flat.LengthSquared() > _machineRadius * _machineRadius)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.MovePosition(_basinCenter + new Vector3(0f, 1.5f, 0f));
            ball._stillSeconds = 0f;
            return;
        }
        // Wedged balls jiggle, so it is the distance covered, not the speed, that tells a ball is stuck.
        if (p.Y <= _basinTop || Vector3.DistanceSquared(p, ball._checkPosition) > 0.09f)
        {
            ball._stillSeconds = 0f;
            ball._checkPosition = p;
            return;
        }
        ball._stillSeconds += dt;
        if (ball._stillSeconds < StuckSeconds) return;
        ball._stillSeconds = 0f;
        ball._checkPosition = p;
        float a = (float)_random.NextDouble() * MathF.Tau;
        body.WakeUp();
        body.Velocity = new Vector3(MathF.Cos(a) * 1.5f, 2.5f, MathF.Sin(a) * 1.5f);
    }
}
