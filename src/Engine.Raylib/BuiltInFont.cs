using Engine.Text;
using EngineFont = Engine.Text.Font;
using Raylib_cs;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Engine.RaylibBackend;

/// <summary>
/// Hands raylib's built-in bitmap font to the engine as the font of last resort, for machines with no TTF.
/// Its atlas is read back once into engine pixels (white, coverage in alpha) so it draws like any glyph page.
/// </summary>
internal static class BuiltInFont
{
    /// <summary>
    /// Installs the built-in font as the engine's fallback when the machine's default faces need it (no TTF was
    /// found); the window must be open. Reading it back costs a frame's worth of start-up, so it is not made for nothing.
    /// </summary>
    public static void InstallWhenNeeded()
    {
        if (!EngineFont.Default.IsFallback && !EngineFont.DefaultBold.IsFallback) return;
        var font = Create();
        if (font is not null) EngineFont.InstallFallback(font);
    }

    public static unsafe EngineFont? Create()
    {
        var font = Raylib.GetFontDefault();
        if (font.GlyphCount <= 0 || font.BaseSize <= 0 || font.Texture.Id == 0) return null;

        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var atlas = new EngineTexture2D(image.Width, image.Height) { Smooth = false };
        var src = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        var dst = atlas.Pixels;
        for (int i = 0; i < dst.Length; i += 4)
        {
            dst[i] = dst[i + 1] = dst[i + 2] = 255;
            dst[i + 3] = src[i + 3];
        }
        atlas.Apply();
        Raylib.UnloadImage(image);

        var glyphs = new Dictionary<char, BitmapGlyph>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            if (info.Value <= 0 || info.Value > char.MaxValue) continue;
            int advance = info.AdvanceX > 0 ? info.AdvanceX : (int)rec.Width + 1; // raylib spaces its font by a pixel
            glyphs[(char)info.Value] = new BitmapGlyph((int)rec.X, (int)rec.Y, (int)rec.Width, (int)rec.Height, info.OffsetX, info.OffsetY, advance);
        }
        // The built-in face is 10 px tall with two rows below the baseline.
        int descent = Math.Max(1, font.BaseSize / 5);
        return EngineFont.FromBitmap(atlas, glyphs, font.BaseSize, font.BaseSize - descent, descent);
    }
}
