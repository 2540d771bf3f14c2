using System.Numerics;
using Engine.Rendering;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.Text;

/// <summary>
/// A TrueType face read and rasterized in managed code, so measuring and layout are the same headless and in
/// the window. Sizes are em sizes in pixels (a 48 px font has a 48 px em). Glyph bitmaps are cached per
/// character and whole pixel size in shelf-packed atlas pages. Fonts are process-wide and survive engine
/// resets: their caches hold only what the file says. Main thread only.
/// </summary>
public sealed unsafe partial class Font
{
    /// <summary>Larger sizes reuse the bitmap of this size, scaled up.</summary>
    public const int MaxRasterSize = 256;

    const int InvisibleGlyph = -2; // control characters: no bitmap, no advance
    const int Unresolved = -1;

    readonly stbtt_fontinfo? _info;
    readonly float _emScale;
    readonly int _ascentUnits, _descentUnits, _lineGapUnits;
    readonly int[]?[] _indexBlocks = new int[256][];
    readonly int[] _advanceUnits;
    readonly Dictionary<int, int> _kerningUnits = new();
    short[]? _latinKerning;
    readonly Dictionary<long, GlyphSlot> _glyphs = new();
    readonly GlyphAtlas _atlas;
    readonly bool _hasKerning;
    byte[] _scratch = new byte[64 * 64];

    /// <summary>Where the bitmap of a glyph at one pixel size lives.</summary>
    readonly record struct GlyphSlot(int Page, int X, int Y, int W, int H, int OffsetX, int OffsetY);

    Font(string path, stbtt_fontinfo info)
    {
        SourcePath = path;
        _info = info;
        _emScale = stbtt_ScaleForMappingEmToPixels(info, 1f);
        int a, d, g;
        stbtt_GetFontVMetrics(info, &a, &d, &g);
        _ascentUnits = a;
        _descentUnits = d;
        _lineGapUnits = g;
        _advanceUnits = new int[Math.Max(1, info.numGlyphs)];
        Array.Fill(_advanceUnits, int.MinValue);
        _hasKerning = info.kern != 0 || info.gpos != 0;
        _atlas = new GlyphAtlas(1024);
    }

    Font(BitmapFace face)
    {
        _advanceUnits = Array.Empty<int>();
        _atlas = new GlyphAtlas(8);
        _face = face;
    }

    readonly BitmapFace? _face;

    /// <summary>The face behind a fallback font (never null when <see cref="IsFallback"/>).</summary>
    BitmapFace Face => _face!;

    public string? SourcePath { get; }

    /// <summary>True when no TTF could be read: glyphs come from a backend's bitmap font, or are blank with estimated metrics.</summary>
    public bool IsFallback => _info is null;

    /// <summary>Reads a TrueType or OpenType file; null (with a warning) when it is missing or not a font.</summary>
    public static Font? Load(string ttfPath)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(ttfPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Font '{ttfPath}' could not be read: {e.Message}");
            return null;
        }
        var info = TryParse(data);
        if (info is null)
        {
            Log.Warning($"Font '{ttfPath}' is not a TrueType font.");
            return null;
        }
        return new Font(ttfPath, info);
    }

    static stbtt_fontinfo? TryParse(byte[] data)
    {
        if (data.Length < 12) return null;
        try
        {
            int offset;
            fixed (byte* p = data) offset = stbtt_GetFontOffsetForIndex(p, 0);
            if (offset < 0) return null;
            var info = CreateFont(data, offset); // keeps its own copy of the bytes
            if (info is null || info.numGlyphs <= 0) return null;
            return info;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or NullReferenceException or AccessViolationException)
        {
            return null; // a damaged table the parser trips over
        }
    }

    /// <summary>Estimated metrics, blank glyphs: what text uses when the machine has no font at all.</summary>
    public static Font CreateFallback() => new(new BitmapFace());

    /// <summary>
    /// A font from a bitmap atlas (white, coverage in alpha) such as a backend's built-in font; glyph offsets
    /// are from the top of the line, in pixels at <paramref name="baseSize"/>. It counts as a fallback.
    /// </summary>
    public static Font FromBitmap(Texture2D atlas, IReadOnlyDictionary<char, BitmapGlyph> glyphs, int baseSize, int ascent, int descent)
        => new(new BitmapFace(atlas, glyphs, baseSize, ascent, descent));

    /// <summary>True when the glyphs of this font draw something (a TTF, or a bitmap fallback).</summary>
    public bool HasVisibleGlyphs => _info is not null || Face.HasBitmaps;

    public float Ascent(float size) => IsFallback ? Face.Ascent(size) : _ascentUnits * _emScale * size;

    /// <summary>Below the baseline, negative.</summary>
    public float Descent(float size) => IsFallback ? Face.Descent(size) : _descentUnits * _emScale * size;

    public float LineHeight(float size) => IsFallback ? Face.LineHeight(size) : (_ascentUnits - _descentUnits + _lineGapUnits) * _emScale * size;

    /// <summary>True when the face has its own glyph for the character (missing ones draw as a replacement).</summary>
    public bool HasGlyph(char c) => _info is null ? Face.HasGlyph(c) : stbtt_FindGlyphIndex(_info, c) != 0;

    public float Advance(char c, float size)
    {
        if (_info is null) return Face.Advance(c, size);
        int index = GlyphIndex(c);
        return index == InvisibleGlyph ? 0f : AdvanceUnits(index) * _emScale * size;
    }

    public float Kerning(char left, char right, float size)
    {
        if (_info is null || !_hasKerning) return 0f;
        if ((left | right) < 256)
        {
            // Latin-1 pairs, the bulk of every label, come from a flat table.
            _latinKerning ??= NewLatinKerningTable();
            ref short cached = ref _latinKerning[left << 8 | right];
            if (cached == short.MinValue) cached = (short)Math.Clamp(KerningUnits(left, right), short.MinValue + 1, short.MaxValue);
            return cached * _emScale * size;
        }
        return KerningUnits(left, right) * _emScale * size;
    }

    static short[] NewLatinKerningTable()
    {
        var table = new short[256 * 256];
        Array.Fill(table, short.MinValue);
        return table;
    }

    int KerningUnits(char left, char right)
    {
        int a = GlyphIndex(left), b = GlyphIndex(right);
        if (a < 0 || b < 0) return 0;
        int key = a << 16 | b;
        if (!_kerningUnits.TryGetValue(key, out int units))
        {
            units = stbtt_GetGlyphKernAdvance(_info!, a, b);
            _kerningUnits.Add(key, units);
        }
        return units;
    }

    /// <summary>Pen advance of the text, kerning included; the widest line when it holds line breaks.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float widest = 0f, x = 0f;
        char prev = '\0';
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, x);
                x = 0f;
                prev = '\0';
                continue;
            }
            if (prev != '\0') x += Kerning(prev, c, size);
            x += Advance(c, size);
            prev = c;
        }
        return MathF.Max(widest, x);
    }

    /// <summary>The glyph at a size, rasterized at the size rounded to whole pixels (up to <see cref="MaxRasterSize"/>).</summary>
    public Glyph GetGlyph(char c, float size)
    {
        if (_info is null) return Face.GetGlyph(c, size);
        var page0 = _atlas.Page(0);
        if (!(size > 0f)) return new Glyph(page0, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, 0f);
        int index = GlyphIndex(c);
        float advance = index == InvisibleGlyph ? 0f : AdvanceUnits(index) * _emScale * size;
        if (index == InvisibleGlyph) return new Glyph(page0, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, 0f);

        int px = RasterSize(size);
        long key = (long)index << 32 | (uint)px;
        if (!_glyphs.TryGetValue(key, out var slot))
        {
            slot = Rasterize(index, px);
            _glyphs.Add(key, slot);
        }
        if (slot.W == 0) return new Glyph(page0, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, advance);

        var page = _atlas.Page(slot.Page);
        float inv = 1f / page.Width, k = size / px;
        var uvMin = new Vector2(slot.X * inv, slot.Y * inv);
        var uvMax = new Vector2((slot.X + slot.W) * inv, (slot.Y + slot.H) * inv);
        return new Glyph(page, uvMin, uvMax, new Vector2(slot.OffsetX, slot.OffsetY) * k, new Vector2(slot.W, slot.H) * k, advance);
    }

    /// <summary>The whole pixel size a glyph bitmap is made at.</summary>
    public static int RasterSize(float size) => Math.Clamp((int)MathF.Round(size), 1, MaxRasterSize);

    internal int AtlasPageCount => _atlas.PageCount;

    int GlyphIndex(char c)
    {
        var block = _indexBlocks[c >> 8];
        if (block is null)
        {
            block = new int[256];
            Array.Fill(block, Unresolved);
            _indexBlocks[c >> 8] = block;
        }
        ref int index = ref block[c & 0xFF];
        if (index == Unresolved) index = ResolveGlyph(c);
        return index;
    }

    /// <summary>Control characters vanish; a character the face lacks shows the replacement mark, or '?'.</summary>
    int ResolveGlyph(char c)
    {
        if (c < ' ' || c == '\u007F') return InvisibleGlyph;
        int index = char.IsSurrogate(c) ? 0 : stbtt_FindGlyphIndex(_info!, c);
        if (index == 0) index = stbtt_FindGlyphIndex(_info!, 0xFFFD);
        if (index == 0) index = stbtt_FindGlyphIndex(_info!, '?');
        return index;
    }

    int AdvanceUnits(int index)
    {
        if ((uint)index >= (uint)_advanceUnits.Length) return 0;
        ref int units = ref _advanceUnits[index];
        if (units == int.MinValue)
        {
            int advance, bearing;
            stbtt_GetGlyphHMetrics(_info!, index, &advance, &bearing);
            units = advance;
        }
        return units;
    }

    GlyphSlot Rasterize(int index, int px)
    {
        float scale = _emScale * px;
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(_info!, index, scale, scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return new GlyphSlot(0, 0, 0, 0, 0, 0, 0);

        if (_scratch.Length < w * h) _scratch = new byte[Math.Max(w * h, _scratch.Length * 2)];
        Array.Clear(_scratch, 0, w * h);
        fixed (byte* p = _scratch) stbtt_MakeGlyphBitmap(_info!, p, w, h, w, scale, scale, index);

        var (pageIndex, ax, ay) = _atlas.Allocate(w, h);
        _atlas.Write(pageIndex, ax, ay, w, h, _scratch.AsSpan(0, w * h));
        return new GlyphSlot(pageIndex, ax, ay, w, h, x0, y0);
    }
}
