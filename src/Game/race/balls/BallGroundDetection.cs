/*
 * Puts a ball out when its height reaches a limit measured from the finish marker, and reports it
 * to the level's BallsHandler; the IsOut flag prevents a second report.
 */
using Engine;
using Game.Core;
using ToolBox.Groups;

namespace Game.Balls;

/// <summary>A ball that drops 5 units below the finish marker has fallen off the track: it is out.</summary>
public sealed class BallGroundDetection : BallComponentBase
{
    public const float OutDepth = 5f;

    internal Group? finishGroup;
    internal bool isDetecting;
    /// <summary>
    /// With no finish marker the limit stays here, and no finite height can reach it.
    /// </summary>
    internal float outPosition = float.NegativeInfinity;
    bool _measured;

    public void Toggle(bool enable) => isDetecting = enable;

    protected override void Update()
    {
        if (!_measured)
        {
            // Measured once, at the first Update: a marker at height 2 gives a limit of -3.
            _measured = true;
            if (finishGroup is { MembersCount: > 0 }) outPosition = finishGroup.Members[0].Transform.Position.Y - OutDepth;
        }
        var ball = linkedBall;
        if (ball is null || ball.DataComponent.IsOut || !isDetecting) return;
        if (Transform.Position.Y > outPosition) return;
        ball.DataComponent.IsOut = true;
        LevelHandler.Instance?.BallsHandler.OnBallOut(ball);
    }
}
