/*
 * Tests font loading, measuring and glyph rasterizing, mostly on the default bold face of the
 * system, so a font must be installed. Measuring works from the face's metrics at the exact size,
 * while glyph bitmaps are made at whole pixel sizes, placed in atlas pages and scaled; several
 * tests check that the two agree. Others cover missing characters, unusable font files and the
 * fallback font that measures but draws nothing. The default fonts are shared instances whose
 * glyph caches outlive a single test, so a test that counts pages loads its own font.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Text;

namespace Engine.Tests.Text;

public class FontTests
{
    const string Title = "Downhill Rivals";

    static Font Bold => Font.DefaultBold;

    [Fact]
    public void A_system_font_is_found_and_bold_is_its_own_face_when_installed()
    {
        Assert.False(Font.Default.IsFallback);
        Assert.False(Bold.IsFallback);
        Assert.True(File.Exists(Bold.SourcePath));
        Assert.Same(Font.Default, Font.Default);
        // a bold face sets the same text wider than the regular one
        Assert.True(Bold.MeasureWidth(Title, 40) > Font.Default.MeasureWidth(Title, 40));
    }

    [Fact]
    public void Measuring_is_stable_before_and_after_glyphs_are_rasterized()
    {
        float before = Bold.MeasureWidth(Title, 37);
        // Rasterizing fills the glyph cache; if measuring then took widths from the bitmaps, the
        // layout would shift after the first draw.
        foreach (char c in Title) Bold.GetGlyph(c, 37);
        Assert.Equal(before, Bold.MeasureWidth(Title, 37));
        Assert.Equal(before, Bold.MeasureWidth(Title.AsSpan(), 37));
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(20.5f)]
    [InlineData(64f)]
    [InlineData(300f)]
    public void Title_width_grows_linearly_with_size(float size)
    {
        float unit = Bold.MeasureWidth(Title, 1f);
        Assert.True(unit > 5f && unit < 15f, $"one em of title is {unit}");
        // The tolerance is relative: for a width of 2000 it allows 0.2 pixels of float rounding.
        Assert.Equal(unit * size, Bold.MeasureWidth(Title, size), unit * size * 1e-4f);
    }

    [Fact]
    public void Metrics_are_consistent()
    {
        var f = Bold;
        Assert.True(f.Ascent(48) > 30 && f.Ascent(48) < 48);
        // Descent is negative, below the baseline, so the ascent minus the descent on the next
        // line is the full height of the glyphs.
        Assert.True(f.Descent(48) < 0);
        Assert.True(f.LineHeight(48) >= f.Ascent(48) - f.Descent(48));
        // A pair is both advances plus the kerning between them, so code that places glyphs itself
        // must add the kerning too.
        Assert.Equal(f.MeasureWidth("AV", 48), f.Advance('A', 48) + f.Kerning('A', 'V', 48) + f.Advance('V', 48), 3);
        // Text with a line break is as wide as its widest line, not the sum of the lines.
        Assert.Equal(MathF.Max(f.MeasureWidth("Downhill", 20), f.MeasureWidth("Rivals", 20)), f.MeasureWidth("Downhill\nRivals", 20));
    }

    [Fact]
    public void Glyphs_at_24_48_96_px_double_in_size_and_carry_real_coverage()
    {
        var g24 = Bold.GetGlyph('H', 24);
        var g48 = Bold.GetGlyph('H', 48);
        var g96 = Bold.GetGlyph('H', 96);
        // Bitmap heights are bound to whole pixels, so the ratio is looser at small sizes; the
        // advance below is not rounded and doubles almost exactly.
        Assert.InRange(g48.Size.Y / g24.Size.Y, 1.85f, 2.15f);
        Assert.InRange(g96.Size.Y / g48.Size.Y, 1.9f, 2.1f);
        Assert.InRange(g96.Advance / g48.Advance, 1.999f, 2.001f);
        // bitmaps sit above the baseline
        Assert.True(g48.Offset.Y < 0 && g48.Offset.Y + g48.Size.Y <= 1);

        // the bitmap of 'H' at 96 px is mostly solid: its stems cover many pixels fully
        var atlas = g96.Atlas;
        // UVs are fractions of the page, so multiplying by its width and height gives the pixel of
        // the glyph's top left corner.
        int x0 = (int)(g96.UvMin.X * atlas.Width), y0 = (int)(g96.UvMin.Y * atlas.Height);
        int solid = 0;
        for (int y = 0; y < (int)g96.Size.Y; y++)
            for (int x = 0; x < (int)g96.Size.X; x++)
                if (atlas.GetPixel(x0 + x, y0 + y).A > 0.9f) solid++;
        Assert.True(solid > g96.Size.X * g96.Size.Y * 0.3f, $"only {solid} solid pixels");
        Assert.Equal(1f, atlas.GetPixel(x0, y0).R); // white, coverage in alpha
    }

    [Fact]
    public void Fractional_sizes_reuse_the_whole_pixel_bitmap_scaled_to_the_size()
    {
        var whole = Bold.GetGlyph('g', 30);
        var near = Bold.GetGlyph('g', 30.2f);
        Assert.Equal(whole.UvMin, near.UvMin);
        // The bitmap made at 30 px is stretched by 30.2 / 30, so nearby sizes share one atlas
        // entry and still draw at their own size.
        Assert.Equal(whole.Size.X * 30.2f / 30f, near.Size.X, 3);
        Assert.Equal(Font.RasterSize(30.2f), Font.RasterSize(29.6f));
    }

    [Fact]
    public void Glyphs_never_overlap_in_the_atlas_and_a_full_page_opens_a_new_one()
    {
        var font = Font.Load(Bold.SourcePath!)!; // private caches: the test sees its own pages
        var rects = new List<(Texture2D Page, float X0, float Y0, float X1, float Y1)>();
        var first = font.GetGlyph('W', 20);
        // Fifteen sizes of seven wide characters make 105 large glyphs, enough to fill the first
        // page.
        for (int size = 60; size <= 200; size += 10)
            foreach (char c in "WMQ@%&#")
            {
                var g = font.GetGlyph(c, size);
                rects.Add((g.Atlas, g.UvMin.X, g.UvMin.Y, g.UvMax.X, g.UvMax.Y));
            }
        Assert.True(font.AtlasPageCount > 1);
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i]; var b = rects[j];
                // The comparisons are strict, so rectangles that merely touch are allowed, and
                // equal coordinates on different pages do not count.
                bool overlap = ReferenceEquals(a.Page, b.Page) && a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;
                Assert.False(overlap, $"glyph rects {i} and {j} overlap");
            }
        var again = font.GetGlyph('W', 20);
        Assert.Same(first.Atlas, again.Atlas);
        Assert.Equal(first.UvMin, again.UvMin); // earlier glyphs keep their place when pages are added
    }

    [Theory]
    [InlineData('\uE000')] // private use: not in the face
    [InlineData('\uD800')] // a lone surrogate
    public void A_missing_character_draws_as_the_replacement_mark(char missing)
    {
        Assert.False(Bold.HasGlyph(missing));
        var g = Bold.GetGlyph(missing, 32);
        Assert.False(g.IsBlank);
        Assert.Equal(Bold.Advance('\uFFFD', 32), g.Advance);
        // The replacement takes up width in measuring as well, so drawn and measured text stay in
        // step.
        Assert.True(Bold.MeasureWidth("a" + missing + "b", 32) > Bold.MeasureWidth("ab", 32));
    }

    [Fact]
    public void Control_characters_and_spaces_take_no_bitmap()
    {
        Assert.Equal(0f, Bold.Advance('\t', 32));
        Assert.True(Bold.GetGlyph('\r', 32).IsBlank);
        var space = Bold.GetGlyph(' ', 32);
        Assert.True(space.IsBlank);
        Assert.True(space.Advance > 0);
        // A size of zero or less gives a blank glyph and does not throw.
        Assert.True(Bold.GetGlyph('A', 0).IsBlank);
        Assert.True(Bold.GetGlyph('A', -5).IsBlank);
    }

    [Theory]
    [InlineData("/no/such/folder/font.ttf", null)]
    [InlineData("garbage.ttf", "this is not a font file at all, just words")]
    [InlineData("tiny.ttf", "ab")]
    [InlineData("ttfheader.ttf", "\0\u0001\0\0\0\u0009\0\0\0\0\0\0\0\0\0\0\0\0\0\0")]
    public void A_garbage_font_path_loads_nothing_and_the_fallback_still_measures(string name, string? content)
    {
        string path = name;
        if (content is not null)
        {
            // The random part keeps test runs from sharing a file; with null content the path is
            // used as given and must not exist.
            path = Path.Combine(Path.GetTempPath(), "dr-font-" + Guid.NewGuid().ToString("N")[..8] + name);
            File.WriteAllText(path, content);
        }
        try
        {
            // An unusable file gives null and no exception, so the caller can go on to a fallback.
            Assert.Null(Font.Load(path));
        }
        finally
        {
            if (content is not null) File.Delete(path);
        }
        var fallback = Font.CreateFallback();
        Assert.True(fallback.IsFallback);
        Assert.Null(fallback.SourcePath);
        Assert.True(fallback.MeasureWidth(Title, 20) > 0);
        Assert.Equal(2 * fallback.MeasureWidth(Title, 20), fallback.MeasureWidth(Title, 40), 3);
        Assert.True(fallback.LineHeight(20) > 0 && fallback.Ascent(20) > 0);
        var g = fallback.GetGlyph('A', 20);
        Assert.True(g.IsBlank);
        Assert.NotNull(g.Atlas);
        var list = new DrawList2D();
        TextDraw.DrawString(list, fallback, Title, Vector2.Zero, 20, Color.White);
        Assert.Equal(0, list.VertexCount);
    }

    [Fact]
    public void Measuring_and_glyph_lookups_allocate_nothing_once_warm()
    {
        var list = new DrawList2D();
        void Work()
        {
            Bold.MeasureWidth(Title, 33);
            for (int i = 0; i < Title.Length; i++) Bold.GetGlyph(Title[i], 33);
            list.Clear();
            TextDraw.DrawString(list, Bold, Title, new Vector2(10, 10), 33, Color.White);
        }
        // The warm-up runs rasterize the glyphs and let the draw list grow to its size;
        // allocations made there are not counted.
        Work();
        Work();
        // The counter is per thread, so tests running in parallel do not disturb it; even one
        // small allocation in 100 runs fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Work();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
