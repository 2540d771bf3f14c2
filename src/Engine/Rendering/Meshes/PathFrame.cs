using System.Numerics;

namespace Engine.Rendering;

/// <summary>A point on a track's centre line with its axes: the profile is laid out across Right and Up.</summary>
public readonly struct PathFrame
{
    public readonly Vector3 Position;
    public readonly Vector3 Forward;
    public readonly Vector3 Right;
    public readonly Vector3 Up;

    /// <summary>Length of centre line from the start of the path.</summary>
    public readonly float Distance;

    public PathFrame(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float distance)
    {
        Position = position; Forward = forward; Right = right; Up = up; Distance = distance;
    }

    /// <summary>The world point of a profile point (x across, y up). The same frame and point give the same bits.</summary>
    public Vector3 Place(Vector2 profilePoint) => Position + Right * profilePoint.X + Up * profilePoint.Y;

    public Vector3 PlaceDirection(Vector2 profileDirection) => Right * profileDirection.X + Up * profileDirection.Y;

    public Quaternion Rotation => MathUtil.LookRotation(Forward, Up);
}
