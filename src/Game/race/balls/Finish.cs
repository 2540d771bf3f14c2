using Engine;
using Engine.Physics;
using Engine.Tweening;
using Game.Core;

namespace Game.Balls;

/// <summary>The finish line: each ball crossing it is marked finished once and reported to the balls handler.</summary>
public sealed class Finish : Component
{
    readonly HashSet<Ball> finishedBalls = new();
    internal SceneObject? _confetti;

    public bool IsWorking { get; private set; }
    public Ball? LastBall { get; private set; }

    public void Enable() => Tween.Sequence().SetId(this).AppendInterval(1f).AppendCallback(() => IsWorking = true);

    public void Reset() => finishedBalls.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.GetComponentInParent<Ball>();
        if (ball is null || !finishedBalls.Add(ball)) return;
        ball.DataComponent.Finish();
        // The player's finish is celebrated over the line.
        if (ball.DataComponent.IsPlayer && _confetti is not null) _confetti.SetActive(true);
        LastBall = ball;
        LevelHandler.Instance?.BallsHandler.OnBallFinished(ball);
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
