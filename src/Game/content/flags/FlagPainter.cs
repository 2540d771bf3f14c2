/*
 * Turns a stack of coloured shapes into a finished texture. Paint places sixteen sample points in
 * each pixel, converts them to flag units and asks ColorAt which layer shows at each. It averages
 * those colours, then applies shade, rim and corner alpha once per pixel. Nothing is kept between
 * calls, so one design can be painted at several sizes.
 */
using System.Numerics;
using Engine.Rendering;

namespace DownhillRivals.Content.Flags;

/// <summary>
/// Rasterizes a flag design: 4x4 samples a pixel for clean edges, softly rounded corners, a gentle
/// top-lit sheen and a faint rim so white flags stand out on white panels.
/// </summary>
internal static class FlagPainter
{
    public const int Width = 64;
    public const int Height = 43;
    const int Samples = 4;
    const float CornerRadius = 4f;

    public static Texture2D Paint(FlagDesign design, int width = Width, int height = Height)
    {
        var texture = new Texture2D(width, height);
        var layers = design.Layers;
        // Flag units per pixel: at 64 by 43 that is 1.5/64 = 0.0234 across and 1/43 = 0.0233 down,
        // so discs stay round.
        float sx = FlagShape.Width / width, sy = 1f / height;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (int j = 0; j < Samples; j++)
                    for (int i = 0; i < Samples; i++)
                    {
                        // Samples sit at 0.125, 0.375, 0.625 and 0.875 of the pixel, evenly spread
                        // about its centre.
                        var p = new Vector2((x + (i + 0.5f) / Samples) * sx, (y + (j + 0.5f) / Samples) * sy);
                        sum += ColorAt(layers, p).ToVector4();
                    }
                var c = sum / (Samples * Samples);
                // Runs from 1.06 on the top row to 0.94 on the bottom one.
                float shade = 1.06f - 0.12f * (y / (float)(height - 1)); // light from above
                // Edge gives 0.5 on the outermost pixels and 1.5 on the next, so the limit of 1.2
                // darkens a ring exactly one pixel wide.
                float rim = Edge(x, y, width, height) < 1.2f ? 0.82f : 1f;
                float alpha = CornerCoverage(x, y, width, height);
                texture.SetPixel(x, y, new Color(c.X * shade * rim, c.Y * shade * rim, c.Z * shade * rim, alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    static Color ColorAt(IReadOnlyList<(FlagShape Shape, Color Color)> layers, Vector2 p)
    {
        // Walks from the last layer back, so a later layer covers an earlier one; a point in no
        // shape is white.
        for (int i = layers.Count - 1; i >= 0; i--)
            if (layers[i].Shape.Contains(p)) return layers[i].Color;
        return Color.White;
    }

    static float Edge(int x, int y, int w, int h) => MathF.Min(MathF.Min(x, w - 1 - x), MathF.Min(y, h - 1 - y)) + 0.5f;

    static float CornerCoverage(int x, int y, int w, int h)
    {
        float px = x + 0.5f, py = y + 0.5f;
        // The nearest point of the rectangle inset by the radius. Math.Clamp throws when its
        // minimum exceeds its maximum, so both sides must be at least 8 pixels.
        float cx = Math.Clamp(px, CornerRadius, w - CornerRadius);
        float cy = Math.Clamp(py, CornerRadius, h - CornerRadius);
        float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        // The half pixel softens the arc: pixel (0, 0) lies 4.95 from the arc's centre and gets 0,
        // (1, 0) lies 4.30 away and gets 0.2.
        return Math.Clamp(CornerRadius - d + 0.5f, 0f, 1f);
    }
}
