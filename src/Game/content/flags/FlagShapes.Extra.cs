/*
 * Adds the compound and outlined shapes that flags need beyond the basic ones. Each answers the
 * same question, whether a point in flag units is inside, by combining simpler tests: other
 * shapes, distances to centres, or polygons built once at construction. Contains runs for every
 * sample of every pixel until a layer matches, so the trigonometry stays in field initializers. As
 * y grows downward, an angle of -90 degrees points up.
 */
using System.Numerics;

namespace DownhillRivals.Content.Flags;

/// <summary>
/// A point belongs if any part holds it; the parts share the layer's one colour, and an empty list
/// contains nothing.
/// </summary>
internal sealed class UnionShape(params FlagShape[] parts) : FlagShape
{
    public override bool Contains(Vector2 p)
    {
        foreach (var s in parts) if (s.Contains(p)) return true;
        return false;
    }
}

/// <summary>A shape limited to a rectangle (the union flag's diagonals inside a canton).</summary>
internal sealed class ClipShape(FlagShape inner, float x0, float y0, float x1, float y1) : FlagShape
{
    /// <summary>
    /// Left and top edges count as inside, right and bottom ones do not, so clips that share an
    /// edge never both claim a point. The cheap bounds tests come before the inner shape.
    /// </summary>
    public override bool Contains(Vector2 p) => p.X >= x0 && p.X < x1 && p.Y >= y0 && p.Y < y1 && inner.Contains(p);
}

/// <summary>The upper half of a disc, with the classic S-shaped divide of two small discs.</summary>
internal sealed class HalfDiscShape(Vector2 centre, float radius) : FlagShape
{
    public override bool Contains(Vector2 p)
    {
        if (Vector2.DistanceSquared(p, centre) > radius * radius) return false;
        float r2 = radius / 2;
        var left = centre - new Vector2(r2, 0);
        var right = centre + new Vector2(r2, 0);
        // The two half-radius discs bend the straight divide: the left one adds its lower half to
        // the shape, the right one takes its upper half away. They must be tested before the plain
        // upper-half rule below, which decides the rest.
        if (Vector2.DistanceSquared(p, left) <= r2 * r2) return true;
        if (Vector2.DistanceSquared(p, right) <= r2 * r2) return false;
        return p.Y < centre.Y;
    }
}

/// <summary>Two overlapping triangles drawn as outlines.</summary>
internal sealed class HexagramShape(Vector2 centre, float radius, float stroke) : FlagShape
{
    readonly PolygonShape _up = Triangle(centre, radius, 0), _down = Triangle(centre, radius, 180);
    /// <summary>
    /// An equilateral triangle's sides lie half its corner radius from the centre, so cutting the
    /// radius by twice the stroke moves each side in by one stroke. Radius 0.3 with stroke 0.02
    /// gives side distances of 0.15 and 0.13. The radius must exceed twice the stroke, or the inner
    /// triangle flips over.
    /// </summary>
    readonly PolygonShape _upInner = Triangle(centre, radius - stroke * 2, 0), _downInner = Triangle(centre, radius - stroke * 2, 180);

    /// <summary>
    /// Each outline is tested on its own, so one triangle's hollow does not erase the other's lines
    /// where they cross.
    /// </summary>
    public override bool Contains(Vector2 p)
        => (_up.Contains(p) && !_upInner.Contains(p)) || (_down.Contains(p) && !_downInner.Contains(p));

    static PolygonShape Triangle(Vector2 c, float r, float turn)
    {
        var v = new Vector2[3];
        for (int i = 0; i < 3; i++)
        {
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 3 + turn * MathF.PI / 180f;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new PolygonShape(v);
    }
}

/// <summary>A five-pointed star drawn as an outline (interlaced pentagram).</summary>
internal sealed class StarOutlineShape(Vector2 centre, float radius, float stroke) : FlagShape
{
    readonly PolygonShape[] _bands = Bands(centre, radius, stroke);

    public override bool Contains(Vector2 p)
    {
        foreach (var b in _bands) if (b.Contains(p)) return true;
        return false;
    }

    static PolygonShape[] Bands(Vector2 c, float r, float stroke)
    {
        var pts = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var bands = new PolygonShape[5];
        // Joining each tip to the next but one (0-2, 1-3, 2-4, 3-0, 4-1) draws the crossing lines
        // of the star rather than a pentagon. Each band reaches half a stroke to either side of
        // its line.
        for (int i = 0; i < 5; i++) bands[i] = PolygonShape.Band(pts[i], pts[(i + 2) % 5], stroke);
        return bands;
    }
}

/// <summary>An ellipse outline (the meridian of the neutral globe).</summary>
internal sealed class EllipseRingShape(Vector2 centre, float rx, float ry, float stroke) : FlagShape
{
    public override bool Contains(Vector2 p)
    {
        var d = p - centre;
        float outer = d.X * d.X / (rx * rx) + d.Y * d.Y / (ry * ry);
        // The floor keeps the division below finite when the stroke is as large as a radius; the
        // ring then becomes almost a filled ellipse.
        float ix = MathF.Max(rx - stroke, 0.001f), iy = MathF.Max(ry - stroke, 0.001f);
        float inner = d.X * d.X / (ix * ix) + d.Y * d.Y / (iy * iy);
        // Inside the outer ellipse and not within the inner one. The stroke is exact on the two
        // axes.
        return outer <= 1 && inner >= 1;
    }
}
