using Engine;
using Game.Balls.Configs;

namespace Game.Balls;

/// <summary>A part of a racing ball; the ball hands it its configuration once, at initialisation.</summary>
public abstract class BallComponentBase : Component
{
    internal Ball? linkedBall;

    public Ball? LinkedBall => linkedBall;

    public virtual void Initialize(Ball ball, BallConfig ballConfig) => linkedBall = ball;
}

/// <summary>A gauge of a racing ball (its stamina), configured like a component.</summary>
public abstract class BallAttributeBase : Component
{
    internal Ball? linkedBall;

    public virtual void Initialize(Ball ball, BallConfig ballConfig) => linkedBall = ball;
}
