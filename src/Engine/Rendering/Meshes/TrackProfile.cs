using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The cross-section of a track: points (x across to the right, y up) listed from left to right as seen
/// looking down the track, so the surface faces up and inward. A crease point gets a hard edge; a closed
/// profile joins its last point to its first. Each point carries a colour (stripes, painted walls).
/// </summary>
public sealed class TrackProfile
{
    readonly List<Vector2> _points = new();
    readonly List<bool> _creases = new();
    readonly List<Color> _colors = new();

    public bool Closed { get; set; }
    public int Count => _points.Count;
    public Vector2 this[int i] => _points[i];
    public bool IsCrease(int i) => _creases[i];
    public Color ColorAt(int i) => _colors[i];

    public TrackProfile Add(Vector2 point, bool crease = false, Color? color = null)
    {
        _points.Add(point);
        _creases.Add(crease);
        _colors.Add(color ?? Color.White);
        return this;
    }

    public TrackProfile Add(float x, float y, bool crease = false, Color? color = null) => Add(new Vector2(x, y), crease, color);

    /// <summary>Adds a rounded corner: an arc around a centre from one angle to another (degrees, counter-clockwise positive).</summary>
    public TrackProfile Arc(Vector2 center, float radius, float fromDegrees, float toDegrees, int steps, Color? color = null)
    {
        steps = Math.Max(1, steps);
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathUtil.Deg2Rad;
            Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, false, color);
        }
        return this;
    }

    /// <summary>
    /// A channel with walls as a solid section: outer walls, flat wall tops, inner walls meeting the floor in
    /// rounded corners, and the underside, closed. The floor centre is at the origin.
    /// </summary>
    public static TrackProfile Channel(float width, float wallHeight, float wallThickness = 0.2f, float cornerRadius = 0.35f,
        int cornerSteps = 4, Color? floor = null, Color? wall = null, float baseThickness = 0.2f)
    {
        var f = floor ?? Color.White;
        var w = wall ?? Color.White;
        float hw = width * 0.5f, r = MathF.Min(cornerRadius, MathF.Min(hw, wallHeight) * 0.9f);
        var p = new TrackProfile { Closed = true };
        p.Add(-hw - wallThickness, -baseThickness, true, w);          // outer bottom left
        p.Add(-hw - wallThickness, wallHeight, true, w);              // outer top left
        p.Add(-hw, wallHeight, true, w);                              // inner top left
        if (r > 0) p.Arc(new Vector2(-hw + r, r), r, 180f, 270f, cornerSteps, f);
        else p.Add(-hw, 0, true, f);
        if (r > 0) p.Arc(new Vector2(hw - r, r), r, 270f, 360f, cornerSteps, f);
        else p.Add(hw, 0, true, f);
        p.Add(hw, wallHeight, true, w);                               // inner top right
        p.Add(hw + wallThickness, wallHeight, true, w);               // outer top right
        p.Add(hw + wallThickness, -baseThickness, true, w);           // outer bottom right
        return p;
    }

    /// <summary>Just a floor and two walls as a single surface (the inside only).</summary>
    public static TrackProfile OpenChannel(float width, float wallHeight, float cornerRadius = 0.35f, int cornerSteps = 4)
    {
        float hw = width * 0.5f, r = MathF.Min(cornerRadius, MathF.Min(hw, wallHeight) * 0.9f);
        var p = new TrackProfile();
        p.Add(-hw, wallHeight, true);
        p.Arc(new Vector2(-hw + r, r), r, 180f, 270f, cornerSteps);
        p.Arc(new Vector2(hw - r, r), r, 270f, 360f, cornerSteps);
        p.Add(hw, wallHeight, true);
        return p;
    }

    /// <summary>
    /// A round section seen from inside, its lowest point at the origin: a half-pipe from -sweep/2 to +sweep/2
    /// degrees around the bottom, or a closed tube when the sweep is 360.
    /// </summary>
    public static TrackProfile Pipe(float radius, float sweepDegrees = 180f, int steps = 16)
    {
        var p = new TrackProfile { Closed = sweepDegrees >= 359.9f };
        float from = 270f - sweepDegrees * 0.5f, to = 270f + sweepDegrees * 0.5f;
        if (p.Closed) to = from + 360f * (steps - 1f) / steps;
        p.Arc(new Vector2(0, radius), radius, from, to, p.Closed ? steps - 1 : steps);
        return p;
    }
}
