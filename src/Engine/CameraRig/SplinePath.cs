using System.Numerics;

namespace Engine.CameraRig;

/// <summary>How a position along a path is measured.</summary>
public enum PathUnits
{
    /// <summary>0 at the first waypoint, 1 at the next, and so on.</summary>
    Waypoints,
    /// <summary>World units of length along the path.</summary>
    Distance,
    /// <summary>0 at the start, 1 at the end.</summary>
    Normalized,
}

/// <summary>
/// A smooth path through waypoints (local to this object), a Catmull-Rom curve that passes through every
/// point. Position and tangent are found by waypoint position, by distance or by normalised position, from
/// an arc-length table rebuilt when the waypoints change. Cameras ride it on a dolly.
/// </summary>
public sealed class SplinePath : Component
{
    const int SamplesPerSegment = 24;

    public List<Vector3> Waypoints = new();
    public bool Looped;

    [NonSerialized] float[] _lengths = Array.Empty<float>(); // cumulative length at each sample
    [NonSerialized] int _builtHash;

    public int SegmentCount => Waypoints.Count < 2 ? 0 : Looped ? Waypoints.Count : Waypoints.Count - 1;

    /// <summary>Largest waypoint position (the end of the path).</summary>
    public float MaxWaypointPosition => SegmentCount;

    public float PathLength
    {
        get
        {
            Build();
            return _lengths.Length == 0 ? 0f : _lengths[^1];
        }
    }

    /// <summary>Call after editing <see cref="Waypoints"/> in place with the same count.</summary>
    public void InvalidateDistanceCache() => _builtHash = 0;

    public Vector3 EvaluatePosition(float position, PathUnits units = PathUnits.Waypoints)
        => Transform.TransformPoint(LocalPoint(ToWaypoints(position, units)));

    /// <summary>The unit direction of travel at a position.</summary>
    public Vector3 EvaluateTangent(float position, PathUnits units = PathUnits.Waypoints)
    {
        var t = Transform.TransformVector(LocalTangent(ToWaypoints(position, units)));
        return t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Transform.Forward;
    }

    /// <summary>A rotation looking along the path with world up.</summary>
    public Quaternion EvaluateOrientation(float position, PathUnits units = PathUnits.Waypoints)
        => MathUtil.LookRotation(EvaluateTangent(position, units), Vector3.UnitY);

    public Vector3 EvaluatePositionAtDistance(float distance) => EvaluatePosition(distance, PathUnits.Distance);

    /// <summary>Converts a position between units (clamped to the path, or wrapped when looped).</summary>
    public float ConvertUnits(float position, PathUnits from, PathUnits to)
    {
        float w = ToWaypoints(position, from);
        return to switch
        {
            PathUnits.Waypoints => w,
            PathUnits.Distance => WaypointsToDistance(w),
            _ => PathLength <= 0f ? 0f : WaypointsToDistance(w) / PathLength,
        };
    }

    /// <summary>The position (in <paramref name="units"/>) of the path point nearest a world point.</summary>
    public float FindClosestPoint(Vector3 world, PathUnits units = PathUnits.Waypoints)
    {
        Build();
        int segs = SegmentCount;
        if (segs == 0) return 0f;
        var local = Transform.InverseTransformPoint(world);
        int samples = segs * SamplesPerSegment;
        float best = 0f, bestD = float.MaxValue;
        var prev = LocalPoint(0f);
        for (int i = 1; i <= samples; i++)
        {
            float w = i / (float)SamplesPerSegment;
            var p = LocalPoint(w);
            // Nearest point on the chord between the two samples.
            var ab = p - prev;
            float len2 = ab.LengthSquared();
            float f = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(local - prev, ab) / len2, 0f, 1f);
            float d = Vector3.DistanceSquared(local, prev + ab * f);
            if (d < bestD) { bestD = d; best = (i - 1 + f) / SamplesPerSegment; }
            prev = p;
        }
        return ConvertUnits(best, PathUnits.Waypoints, units);
    }

    float ToWaypoints(float position, PathUnits units)
    {
        float max = MaxWaypointPosition;
        float w = units switch
        {
            PathUnits.Waypoints => position,
            PathUnits.Distance => DistanceToWaypoints(position),
            _ => DistanceToWaypoints(position * PathLength),
        };
        if (max <= 0f) return 0f;
        if (Looped) { w %= max; if (w < 0) w += max; return w; }
        return Math.Clamp(w, 0f, max);
    }

    float WaypointsToDistance(float w)
    {
        Build();
        if (_lengths.Length == 0) return 0f;
        float s = w * SamplesPerSegment;
        int i = Math.Clamp((int)s, 0, _lengths.Length - 1);
        if (i >= _lengths.Length - 1) return _lengths[^1];
        return _lengths[i] + (_lengths[i + 1] - _lengths[i]) * (s - i);
    }

    float DistanceToWaypoints(float distance)
    {
        Build();
        if (_lengths.Length < 2) return 0f;
        float total = _lengths[^1];
        if (Looped && total > 0f) { distance %= total; if (distance < 0) distance += total; }
        distance = Math.Clamp(distance, 0f, total);
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span <= 0f ? 0f : (distance - _lengths[lo]) / span;
        return (lo + f) / SamplesPerSegment;
    }

    void Build()
    {
        int hash = Hash();
        if (hash == _builtHash && _lengths.Length > 0) return;
        _builtHash = hash;
        int segs = SegmentCount;
        if (segs == 0) { _lengths = Array.Empty<float>(); return; }
        int samples = segs * SamplesPerSegment;
        if (_lengths.Length != samples + 1) _lengths = new float[samples + 1];
        _lengths[0] = 0f;
        var prev = LocalPoint(0f);
        for (int i = 1; i <= samples; i++)
        {
            var p = LocalPoint(i / (float)SamplesPerSegment);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    int Hash()
    {
        var h = new HashCode();
        h.Add(Looped);
        for (int i = 0; i < Waypoints.Count; i++) h.Add(Waypoints[i]);
        return h.ToHashCode() | 1;
    }

    Vector3 Point(int i)
    {
        int n = Waypoints.Count;
        if (Looped) return Waypoints[((i % n) + n) % n];
        if (i < 0) return Waypoints[0] * 2f - Waypoints[1];           // mirror the first point
        if (i >= n) return Waypoints[n - 1] * 2f - Waypoints[n - 2];  // and the last
        return Waypoints[i];
    }

    Vector3 LocalPoint(float w)
    {
        int n = Waypoints.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return Waypoints[0];
        int seg = Math.Min((int)MathF.Floor(w), SegmentCount - 1);
        float t = w - seg;
        var p0 = Point(seg - 1); var p1 = Point(seg); var p2 = Point(seg + 1); var p3 = Point(seg + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    Vector3 LocalTangent(float w)
    {
        int n = Waypoints.Count;
        if (n < 2) return -Vector3.UnitZ;
        int seg = Math.Min((int)MathF.Floor(w), SegmentCount - 1);
        float t = w - seg;
        var p0 = Point(seg - 1); var p1 = Point(seg); var p2 = Point(seg + 1); var p3 = Point(seg + 2);
        float t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
    }
}
