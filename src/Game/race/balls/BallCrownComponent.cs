/*
 * Shows, hides and carries the crown. Initialize scales it to zero and subscribes to the handler's
 * position event; each event replaces the running scale tween, while LateUpdate keeps the crown
 * over the ball.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.Balls.Configs;
using Game.Core;

namespace Game.Balls;

/// <summary>The crown over the player's ball while it leads the race.</summary>
public sealed class BallCrownComponent : BallComponentBase
{
    internal Transform? _crown;
    internal Vector3 _crownOffset = new(0f, 0.6f, 0f);
    BallsHandler? _handler;

    public override void Initialize(Ball ball, BallConfig ballConfig)
    {
        base.Initialize(ball, ballConfig);
        // The handler has to exist by now, since nothing subscribes later.
        _handler = LevelHandler.Instance?.BallsHandler;
        if (_handler is not null) _handler.BallPosition += BallsHandler_OnPositionChanged;
        if (_crown is not null) _crown.LocalScale = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (_crown is null || linkedBall is null) return;
        // Placed in world space with no rotation, so the crown stays upright while the ball rolls.
        _crown.SetPositionAndRotation(linkedBall.Transform.Position + _crownOffset, Quaternion.Identity);
    }

    void BallsHandler_OnPositionChanged(int position)
    {
        if (_crown is null) return;
        Tween.Kill(this);
        var sequence = Tween.Sequence().SetId(this);
        if (position == 1)
        {
            sequence.Append(_crown.TweenScale(1.2f, 0.2f).SetEase(EaseType.OutCirc))
                .Append(_crown.TweenScale(1f, 0.1f).SetEase(EaseType.InCirc));
        }
        else
        {
            // Swells slightly before shrinking away: a scale of 1 goes to 1.1 through the cap,
            // while a hidden crown stays at 0 and does not flash.
            sequence.Append(_crown.TweenScale(MathF.Min(_crown.LocalScale.X * 1.2f, 1.1f), 0.2f).SetEase(EaseType.OutCirc))
                .Append(_crown.TweenScale(0f, 0.2f).SetEase(EaseType.InCirc));
        }
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        if (_handler is not null) _handler.BallPosition -= BallsHandler_OnPositionChanged;
    }
}
