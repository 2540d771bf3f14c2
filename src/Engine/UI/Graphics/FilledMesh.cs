/*
 * Turns a fill amount into vertices and triangles for a partly shown image, writing them into the
 * VertexHelper that Image passes in. Build drops empty cases, emits one trimmed quad for the
 * linear methods, and otherwise lets RadialSetup choose centre, direction and span before Fan
 * walks the outline. Angles are degrees in the rectangle's local space, and a negative sweep means
 * clockwise. Texture coordinates are taken against the full rectangle, so a fill crops the picture
 * instead of squeezing it.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The visible part of a filled image. Linear fills trim one quad. Radial fills are a fan from the centre
/// (360), the middle of the origin edge (180) or the origin corner (90): the ray at the start angle, the
/// rectangle's corners inside the swept angle in order, and the ray at the end angle.
/// </summary>
internal static class FilledMesh
{
    public static void Build(VertexHelper vh, Rect r, UvMap uv, FillMethod method, int origin, float amount, bool clockwise, uint color)
    {
        // Leaves the helper untouched; a mesh without indices makes Graphic.Draw return early.
        if (amount <= 0f || r.Width <= 0 || r.Height <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * amount;
                // Width 200, amount 0.25 and origin Right give a 50-wide quad ending at XMax, with
                // u covering the last quarter of the sprite. Any other origin value fills from the
                // left.
                var q = origin == (int)OriginHorizontal.Right ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                Quad(vh, r, q, uv, color);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * amount;
                var q = origin == (int)OriginVertical.Top ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                Quad(vh, r, q, uv, color);
                return;
            }
        }
        var (center, start, span) = RadialSetup(r, method, origin);
        float sweep = span * amount * (clockwise ? -1f : 1f);
        Fan(vh, r, uv, center, start, sweep, color);
    }

    static void Quad(VertexHelper vh, Rect full, Rect q, UvMap uv, uint color)
        => vh.AddQuad(q.Min, new Vector2(q.XMin, q.YMax), q.Max, new Vector2(q.XMax, q.YMin), uv.At(full, q.Min), uv.At(full, q.Max), color);

    /// <summary>The fan's centre, the start angle in degrees (0 = +x, counter-clockwise) and the full span.</summary>
    static (Vector2 Center, float Start, float Span) RadialSetup(Rect r, FillMethod method, int origin)
    {
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // The mask keeps the low two bits, so a stored origin of 4 or more wraps round: 5
                // acts as 1.
                var o = (Origin90)(origin & 3);
                var c = o switch
                {
                    Origin90.BottomLeft => r.Min,
                    Origin90.TopLeft => new Vector2(r.XMin, r.YMax),
                    Origin90.TopRight => r.Max,
                    _ => new Vector2(r.XMax, r.YMin),
                };
                // The middle of the quadrant facing into the rectangle, not the rectangle's
                // diagonal; Fan turns it by 45 degrees to reach the start ray.
                float inward = o switch { Origin90.BottomLeft => 45f, Origin90.TopLeft => -45f, Origin90.TopRight => -135f, _ => 135f };
                return (c, inward, 90f);
            }
            case FillMethod.Radial180:
            {
                var o = (Origin180)(origin & 3);
                var mid = r.Center;
                var c = o switch
                {
                    Origin180.Bottom => new Vector2(mid.X, r.YMin),
                    Origin180.Left => new Vector2(r.XMin, mid.Y),
                    Origin180.Top => new Vector2(mid.X, r.YMax),
                    _ => new Vector2(r.XMax, mid.Y),
                };
                float inward = o switch { Origin180.Bottom => 90f, Origin180.Left => 0f, Origin180.Top => -90f, _ => 180f };
                return (c, inward, 180f);
            }
            default:
            {
                // A full turn has no inward side, so this is the start ray itself and Fan uses it
                // unshifted.
                float dir = (Origin360)(origin & 3) switch { Origin360.Bottom => -90f, Origin360.Right => 0f, Origin360.Top => 90f, _ => 180f };
                return (r.Center, dir, 360f);
            }
        }
    }

    static void Fan(VertexHelper vh, Rect r, UvMap uv, Vector2 c, float inwardOrStart, float sweep, uint color)
    {
        // For 90 and 180 the start ray lies half the span away from the inward direction, against the sweep.
        float span = MathF.Abs(sweep);
        float start = inwardOrStart;
        // The exact float comparisons work because RadialSetup copies the edge coordinates into
        // the centre; a computed centre could miss them and lose the half-span shift below.
        bool partial = IsEdgeCentre(r, c) || IsCorner(r, c);
        if (partial)
        {
            float full = IsCorner(r, c) ? 90f : 180f;
            // Radial90 from BottomLeft has inward 45: clockwise starts at 90 and sweeps down
            // towards 0, counter-clockwise starts at 0 and sweeps up towards 90.
            start = inwardOrStart + (sweep < 0 ? full / 2 : -full / 2);
        }
        int centre = vh.AddVert(c, color, uv.At(r, c));
        int prev = vh.AddVert(Hit(r, c, start), color, uv.At(r, Hit(r, c, start)));

        Span<float> rel = stackalloc float[4];
        Span<Vector2> pts = stackalloc Vector2[4];
        int n = 0;
        Span<Vector2> corners = stackalloc Vector2[] { r.Min, new Vector2(r.XMax, r.YMin), r.Max, new Vector2(r.XMin, r.YMax) };
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - c;
            // A Radial90 centre is itself a corner, and a zero-length vector has no usable angle.
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
            // Degrees travelled from the start ray in the sweep's direction, so both directions
            // sort and compare alike.
            float rr = sweep < 0 ? Wrap(start - a) : Wrap(a - start);
            // Corners on the start or end ray are already covered by the Hit vertices and would
            // only add empty triangles; those beyond the end are not visible yet.
            if (rr <= 1e-4f || rr >= span - 1e-4f) continue;
            int k = n++;
            // Insertion sort by travelled angle; the corners are listed counter-clockwise from the
            // bottom-left, which is rarely the order the sweep meets them.
            while (k > 0 && rel[k - 1] > rr) { rel[k] = rel[k - 1]; pts[k] = pts[k - 1]; k--; }
            rel[k] = rr; pts[k] = corners[i];
        }
        for (int i = 0; i < n; i++)
        {
            int v = vh.AddVert(pts[i], color, uv.At(r, pts[i]));
            vh.AddTriangle(centre, prev, v);
            prev = v;
        }
        // Closes the fan; with no corner inside the sweep this is the only triangle.
        var end = Hit(r, c, start + sweep);
        int last = vh.AddVert(end, color, uv.At(r, end));
        vh.AddTriangle(centre, prev, last);
    }

    static bool IsCorner(Rect r, Vector2 c) => (c.X == r.XMin || c.X == r.XMax) && (c.Y == r.YMin || c.Y == r.YMax);
    /// <summary>
    /// Accepts any border point that is not a corner, not just the middle of an edge.
    /// </summary>
    static bool IsEdgeCentre(Rect r, Vector2 c) => !IsCorner(r, c) && (c.X == r.XMin || c.X == r.XMax || c.Y == r.YMin || c.Y == r.YMax);

    static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its input, so -90 stays -90 here and becomes 270 below.
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from <paramref name="c"/> at an angle leaves the rectangle.</summary>
    static Vector2 Hit(Rect r, Vector2 c, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The cosine of 90 degrees comes out as a tiny non-zero float. For a centre on the left
        // edge a tiny negative X would give distance 0 to that edge and collapse the hit onto the
        // centre.
        if (MathF.Abs(d.X) < 1e-6f) d.X = 0;
        if (MathF.Abs(d.Y) < 1e-6f) d.Y = 0;
        float t = float.MaxValue;
        // The nearest edge ahead wins: from the centre of a 100 x 50 rectangle at 45 degrees, the
        // side is about 70.7 away and the top 35.4, so the ray leaves through the top.
        if (d.X > 0) t = MathF.Min(t, (r.XMax - c.X) / d.X);
        else if (d.X < 0) t = MathF.Min(t, (r.XMin - c.X) / d.X);
        if (d.Y > 0) t = MathF.Min(t, (r.YMax - c.Y) / d.Y);
        else if (d.Y < 0) t = MathF.Min(t, (r.YMin - c.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        var p = c + d * t;
        // Clamping removes rounding error that could put the point just outside the edge.
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }
}
