using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>Where one character sits in a bitmap font's atlas, in pixels at the font's base size.</summary>
public readonly record struct BitmapGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);

/// <summary>
/// What a font without a TTF draws with: a bitmap font a backend hands over (its built-in font), or nothing
/// at all, in which case the metrics are estimates and every glyph is blank. Bitmaps scale with the size.
/// </summary>
internal sealed class BitmapFace
{
    readonly Texture2D _atlas;
    readonly Dictionary<char, BitmapGlyph>? _glyphs;
    readonly float _base, _ascent, _descent, _lineHeight;

    /// <summary>The face of a machine without fonts: estimates, blank glyphs.</summary>
    public BitmapFace()
    {
        _atlas = new Texture2D(1, 1);
        _base = 1f;
        _ascent = 0.8f;
        _descent = -0.2f;
        _lineHeight = 1.2f;
    }

    public BitmapFace(Texture2D atlas, IReadOnlyDictionary<char, BitmapGlyph> glyphs, int baseSize, int ascent, int descent)
    {
        if (baseSize <= 0) throw new ArgumentOutOfRangeException(nameof(baseSize));
        _atlas = atlas;
        _glyphs = new Dictionary<char, BitmapGlyph>(glyphs);
        _base = baseSize;
        _ascent = ascent / _base;
        _descent = -Math.Abs(descent) / _base;
        _lineHeight = _ascent - _descent;
    }

    public bool HasBitmaps => _glyphs is not null;
    public Texture2D Atlas => _atlas;

    public float Ascent(float size) => _ascent * size;
    public float Descent(float size) => _descent * size;
    public float LineHeight(float size) => _lineHeight * size;

    public bool HasGlyph(char c) => _glyphs is not null && _glyphs.ContainsKey(c);

    public float Advance(char c, float size)
    {
        if (c < ' ' || c == '\u007F') return 0f;
        if (_glyphs is null) return (c == ' ' ? 0.3f : 0.55f) * size;
        return TryFind(c, out var g) ? g.Advance / _base * size : 0.5f * size;
    }

    public Glyph GetGlyph(char c, float size)
    {
        float advance = Advance(c, size);
        if (_glyphs is null || c <= ' ' || !(size > 0f) || !TryFind(c, out var g) || g.Width <= 0 || g.Height <= 0)
            return new Glyph(_atlas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, advance);
        float k = size / _base;
        var uvMin = new Vector2(g.X / (float)_atlas.Width, g.Y / (float)_atlas.Height);
        var uvMax = new Vector2((g.X + g.Width) / (float)_atlas.Width, (g.Y + g.Height) / (float)_atlas.Height);
        // Bitmap offsets are from the top of the line box; the pen sits on the baseline.
        var offset = new Vector2(g.OffsetX, g.OffsetY - _ascent * _base) * k;
        return new Glyph(_atlas, uvMin, uvMax, offset, new Vector2(g.Width, g.Height) * k, advance);
    }

    /// <summary>A character the bitmap lacks shows as '?'.</summary>
    bool TryFind(char c, out BitmapGlyph g) => _glyphs!.TryGetValue(c, out g) || _glyphs.TryGetValue('?', out g);
}
