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
        public JBoundingBox Box;
    }

    Entry[] _entries = new Entry[64];
    int _count;
    int _axis = -1;
    int _bodiesVersion = -1;
    float _widest;

    /// <summary>
    /// Takes the bodies' bounds after a step (their non-triangle shapes: triangles never enter a trigger). The
    /// entries start in the last step's order, which bodies rolling along barely change, so an insertion sort
    /// costs about one comparison per body; a full sort of 200 entries each step cost ten microseconds.
    /// </summary>
    public void Build(List<PhysicsBody> bodies, int bodiesVersion)
    {
        int axis = WidestAxis(bodies, _axis);
        if (bodiesVersion != _bodiesVersion || axis != _axis || _count != bodies.Count)
        {
            if (_entries.Length < bodies.Count) _entries = new Entry[Math.Max(bodies.Count, _entries.Length * 2)];
            for (int i = 0; i < bodies.Count; i++) _entries[i].Index = i;
            _count = bodies.Count;
            _bodiesVersion = bodiesVersion;
            _axis = axis;
        }
        _widest = 0f;
        for (int k = 0; k < _count; k++)
        {
            ref var e = ref _entries[k];
            float min = float.PositiveInfinity, max = float.NegativeInfinity;
            if (TryBounds(bodies[e.Index], out e.Box))
            {
                min = Along(e.Box.Min, axis);
                max = Along(e.Box.Max, axis);
            }
            // A body without shapes, or gone NaN, overlaps nothing: it sorts last and never matches.
            if (!(max >= min)) { min = float.PositiveInfinity; max = float.NegativeInfinity; }
            else if (max - min > _widest) _widest = max - min;
            e.Min = min;
            e.Max = max;
        }
        for (int k = 1; k < _count; k++)
        {
            var e = _entries[k];
            int j = k - 1;
            while (j >= 0 && _entries[j].Min > e.Min) { _entries[j + 1] = _entries[j]; j--; }
            _entries[j + 1] = e;
        }
    }

    /// <summary>Indices into the bodies given to <see cref="Build"/>, ascending, whose bounds meet the box.</summary>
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
            // The other two axes too: the sweep's axis may be one the volume spans whole (a gate across the track).
            if (e.Max >= lo && Overlaps(box, e.Box)) into.Add(e.Index);
        }
        if (into.Count > 1) into.Sort();
    }

    public static bool Overlaps(in JBoundingBox a, in JBoundingBox b)
        => a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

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

    /// <summary>
    /// The axis along which the bodies' positions spread the most: there the spans overlap the least. The current
    /// axis is kept until another spreads a quarter wider, so near a tie it does not flip (and re-sort) every step.
    /// </summary>
    static int WidestAxis(List<PhysicsBody> bodies, int current)
    {
        if (bodies.Count < 2) return current < 0 ? 0 : current;
        var lo = bodies[0].Body.Position;
        var hi = lo;
        for (int i = 1; i < bodies.Count; i++)
        {
            var p = bodies[i].Body.Position;
            lo = JVector.Min(lo, p);
            hi = JVector.Max(hi, p);
        }
        var d = hi - lo;
        int widest = d.X >= d.Y && d.X >= d.Z ? 0 : d.Y >= d.Z ? 1 : 2;
        if (current < 0 || widest == current) return widest;
        return Along(d, widest) > 1.25f * Along(d, current) ? widest : current;
    }

    static float Along(in JVector v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
