using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>Appends text to a draw list as one textured quad per visible glyph.</summary>
public static class TextDraw
{
    /// <summary>
    /// Draws text whose first line box starts at <paramref name="topLeft"/>; '\n' starts a new line. Glyph
    /// quads are placed on whole pixels so text at a whole size is sharp. The list's texture and clip are kept.
    /// </summary>
    public static void DrawString(DrawList2D list, Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty || !(size > 0f)) return;
        var texture = list.CurrentTexture;
        var clip = list.CurrentClip;
        uint rgba = color.ToRgba32();
        float lineHeight = font.LineHeight(size);
        float x = topLeft.X, baseline = topLeft.Y + font.Ascent(size);
        char prev = '\0';
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                x = topLeft.X;
                baseline += lineHeight;
                prev = '\0';
                continue;
            }
            if (prev != '\0') x += font.Kerning(prev, c, size);
            var glyph = font.GetGlyph(c, size);
            if (!glyph.IsBlank)
            {
                if (!ReferenceEquals(list.CurrentTexture, glyph.Atlas)) list.SetState(glyph.Atlas, clip);
                float gx = MathF.Round(x) + glyph.Offset.X, gy = MathF.Round(baseline) + glyph.Offset.Y;
                list.AddRect(gx, gy, glyph.Size.X, glyph.Size.Y, glyph.UvMin, glyph.UvMax, rgba);
            }
            x += glyph.Advance;
            prev = c;
        }
        list.SetState(texture, clip);
    }
}
