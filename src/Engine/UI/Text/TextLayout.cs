using Engine.Text;

namespace Engine.UI;

/// <summary>A line of a laid-out label: items [Start, End) and its width in pixels.</summary>
internal struct TextLine
{
    public int Start, End;
    public float Width;
}

/// <summary>
/// Breaks a label's items into lines at a pixel size: at '\n' always, and with wrapping after the last
/// space that fits (a word longer than the line is broken by character). Inline sprites are as tall as
/// the font's ascent plus a little and keep their aspect.
/// </summary>
internal static class TextLayout
{
    public static float SpriteWidth(Sprite s, float px) => SpriteHeight(px) * (s.Size.Y > 0 ? s.Size.X / s.Size.Y : 1f) + px * 0.08f;
    public static float SpriteHeight(float px) => px * 1.05f;

    public static float Advance(Font font, List<TextItem> items, int i, float px)
    {
        var it = items[i];
        if (it.IsSprite) return SpriteWidth(it.Sprite!, px);
        float a = font.Advance(it.Char, px);
        if (i > 0 && !items[i - 1].IsSprite && items[i - 1].Char != '\n') a += font.Kerning(items[i - 1].Char, it.Char, px);
        return a;
    }

    /// <summary>Fills <paramref name="lines"/>; returns the widest line.</summary>
    public static float Break(Font font, List<TextItem> items, float px, bool wrap, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        float widest = 0;
        int start = 0, lastSpace = -1;
        float x = 0, widthAtSpace = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.IsSprite && it.Char == '\n')
            {
                widest = Push(lines, start, i, x, widest);
                start = i + 1; x = 0; lastSpace = -1;
                continue;
            }
            float adv = Advance(font, items, i, px);
            bool isSpace = !it.IsSprite && it.Char == ' ';
            if (wrap && !isSpace && x + adv > maxWidth + 0.01f && i > start)
            {
                if (lastSpace >= start)
                {
                    widest = Push(lines, start, lastSpace, widthAtSpace, widest);
                    start = lastSpace + 1;
                    x = Measure(font, items, start, i, px);
                }
                else
                {
                    widest = Push(lines, start, i, x, widest);
                    start = i;
                    x = 0;
                }
                lastSpace = -1;
                adv = Advance(font, items, i, px);
            }
            if (isSpace) { lastSpace = i; widthAtSpace = x; }
            x += adv;
        }
        widest = Push(lines, start, items.Count, x, widest);
        return widest;
    }

    static float Push(List<TextLine> lines, int start, int end, float width, float widest)
    {
        lines.Add(new TextLine { Start = start, End = end, Width = width });
        return MathF.Max(widest, width);
    }

    public static float Measure(Font font, List<TextItem> items, int start, int end, float px)
    {
        float x = 0;
        for (int i = start; i < end; i++) x += i == start && !items[i].IsSprite ? font.Advance(items[i].Char, px) : Advance(font, items, i, px);
        return x;
    }
}
