using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Balls;

/// <summary>A ball that stays within 0.01 units of one point for 5 s is stuck; moving again makes it out.</summary>
public sealed class BallStuckComponent : BallComponentBase
{
    internal float distance = 0.01f;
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
        if (!data.IsStuck)
        {
            if (d > distance)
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
        if (d > distance)
        {
            data.IsStuck = false;
            handler?.OnBallOut(ball);
        }
    }
}
