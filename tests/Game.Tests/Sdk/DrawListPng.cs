/*
 * Rasterises a 2D draw list on the CPU into a byte array of four bytes per pixel, row by row from
 * the top. A caller clears the picture, paints a list over it, then reads single pixels or saves a
 * PNG. Paint splits the commands into triangles, Triangle finds the covered pixels and their
 * colour, and Blend mixes each one into the picture.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Sdk;

/// <summary>
/// Paints a frame's 2D draw list into RGBA pixels in software (flat colours and textures, alpha blended) and
/// writes PNG files, so overlay drawing can be looked at without a window.
/// </summary>
public sealed class DrawListPng
{
    public DrawListPng(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// The packed colour has red in its lowest byte, so writing it little-endian gives the R, G, B,
    /// A order that At reads.
    /// </summary>
    public void Clear(Color c)
    {
        uint p = c.ToRgba32();
        for (int i = 0; i < Pixels.Length; i += 4) BinaryPrimitives.WriteUInt32LittleEndian(Pixels.AsSpan(i), p);
    }

    /// <summary>
    /// Both coordinates must lie inside the picture: x equal to Width would read the first pixel of
    /// the next row.
    /// </summary>
    public Color At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// Commands are painted in list order, so later ones cover earlier ones. Each three indices
    /// form a triangle, and a texture that is not a Texture2D is left out, leaving the flat colour.
    /// </summary>
    public void Paint(DrawList2D list)
    {
        var v = list.Vertices;
        var idx = list.Indices;
        foreach (var cmd in list.Commands)
            for (int i = cmd.IndexStart; i < cmd.IndexStart + cmd.IndexCount; i += 3)
                Triangle(v[idx[i]], v[idx[i + 1]], v[idx[i + 2]], cmd.Texture as Texture2D);
    }

    void Triangle(Vertex2D a, Vertex2D b, Vertex2D c, Texture2D? tex)
    {
        float area = Edge(a.Position, b.Position, c.Position);
        // The area is a divisor below, so triangles with practically none are dropped.
        if (MathF.Abs(area) < 1e-6f) return;
        // Wind every triangle the same way so the shared-edge rule below holds for both of a quad's halves.
        if (area < 0) { (b, c) = (c, b); area = -area; }
        // The bounding box is cut to the picture, which keeps Blend from writing outside the
        // array.
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X))));
        int maxX = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y))));
        int maxY = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y))));
        var ca = Unpack(a.Color); var cb = Unpack(b.Color); var cc = Unpack(c.Color);
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float e0 = Edge(b.Position, c.Position, p), e1 = Edge(c.Position, a.Position, p), e2 = Edge(a.Position, b.Position, p);
                // A pixel centre on a shared edge belongs to one triangle only (top-left rule).
                if (!Inside(e0, b.Position, c.Position) || !Inside(e1, c.Position, a.Position) || !Inside(e2, a.Position, b.Position)) continue;
                // Each edge value, divided by the area, is the weight of the corner opposite that
                // edge.
                float w0 = e0 / area, w1 = e1 / area, w2 = e2 / area;
                var col = ca * w0 + cb * w1 + cc * w2;
                if (tex is not null)
                {
                    var uv = a.Uv * w0 + b.Uv * w1 + c.Uv * w2;
                    // Takes the nearest texel without filtering. A coordinate of 1 on a 64-wide
                    // texture gives 64, which is clamped to 63.
                    int tx = Math.Clamp((int)(uv.X * tex.Width), 0, tex.Width - 1), ty = Math.Clamp((int)(uv.Y * tex.Height), 0, tex.Height - 1);
                    col *= tex.GetPixel(tx, ty).ToVector4();
                }
                Blend(x, y, col);
            }
    }

    /// <summary>
    /// On the edge itself, only edges that run upwards or straight to the right count as inside.
    /// Two triangles of the same winding run along their shared edge in opposite directions, so
    /// just one claims the pixel and a translucent quad is not blended twice along its diagonal.
    /// </summary>
    static bool Inside(float e, Vector2 from, Vector2 to)
    {
        if (e > 0) return true;
        if (e < 0) return false;
        var d = to - from;
        return d.Y < 0 || (d.Y == 0 && d.X > 0);
    }

    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    static Vector4 Unpack(uint c) => new((c & 255) / 255f, (c >> 8 & 255) / 255f, (c >> 16 & 255) / 255f, (c >> 24) / 255f);

    void Blend(int x, int y, Vector4 src)
    {
        int i = (y * Width + x) * 4;
        float a = Math.Clamp(src.W, 0f, 1f);
        for (int k = 0; k < 3; k++)
        {
            float s = k == 0 ? src.X : k == 1 ? src.Y : src.Z;
            // Source-over blending, with 0.5 added to round: white at alpha 0.5 over black gives
            // 127.5 + 0.5 = 128.
            Pixels[i + k] = (byte)Math.Clamp(s * a * 255f + Pixels[i + k] * (1f - a) + 0.5f, 0f, 255f);
        }
        Pixels[i + 3] = 255;
    }

    public void Save(string path) => Png.Write(path, Width, Height, Pixels);
}
