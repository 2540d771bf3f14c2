using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// The textures the procedural graphics fall back on or are drawn with: a plain white texture (every UV is
/// white, for a graphic with no sprite) and the soft hole (clear in the middle, opaque towards the edges) the
/// tutorial shade frames its focus with. Made once per process: they depend on nothing and never change.
/// </summary>
public static class ProceduralSprites
{
    static readonly Lazy<Texture2D> s_white = new(() => Fill(4, (_, _) => 1f));
    static readonly Lazy<Sprite> s_hole = new(() => Sprite.Create("hole", Fill(64, HoleAlpha)));
    static readonly Lazy<Sprite> s_bar = new(BuildBar);

    /// <summary>A small all-white texture.</summary>
    public static Texture2D White => s_white.Value;

    /// <summary>Alpha 0 at the centre rising smoothly to 1 at the middle of each edge and beyond.</summary>
    public static Sprite Hole => s_hole.Value;

    /// <summary>A glossy pill of 10:1, lighter at the top, for the fill of progress bars.</summary>
    public static Sprite Bar => s_bar.Value;

    static Sprite BuildBar()
    {
        const int w = 400, h = 40;
        var tex = new Texture2D(w, h) { Smooth = true };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float dx = MathF.Max(MathF.Abs(p.X - w / 2f) - (w / 2f - h / 2f), 0f), dy = p.Y - h / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy) - (h / 2f - 0.5f);
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                float shade = y < h * 0.45f ? 1f : 0.86f; // the lit top half
                if (y > 4 && y < 10 && dx <= 0) shade = 1f;
                tex.SetPixel(x, y, new Color(shade, shade, shade, a));
            }
        tex.Apply();
        return Sprite.Create("bar", tex);
    }

    static float HoleAlpha(float u, float v)
    {
        float d = new Vector2(u - 0.5f, v - 0.5f).Length() * 2f;
        float t = Math.Clamp((d - 0.15f) / 0.85f, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    static Texture2D Fill(int size, Func<float, float, float> alpha)
    {
        var tex = new Texture2D(size, size) { Smooth = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, new Color(1, 1, 1, alpha((x + 0.5f) / size, (y + 0.5f) / size)));
        tex.Apply();
        return tex;
    }
}
