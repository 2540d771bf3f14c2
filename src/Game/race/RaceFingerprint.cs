using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Balls;

/// <summary>
/// A hash of a race's state: every ball's position and velocity bits in spawn order, then the finishing
/// order. Two runs of one seed print the same value; any difference in the simulation shows up here.
/// </summary>
public static class RaceFingerprint
{
    public static ulong Of(BallsHandler handler)
    {
        ulong h = 14695981039346656037UL;
        var balls = handler.AllBalls;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            h = Mix(h, ball.Transform.Position);
            var rb = ball.GetComponent<Rigidbody>();
            if (rb is not null) { h = Mix(h, rb.Velocity); h = Mix(h, rb.AngularVelocity); }
        }
        var finished = handler.BallsFinished;
        for (int i = 0; i < finished.Count; i++) h = Mix(h, (uint)balls.IndexOf(finished[i]));
        return h;
    }

    static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, Bits(v.X)), Bits(v.Y)), Bits(v.Z));

    static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    static ulong Mix(ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (value >> (8 * i)) & 0xFF;
            h *= 1099511628211UL;
        }
        return h;
    }
}
