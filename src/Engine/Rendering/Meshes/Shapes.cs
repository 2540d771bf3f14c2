using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Procedural meshes: spheres with a UV layout for patterned ball skins, boxes, quads and planes, cylinders,
/// cones, rings and tori, tubes and funnels. Each has a form that appends to a <see cref="MeshBuilder"/>.
/// </summary>
public static class Shapes
{
    /// <summary>
    /// A UV sphere centred at the origin: u runs once around (0 at +Z, growing towards +X), v from 0 at the
    /// south pole to 1 at the north. The seam column is doubled so the texture wraps without smearing.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        var b = new MeshBuilder();
        Sphere(b, Vector3.Zero, radius, segments, rings);
        return b.ToMesh("Sphere");
    }

    public static void Sphere(MeshBuilder b, Vector3 center, float radius, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int first = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = (v - 0.5f) * MathF.PI; // -90° .. 90°
            float y = MathF.Sin(phi), ring = MathF.Cos(phi);
            if (r == 0 || r == rings) ring = 0f; // exact poles
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(theta) * ring, y, MathF.Cos(theta) * ring);
                b.AddVertex(center + n * radius, n, new Vector2(u, v));
            }
        }
        b.StitchGrid(first, segments, rings);
    }

    /// <summary>A box centred at the origin with one UV square per face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        Box(b, Vector3.Zero, size);
        return b.ToMesh("Box");
    }

    public static void Box(MeshBuilder b, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Face(b, center, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, h.X, h.Y, h.Z);
        Face(b, center, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h.X, h.Y, h.Z);
        Face(b, center, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX, h.Y, h.Z, h.X);
        Face(b, center, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h.Y, h.Z, h.X);
        Face(b, center, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h.Z, h.Y, h.X);
        Face(b, center, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, h.Z, h.Y, h.X);
    }

    // One face: normal n at distance dn, spanned by up (extent du) and right (extent dr).
    static void Face(MeshBuilder b, Vector3 c, Vector3 n, Vector3 up, Vector3 right, float dn, float du, float dr)
    {
        var o = c + n * dn;
        int i0 = b.AddVertex(o - right * dr - up * du, n, new Vector2(0, 0));
        int i1 = b.AddVertex(o + right * dr - up * du, n, new Vector2(1, 0));
        int i2 = b.AddVertex(o + right * dr + up * du, n, new Vector2(1, 1));
        int i3 = b.AddVertex(o - right * dr + up * du, n, new Vector2(0, 1));
        b.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>A flat quad in the XY plane facing +Z (a sprite card, a screen).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        int i0 = b.AddVertex(new(-width / 2, -height / 2, 0), Vector3.UnitZ, new(0, 0));
        int i1 = b.AddVertex(new(width / 2, -height / 2, 0), Vector3.UnitZ, new(1, 0));
        int i2 = b.AddVertex(new(width / 2, height / 2, 0), Vector3.UnitZ, new(1, 1));
        int i3 = b.AddVertex(new(-width / 2, height / 2, 0), Vector3.UnitZ, new(0, 1));
        b.AddQuad(i0, i1, i2, i3);
        return b.ToMesh("Quad");
    }

    /// <summary>A flat grid in the XZ plane facing up, centred at the origin.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int columns = 1, int rows = 1)
    {
        var b = new MeshBuilder();
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
            {
                float u = c / (float)columns, v = r / (float)rows;
                b.AddVertex(new((u - 0.5f) * width, 0, (0.5f - v) * depth), Vector3.UnitY, new(u, v));
            }
        b.StitchGrid(0, columns, rows);
        return b.ToMesh("Plane");
    }

    /// <summary>A cylinder (or, with different radii, a truncated cone) along +Y from 0 to height, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, bool caps = true)
        => Frustum(radius, radius, height, segments, caps, "Cylinder");

    /// <summary>A cone along +Y with its tip at the given height.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, bool cap = true)
        => Frustum(radius, 0f, height, segments, cap, "Cone");

    static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, bool caps, string name)
    {
        var b = new MeshBuilder();
        Lathe(b, new[] { new Vector2(bottomRadius, 0), new Vector2(topRadius, height) }, segments, smooth: true);
        if (caps)
        {
            if (bottomRadius > 0) Disc(b, 0f, bottomRadius, segments, up: false);
            if (topRadius > 0) Disc(b, height, topRadius, segments, up: true);
        }
        return b.ToMesh(name);
    }

    static void Disc(MeshBuilder b, float y, float radius, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            float x = MathF.Sin(a), z = MathF.Cos(a);
            b.AddVertex(new Vector3(x * radius, y, z * radius), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            if (up) b.AddTriangle(center, first + s, first + s + 1);
            else b.AddTriangle(center, first + s + 1, first + s);
        }
    }

    /// <summary>
    /// Turns a profile (x = radius, y = height, in order from bottom to top) around the Y axis, outward facing.
    /// u runs around, v along the profile by length. Smooth normals follow the profile's slope.
    /// </summary>
    public static void Lathe(MeshBuilder b, IReadOnlyList<Vector2> profile, int segments, bool smooth = true, bool inward = false)
    {
        segments = Math.Max(3, segments);
        int n = profile.Count;
        var lengths = new float[n];
        for (int i = 1; i < n; i++) lengths[i] = lengths[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        float total = MathF.Max(lengths[n - 1], 1e-6f);
        int first = b.VertexCount;
        for (int i = 0; i < n; i++)
        {
            // Profile normal in the (radius, height) plane: the tangent turned outward.
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(n - 1, i + 1)];
            var t = Vector2.Normalize(next - prev);
            var pn = new Vector2(t.Y, -t.X);
            if (inward) pn = -pn;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments, a = u * MathF.Tau;
                float sx = MathF.Sin(a), cz = MathF.Cos(a);
                var pos = new Vector3(sx * profile[i].X, profile[i].Y, cz * profile[i].X);
                var normal = new Vector3(sx * pn.X, pn.Y, cz * pn.X);
                b.AddVertex(pos, normal, new Vector2(u, lengths[i] / total));
            }
        }
        b.StitchGrid(first, segments, n - 1, flip: inward);
    }

    /// <summary>
    /// A torus around the Y axis: a ring of the given major radius with a round cross-section of the minor
    /// radius (a hoop, a rim, a flat ring when the minor radius is small).
    /// </summary>
    public static Mesh Torus(float majorRadius = 1f, float minorRadius = 0.25f, int segments = 32, int sides = 12)
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        for (int s = 0; s <= segments; s++)
        {
            float u = s / (float)segments, a = u * MathF.Tau;
            var radial = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            for (int k = 0; k <= sides; k++)
            {
                float v = k / (float)sides, c = v * MathF.Tau;
                var n = radial * MathF.Cos(c) + Vector3.UnitY * MathF.Sin(c);
                b.AddVertex(radial * majorRadius + n * minorRadius, n, new Vector2(u, v));
            }
        }
        b.StitchGrid(0, sides, segments, flip: true);
        return b.ToMesh("Torus");
    }

    /// <summary>A flat ring (annulus) in the XZ plane facing up, between two radii.</summary>
    public static Mesh Ring(float innerRadius = 0.8f, float outerRadius = 1f, int segments = 48)
    {
        var b = new MeshBuilder();
        for (int s = 0; s <= segments; s++)
        {
            float u = s / (float)segments, a = u * MathF.Tau;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.AddVertex(d * innerRadius, Vector3.UnitY, new Vector2(u, 0));
            b.AddVertex(d * outerRadius, Vector3.UnitY, new Vector2(u, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int i = s * 2;
            b.AddQuad(i, i + 1, i + 3, i + 2);
        }
        return b.ToMesh("Ring");
    }

    /// <summary>
    /// A funnel along -Y: a wide mouth at the top narrowing to a spout, seen from inside (a ball rolls round its
    /// inner wall). Inner and outer surfaces, the outer one a little larger so the wall has a thickness.
    /// </summary>
    public static Mesh Funnel(float topRadius = 3f, float bottomRadius = 0.6f, float height = 2.5f, float spoutLength = 0.8f,
        float thickness = 0.08f, int segments = 40, int steps = 10)
    {
        var b = new MeshBuilder();
        var inner = new List<Vector2>();
        // A curved wall: steep near the spout, flat near the mouth, like a coin funnel.
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float r = bottomRadius + (topRadius - bottomRadius) * t * t;
            inner.Add(new Vector2(r, spoutLength + height * t));
        }
        inner.Insert(0, new Vector2(bottomRadius, 0));
        var outer = new List<Vector2>(inner.Count);
        foreach (var p in inner) outer.Add(new Vector2(p.X + thickness, p.Y));
        Lathe(b, inner, segments, inward: true);
        Lathe(b, outer, segments);
        return b.ToMesh("Funnel");
    }
}
