using System.Numerics;

namespace Engine.Rendering;

/// <summary>The six planes of a view volume, taken from a view-projection matrix (System.Numerics row vectors).</summary>
public struct Frustum
{
    Plane _p0, _p1, _p2, _p3, _p4, _p5;

    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // Clip = v * M, so each plane is a sum of columns of M.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _p0 = Make(c4 + c1), // left
            _p1 = Make(c4 - c1), // right
            _p2 = Make(c4 + c2), // bottom
            _p3 = Make(c4 - c2), // top
            _p4 = Make(c3),      // near (depth 0..1 in System.Numerics projections)
            _p5 = Make(c4 - c3), // far
        };
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 center, Vector3 extents)
        => Inside(_p0, center, extents) && Inside(_p1, center, extents) && Inside(_p2, center, extents)
        && Inside(_p3, center, extents) && Inside(_p4, center, extents) && Inside(_p5, center, extents);

    static bool Inside(Plane p, Vector3 c, Vector3 e)
    {
        float r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, c) + p.D >= -r;
    }

    /// <summary>The world box around a local box moved by a matrix.</summary>
    public static void TransformBounds(Vector3 localMin, Vector3 localMax, in Matrix4x4 world, out Vector3 center, out Vector3 extents)
    {
        var lc = (localMin + localMax) * 0.5f;
        var le = (localMax - localMin) * 0.5f;
        center = Vector3.Transform(lc, world);
        extents = new Vector3(
            MathF.Abs(world.M11) * le.X + MathF.Abs(world.M21) * le.Y + MathF.Abs(world.M31) * le.Z,
            MathF.Abs(world.M12) * le.X + MathF.Abs(world.M22) * le.Y + MathF.Abs(world.M32) * le.Z,
            MathF.Abs(world.M13) * le.X + MathF.Abs(world.M23) * le.Y + MathF.Abs(world.M33) * le.Z);
    }
}
