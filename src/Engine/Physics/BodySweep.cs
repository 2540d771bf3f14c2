using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The moving bodies sorted by their bounds along one axis, built once per step for all trigger volumes, so that
/// a trigger looks only at the bodies whose span on that axis meets its own instead of at every moving body.
/// It only narrows the search: each candidate still gets the trigger's exact test, so what a trigger reports is
/// the same as testing every body, and candidates come back in the bodies' own order, which keeps the order of
/// the messages.
/// </summary>
internal sealed class BodySweep
{
    struct Entry
    {
        public float Min, Max;
        public int Index;
    }

    Entry[] _entries = new Entry[64];
    int _count;
    int _axis;
    float _widest;
    static readonly Comparison<Entry> s_byMin = static (a, b) => a.Min.CompareTo(b.Min);

    /// <summary>Takes the bodies' bounds after a step (their non-triangle shapes: triangles never enter a trigger).</summary>
    public void Build(List<PhysicsBody> bodies)
    {
        if (_entries.Length < bodies.Count) _entries = new Entry[Math.Max(bodies.Count, _entries.Length * 2)];
        _count = 0;
        _widest = 0f;
        _axis = WidestAxis(bodies);
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!TryBounds(bodies[i], out var box)) continue;
            float min = Along(box.Min, _axis), max = Along(box.Max, _axis);
            if (!(max >= min)) continue; // a body gone NaN overlaps nothing, and must not spoil the order
            if (max - min > _widest) _widest = max - min;
            _entries[_count++] = new Entry { Min = min, Max = max, Index = i };
        }
        _entries.AsSpan(0, _count).Sort(s_byMin);
    }

    /// <summary>Indices into the bodies given to <see cref="Build"/>, ascending, whose span on the axis meets the box's.</summary>
    public void Candidates(in JBoundingBox box, List<int> into)
    {
        into.Clear();
        float lo = Along(box.Min, _axis), hi = Along(box.Max, _axis);
        // No body is wider than the widest, so none starting before this can reach the box.
        float from = lo - _widest;
        int a = 0, b = _count;
        while (a < b)
        {
            int mid = (a + b) >> 1;
            if (_entries[mid].Min < from) a = mid + 1; else b = mid;
        }
        for (int k = a; k < _count; k++)
        {
            ref readonly var e = ref _entries[k];
            if (e.Min > hi) break;
            if (e.Max >= lo) into.Add(e.Index);
        }
        if (into.Count > 1) into.Sort();
    }

    static bool TryBounds(PhysicsBody body, out JBoundingBox box)
    {
        box = default;
        bool any = false;
        var shapes = body.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            if (shape is TriangleShape) continue;
            var sb = shape.WorldBoundingBox;
            if (!any) { box = sb; any = true; continue; }
            box.Min = JVector.Min(box.Min, sb.Min);
            box.Max = JVector.Max(box.Max, sb.Max);
        }
        return any;
    }

    /// <summary>The axis along which the bodies' positions spread the most: there the spans overlap the least.</summary>
    static int WidestAxis(List<PhysicsBody> bodies)
    {
        if (bodies.Count < 2) return 0;
        var lo = bodies[0].Body.Position;
        var hi = lo;
        for (int i = 1; i < bodies.Count; i++)
        {
            var p = bodies[i].Body.Position;
            lo = JVector.Min(lo, p);
            hi = JVector.Max(hi, p);
        }
        var d = hi - lo;
        return d.X >= d.Y && d.X >= d.Z ? 0 : d.Y >= d.Z ? 1 : 2;
    }

    static float Along(in JVector v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
