/*
 * Supplies the geometry the UI sprite atlas is drawn from: shape functions measure how far a point
 * is from an edge, and Union, Subtract and Intersect merge such numbers into one.
 * SpriteAtlasBuilder.AddShape turns the final number into alpha, so it must be in pixels by then;
 * icons work in a larger unit and are scaled first. The functions keep no state, which lets the
 * builder call them from parallel workers.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Signed distances of simple 2D shapes (negative inside), combined into icons and panels.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The band reaches halfThickness to both sides of r: r 0.7 with 0.05 covers radii 0.65 to
    /// 0.75.
    /// </summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float halfThickness) => MathF.Abs(Vector2.Distance(p, c) - r) - halfThickness;

    /// <summary>A box of half size <paramref name="h"/> with corners rounded by <paramref name="r"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 h, float r = 0)
    {
        var q = Vector2.Abs(p - c) - h + new Vector2(r);
        // The first term measures outside the box, the second inside, and one of them is zero.
        // With h (2, 1), r 0 and p offset by (5, 5), q is (3, 4) and the distance 5; at the centre
        // it is -1.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>A capsule from a to b of radius r.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a; var ba = b - a;
        // Position of the nearest point along the line, held between the ends. a and b must
        // differ, as their squared distance is the divisor.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    public static float Triangle(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        // Sign of the winding, so the corners may be given in either order.
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d = Vector2.Min(Vector2.Min(
            new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X)),
            new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X))),
            new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X)));
        // d.X is the smallest squared distance to an edge; d.Y is positive only when p is on the
        // inner side of all three edges, hence the minus.
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>A five-pointed star of outer radius r; <paramref name="inner"/> is the inner radius as a fraction.</summary>
    public static float Star(Vector2 p, Vector2 c, float r, float inner, int points = 5)
    {
        p -= c;
        float an = MathF.PI / points;
        float a = MathF.Atan2(p.X, p.Y);
        // Folds the angle into one point's sector, from -an to an. The extra 2 * an is needed
        // because % keeps the sign of a negative angle.
        float bn = ((a % (2 * an)) + 2 * an) % (2 * an) - an;
        var q = new Vector2(MathF.Cos(bn), MathF.Abs(MathF.Sin(bn))) * p.Length();
        var tip = new Vector2(r, 0);
        var valley = new Vector2(MathF.Cos(an), MathF.Sin(an)) * r * inner;
        var e = valley - tip;
        var w = q - tip;
        float h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
        float dist = (w - e * h).Length();
        float cross = e.X * w.Y - e.Y * w.X;
        // After folding, one edge from tip to valley stands for the whole outline, and the side of
        // it that q lies on gives the sign.
        return cross > 0 ? -dist : dist;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    /// <summary>
    /// Order matters: this keeps a and cuts b out of it.
    /// </summary>
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
}
