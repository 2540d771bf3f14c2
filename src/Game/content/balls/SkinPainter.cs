/*
 * Turns a skin design into a texture by working out a colour for each texel. Paint walks the grid
 * and Sample picks the pattern's formula, with Hash for repeatable scatter and Hue for rainbow
 * colours, which the trails use too. It keeps no state, so a design gives the same texels on the
 * main thread and on the icon worker. Patterns that vary with u repeat a whole number of times per
 * turn, or a visible seam would appear where u wraps.
 */
using Engine.Rendering;

namespace Game.Content.Balls;

/// <summary>Paints a skin's texture: u runs once around the ball, v from pole to pole.</summary>
internal static class SkinPainter
{
    public const int Width = 128;
    public const int Height = 64;

    public static Texture2D Paint(in SkinDesign d)
    {
        var t = new Texture2D(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Samples texel centres, so u runs from about 0.004 to 0.996 and never reaches 1,
                // which keeps the cell indices below in range.
                float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
                t.SetPixel(x, y, Sample(d, u, v));
            }
        t.Apply();
        return t;
    }

    static Color Sample(in SkinDesign d, float u, float v)
    {
        var a = d.Main;
        var b = d.Second;
        const float tau = MathF.PI * 2f;
        switch (d.Pattern)
        {
            case SkinPattern.Plain:
                // One soft seam band so the roll reads, darker than the body.
                return MathF.Abs(v - 0.5f) < 0.035f ? Color.Lerp(a, Color.Black, 0.18f) : a;
            case SkinPattern.Stripes:
                return MathF.Sin(u * tau * 4f) > 0.2f ? b : a;
            case SkinPattern.Band:
            {
                float dv = MathF.Abs(v - 0.5f);
                return dv < 0.12f ? b : dv < 0.16f ? Color.White : a;
            }
            case SkinPattern.Dots:
            {
                float cu = u * 8f, cv = v * 4f;
                float fu = cu - MathF.Floor(cu) - 0.5f, fv = cv - MathF.Floor(cv) - 0.5f;
                // Weighting v by 0.6 stretches the dot: it reaches 0.3 of a cell sideways and
                // about 0.39 along v.
                return fu * fu + fv * fv * 0.6f < 0.09f ? b : a;
            }
            case SkinPattern.Checker:
                return (((int)(u * 8f) + (int)(v * 4f)) & 1) == 0 ? a : b;
            case SkinPattern.Halves:
                return v < 0.5f ? a : b;
            case SkinPattern.Swirl:
                return MathF.Sin(u * tau * 3f + v * tau * 2.2f) > 0f ? a : b;
            case SkinPattern.Stars:
            {
                float cu = u * 6f, cv = v * 3f;
                float fu = cu - MathF.Floor(cu) - 0.5f, fv = (cv - MathF.Floor(cv) - 0.5f) * 0.8f;
                float r = MathF.Sqrt(fu * fu + fv * fv);
                float ang = MathF.Atan2(fv, fu);
                // The radius swings between 0.10 and 0.34 five times per turn, giving five points
                // that stay inside the cell.
                float edge = 0.22f + 0.12f * MathF.Cos(5f * ang);
                return r < edge ? b : a;
            }
            case SkinPattern.Zigzag:
            {
                float tri = MathF.Abs((u * 10f) % 2f - 1f);
                // Where tri is 0, Second covers v 0.35 to 0.51 and white 0.55 to 0.61; where it is
                // 1, both move by 0.12.
                float band = v - 0.35f - tri * 0.12f;
                return band > 0f && band < 0.16f ? b : band > 0.2f && band < 0.26f ? Color.White : a;
            }
            case SkinPattern.Rings:
                return MathF.Sin(v * tau * 5f) > 0.35f ? b : a;
            case SkinPattern.Galaxy:
            {
                float nebula = 0.5f + 0.5f * MathF.Sin(u * tau * 2f + MathF.Sin(v * tau * 3f) * 1.5f);
                var c = Color.Lerp(a, b, nebula * 0.45f);
                float star = Hash(MathF.Floor(u * 64f), MathF.Floor(v * 32f));
                return star > 0.93f ? Color.White : c;
            }
            case SkinPattern.Lava:
            {
                float n = MathF.Sin(u * tau * 5f + MathF.Sin(v * tau * 4f) * 2f) + MathF.Sin(v * tau * 6f + MathF.Cos(u * tau * 3f) * 2f);
                // Cracks follow the lines where the two waves cancel out.
                float crack = MathF.Abs(n);
                return crack < 0.25f ? b : crack < 0.45f ? Color.Lerp(b, a, 0.5f) : a;
            }
            case SkinPattern.Gem:
            {
                float cu = MathF.Floor(u * 10f), cv = MathF.Floor(v * 5f);
                float shade = Hash(cu, cv);
                return Color.Lerp(a, b, shade * 0.8f);
            }
            case SkinPattern.Rainbow:
            {
                var c = Hue(u + v * 0.15f);
                return MathF.Abs(v - 0.5f) < 0.04f ? Color.White : c;
            }
        }
        return a;
    }

    /// <summary>
    /// Repeatable pseudo-random fraction between 0 and 1: the same cell gives the same value, so
    /// stars and facets stay put between paints.
    /// </summary>
    static float Hash(float x, float y)
    {
        float h = MathF.Sin(x * 127.1f + y * 311.7f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    public static Color Hue(float h)
    {
        // Wraps input outside 0 to 1, so -0.25 becomes 0.75. Then 0 gives red, a third green and
        // 0.5 cyan.
        h -= MathF.Floor(h);
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(r, g, b);
    }
}
