using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A nine-slice: a 4 x 4 grid of vertices (row by row from the bottom) whose outer columns and rows keep the
/// sprite's border size; borders shrink proportionally when the rectangle is smaller than both together.
/// </summary>
internal static class SlicedMesh
{
    public static void Build(VertexHelper vh, Rect r, Sprite sprite, float multiplier, bool fillCenter, uint color)
    {
        var b = sprite.Border / (sprite.PixelsPerUnit * multiplier); // left, bottom, right, top
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + b.X * sx, r.XMax - b.Z * sx, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + b.Y * sy, r.YMax - b.W * sy, r.YMax };
        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;
        Span<float> us = stackalloc float[] { outer.X, inner.X, inner.Z, outer.Z };
        Span<float> vs = stackalloc float[] { outer.Y, inner.Y, inner.W, outer.W };
        int first = vh.CurrentVertCount;
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                vh.AddVert(new Vector2(xs[col], ys[row]), color, new Vector2(us[col], vs[row]));
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (!fillCenter && row == 1 && col == 1) continue;
                int bl = first + row * 4 + col, br = bl + 1, tl = bl + 4, tr = tl + 1;
                vh.AddTriangle(bl, tl, tr);
                vh.AddTriangle(tr, br, bl);
            }
    }
}
