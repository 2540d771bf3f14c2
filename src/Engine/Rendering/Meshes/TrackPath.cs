using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A track's centre line as frames, built from straights and curves that each start where the last ended.
/// Curves bank in and out smoothly, so every piece starts and ends level and pieces line up. A piece is a
/// range of frames; the frame at a seam belongs to both neighbours, so their seam vertices are bit-identical.
/// </summary>
public sealed class TrackPath
{
    readonly List<PathFrame> _frames = new();
    readonly List<(int Start, int End)> _pieces = new();
    float _heading, _pitch; // degrees: heading 0 = -Z, positive turns right; pitch negative = downhill

    public TrackPath(Vector3 start, float headingDegrees = 0f, float pitchDegrees = 0f)
    {
        _heading = headingDegrees;
        _pitch = pitchDegrees;
        _frames.Add(MakeFrame(start, _heading, _pitch, 0f, 0f));
    }

    public IReadOnlyList<PathFrame> Frames => _frames;
    public int PieceCount => _pieces.Count;
    public (int Start, int End) Piece(int index) => _pieces[index];
    public PathFrame End => _frames[^1];
    public float Length => _frames[^1].Distance;

    /// <summary>A straight of the given length, easing the slope from the current pitch to <paramref name="endPitch"/> (degrees; null keeps it).</summary>
    public TrackPath Straight(float length, float? endPitch = null, int steps = 0)
    {
        float p0 = _pitch, p1 = endPitch ?? _pitch;
        if (steps <= 0) steps = p0 == p1 ? 1 : Math.Max(2, (int)MathF.Ceiling(length / 1.5f));
        return Segment(length, steps, 0f, p0, p1, 0f);
    }

    /// <summary>
    /// A curve turning by <paramref name="angleDegrees"/> (positive to the right) on a radius, banking up to
    /// <paramref name="bankDegrees"/> in the middle (positive leans into the turn).
    /// </summary>
    public TrackPath Curve(float angleDegrees, float radius, float bankDegrees = 0f, float? endPitch = null, int steps = 0)
    {
        float length = MathF.Abs(angleDegrees) * MathUtil.Deg2Rad * radius;
        if (steps <= 0) steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(angleDegrees) / 6f));
        return Segment(length, steps, angleDegrees, _pitch, endPitch ?? _pitch, bankDegrees * MathF.Sign(angleDegrees));
    }

    TrackPath Segment(float length, int steps, float turn, float pitch0, float pitch1, float bank)
    {
        int start = _frames.Count - 1;
        var last = _frames[^1];
        var pos = last.Position;
        float h0 = _heading, dist = last.Distance, ds = length / steps;
        for (int i = 1; i <= steps; i++)
        {
            // Advance along the direction at the middle of the step.
            float tm = (i - 0.5f) / steps, t = i / (float)steps;
            var dir = Direction(h0 + turn * tm, Ease(pitch0, pitch1, tm));
            pos += dir * ds;
            dist += ds;
            float roll = bank * MathF.Sin(MathF.PI * t);
            if (i == steps) roll = 0f; // ends level
            _frames.Add(MakeFrame(pos, h0 + turn * t, Ease(pitch0, pitch1, t), roll, dist));
        }
        _heading = h0 + turn;
        _pitch = pitch1;
        _pieces.Add((start, _frames.Count - 1));
        return this;
    }

    static float Ease(float a, float b, float t) => a + (b - a) * (t * t * (3f - 2f * t));

    static Vector3 Direction(float headingDegrees, float pitchDegrees)
    {
        float h = headingDegrees * MathUtil.Deg2Rad, p = pitchDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(h) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(h) * MathF.Cos(p));
    }

    static PathFrame MakeFrame(Vector3 pos, float heading, float pitch, float rollDegrees, float distance)
    {
        var forward = Direction(heading, pitch);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        if (rollDegrees != 0f)
        {
            // Positive roll lifts the left side: the track leans into a right turn.
            var q = Quaternion.CreateFromAxisAngle(forward, rollDegrees * MathUtil.Deg2Rad);
            right = Vector3.Normalize(Vector3.Transform(right, q));
            up = Vector3.Normalize(Vector3.Transform(up, q));
        }
        return new PathFrame(pos, forward, right, up, distance);
    }
}
