using System.Numerics;
using Engine.Rendering;
using Engine.Text;

namespace VornexSdk.View;

/// <summary>Text placed by its centre or its left edge, sized in whole pixels so it stays sharp.</summary>
internal static class OverlayText
{
    public static void Centred(DrawList2D list, Font font, ReadOnlySpan<char> text, float centreX, float top, float size, Color color)
    {
        size = MathF.Round(size);
        float w = font.MeasureWidth(text, size);
        TextDraw.DrawString(list, font, text, new Vector2(MathF.Round(centreX - w * 0.5f), MathF.Round(top)), size, color);
    }

    /// <summary>Text centred on a point both ways.</summary>
    public static void CentredAt(DrawList2D list, Font font, ReadOnlySpan<char> text, Vector2 centre, float size, Color color)
    {
        size = MathF.Round(size);
        float h = font.Ascent(size) - font.Descent(size);
        Centred(list, font, text, centre.X, centre.Y - h * 0.5f, size, color);
    }

    public static void Left(DrawList2D list, Font font, ReadOnlySpan<char> text, float left, float top, float size, Color color)
    {
        size = MathF.Round(size);
        TextDraw.DrawString(list, font, text, new Vector2(MathF.Round(left), MathF.Round(top)), size, color);
    }

    /// <summary>Writes a whole number into <paramref name="buffer"/> without allocating.</summary>
    public static ReadOnlySpan<char> Number(int value, Span<char> buffer)
        => value.TryFormat(buffer, out int written, provider: System.Globalization.CultureInfo.InvariantCulture) ? buffer[..written] : ReadOnlySpan<char>.Empty;
}
