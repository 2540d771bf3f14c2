using System.Numerics;

namespace DownhillRivals.Content.Flags;

/// <summary>
/// The shapes flags are made of, in flag units: x runs 0..1.5 from the hoist, y 0..1 from the top
/// (every flag is drawn in one 3:2 frame so name tags line up).
/// </summary>
internal abstract class FlagShape
{
    public const float Width = 1.5f;

    public abstract bool Contains(Vector2 p);
}

internal sealed class RectShape(float x0, float y0, float x1, float y1) : FlagShape
{
    public override bool Contains(Vector2 p) => p.X >= x0 && p.X < x1 && p.Y >= y0 && p.Y < y1;
}

internal sealed class DiscShape(Vector2 centre, float radius) : FlagShape
{
    public override bool Contains(Vector2 p) => Vector2.DistanceSquared(p, centre) <= radius * radius;
}

internal sealed class RingShape(Vector2 centre, float outer, float inner) : FlagShape
{
    public override bool Contains(Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, centre);
        return d <= outer * outer && d >= inner * inner;
    }
}

/// <summary>A disc with another disc cut out of it.</summary>
internal sealed class CrescentShape(Vector2 centre, float radius, Vector2 cutCentre, float cutRadius) : FlagShape
{
    public override bool Contains(Vector2 p)
        => Vector2.DistanceSquared(p, centre) <= radius * radius && Vector2.DistanceSquared(p, cutCentre) > cutRadius * cutRadius;
}

/// <summary>Any simple polygon, filled by the even-odd rule.</summary>
internal sealed class PolygonShape(Vector2[] points) : FlagShape
{
    public override bool Contains(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A five-pointed (or n-pointed) star, one point up.</summary>
    public static PolygonShape Star(Vector2 centre, float outer, float innerRatio = 0.382f, int points = 5, float turnDegrees = 0)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float r = i % 2 == 0 ? outer : outer * innerRatio;
            float a = -MathF.PI / 2 + i * MathF.PI / points + turnDegrees * MathF.PI / 180f;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new PolygonShape(v);
    }

    /// <summary>A straight band of a given thickness between two points.</summary>
    public static PolygonShape Band(Vector2 from, Vector2 to, float thickness)
    {
        var d = Vector2.Normalize(to - from);
        var n = new Vector2(-d.Y, d.X) * (thickness / 2);
        return new PolygonShape(new[] { from + n, to + n, to - n, from - n });
    }
}
