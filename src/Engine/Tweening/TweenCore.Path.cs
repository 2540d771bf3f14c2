/*
 * Turns the waypoints into motion at constant speed. BuildPath runs when the start is captured and
 * fills a table of cumulative distances; PathPoint then searches that table at each step to turn
 * progress into a segment and a position within it. Both must use the same step count, or table
 * indices would map to the wrong segments.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Path tweens: the transform travels through waypoints at an even speed.</summary>
internal sealed partial class TweenCore
{
    /// <summary>Puts the start in front of the waypoints and tabulates the arc length for even speed.</summary>
    void BuildPath()
    {
        // With the start as waypoint 0, n given points make n segments.
        Waypoints.Insert(0, new Vector3(Start.X, Start.Y, Start.Z));
        _pathLengths.Clear();
        int segments = Waypoints.Count - 1;
        int steps = PathKind == PathType.Linear ? 1 : Math.Max(1, PathResolution);
        float total = 0f;
        _pathLengths.Add(0f);
        var previous = Waypoints[0];
        for (int s = 0; s < segments; s++)
        {
            for (int j = 1; j <= steps; j++)
            {
                var p = SegmentPoint(s, j / (float)steps);
                total += Vector3.Distance(previous, p);
                _pathLengths.Add(total);
                previous = p;
            }
        }
    }

    Vector3 PathPoint(float e)
    {
        int segments = Waypoints.Count - 1;
        if (segments <= 0) return Waypoints.Count > 0 ? Waypoints[0] : new Vector3(Start.X, Start.Y, Start.Z);
        int steps = PathKind == PathType.Linear ? 1 : Math.Max(1, PathResolution);
        int samples = _pathLengths.Count - 1;
        float total = _pathLengths[samples];
        if (total <= 0f) return Waypoints[^1];
        float d = Math.Clamp(e, 0f, 1f) * total;
        // Finds the two samples around distance d. With straight segments of length 3 and 7 and e
        // = 0.5, d is 5, so lo = 1, f = 2/7 and the result lies 0.29 into segment 1.
        int lo = 0, hi = samples;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_pathLengths[mid] < d) lo = mid; else hi = mid;
        }
        float span = _pathLengths[hi] - _pathLengths[lo];
        float f = span > 0f ? (d - _pathLengths[lo]) / span : 0f;
        float along = (lo + f) / steps;
        // At the very end along equals the segment count; the cap gives the last segment with u =
        // 1.
        int segment = Math.Min(segments - 1, (int)along);
        return SegmentPoint(segment, along - segment);
    }

    Vector3 SegmentPoint(int segment, float u)
    {
        var p1 = Waypoints[segment];
        var p2 = Waypoints[segment + 1];
        if (PathKind == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        // Catmull-Rom; the ends mirror their neighbour so the curve leaves and arrives straight.
        var p0 = segment > 0 ? Waypoints[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < Waypoints.Count ? Waypoints[segment + 2] : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
