using Engine.Rendering;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>
/// A glyph page keeps only its coverage: new glyphs land on the page, a backend reads just their rectangle's
/// coverage, and a reader of the whole page gets the RGBA pixels it would have had all along.
/// </summary>
public sealed class GlyphPageTests
{
    [Fact]
    public void A_page_given_back_keeps_its_glyphs_and_takes_new_ones()
    {
        var font = Font.Load(Font.DefaultBold.SourcePath!)!; // its own pages
        var kept = Font.Load(Font.DefaultBold.SourcePath!)!; // the same glyphs on a page that is never given back
        var first = font.GetGlyph('A', 48);
        kept.GetGlyph('A', 48);
        var page = first.Atlas;
        Assert.True(page.CanReleasePixels);
        page.TakeChanged();

        page.ReleasePixels();
        var second = font.GetGlyph('g', 48);
        var third = font.GetGlyph('W', 30);
        kept.GetGlyph('g', 48);
        kept.GetGlyph('W', 30);
        Assert.True(page.PixelsReleased); // writing glyphs did not make the whole copy again

        // What changed is the two new glyphs' rectangle, and reading it does not make the whole copy either.
        var (x, y, w, h) = page.TakeChanged();
        int sx = (int)MathF.Round(second.UvMin.X * page.Width), sy = (int)MathF.Round(second.UvMin.Y * page.Height);
        int tx = (int)MathF.Round(third.UvMin.X * page.Width), ty = (int)MathF.Round(third.UvMin.Y * page.Height);
        Assert.True(x <= Math.Min(sx, tx) && y <= Math.Min(sy, ty), $"changed rect ({x},{y} {w}x{h}) misses a glyph");
        Assert.True(w * h < page.Width * page.Height / 8, $"changed rect {w}x{h} is not just the new glyphs");
        var region = new byte[w * h];
        page.ReadCoverage(x, y, w, h, region);
        Assert.True(page.PixelsReleased);

        var whole = kept.GetGlyph('A', 48).Atlas.Pixels;
        Assert.Equal(whole, page.Pixels);
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
                Assert.Equal(whole[((y + row) * page.Width + x + col) * 4 + 3], region[row * w + col]);
    }

    [Fact]
    public void Changed_rectangles_join_and_a_whole_apply_covers_the_texture()
    {
        var t = new Texture2D(64, 32);
        Assert.Equal((0, 0, 0, 0), t.TakeChanged());
        t.Apply(10, 4, 5, 5);
        t.Apply(2, 20, 3, 2);
        Assert.Equal((2, 4, 13, 18), t.TakeChanged());
        t.Apply(1, 1, 1, 1);
        t.Apply();
        Assert.Equal((0, 0, 64, 32), t.TakeChanged());
    }
}
