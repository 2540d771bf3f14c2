using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Balls;

/// <summary>
/// A ball that stays near one point for 5 s is stuck; leaving that point again makes it out. "Near" is a circle
/// around where the ball settled, not the last frame's position: a ball jammed in a funnel jiggles a few
/// centimetres every frame without ever getting anywhere, and must count as stuck too.
/// </summary>
public sealed class BallStuckComponent : BallComponentBase
{
    internal float distance = 0.01f;
    /// <summary>How far a ball may wander around its anchor and still count as standing (about a ball's radius).</summary>
    internal float jiggleRadius = 0.5f;
    internal float timeToStuck = 5f;
    internal float currentStuckTime;
    internal Vector3 lastPositon;
    Ball? _ball;

    protected override void Awake()
    {
        _ball = GetComponent<Ball>();
        lastPositon = Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        lastPositon = Transform.LocalPosition;
        currentStuckTime = 0f;
    }

    protected override void Update()
    {
        var ball = _ball;
        if (ball is null || ball.DataComponent is null) return;
        var data = ball.DataComponent;
        var handler = LevelHandler.Instance?.BallsHandler;
        if (data.IsFinished)
        {
            if (data.IsStuck)
            {
                handler?.OnBallOut(ball);
                data.IsStuck = false;
            }
            Enabled = false;
            return;
        }
        var position = Transform.LocalPosition;
        float d = Vector3.Distance(position, lastPositon);
        float leave = MathF.Max(distance, jiggleRadius);
        if (!data.IsStuck)
        {
            if (d > leave)
            {
                lastPositon = position;
                currentStuckTime = 0f;
                return;
            }
            currentStuckTime += Time.DeltaTime;
            if (currentStuckTime >= timeToStuck)
            {
                data.IsStuck = true;
                handler?.ChangeStuckedBallsCount(1);
            }
            return;
        }
        if (d > leave)
        {
            data.IsStuck = false;
            handler?.OnBallOut(ball);
        }
    }
}
