/*
 * Tests the quads that TextDraw.DrawString adds to a DrawList2D, first with the system's bold font
 * and then with a small hand-made bitmap font. Each visible glyph adds four vertices in text
 * order, starting at its top left corner, so the tests find a glyph by counting in fours. The
 * bitmap font has a base size of 10 and is drawn at 20, which makes each expected number twice the
 * one in its glyph table.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Text;

namespace Engine.Tests.Text;

public class TextDrawTests
{
    [Fact]
    public void One_quad_per_visible_glyph_on_whole_pixels_with_the_lists_clip_kept()
    {
        var font = Font.DefaultBold;
        var list = new DrawList2D();
        var clip = new RectI(5, 5, 100, 100);
        list.SetState(null, clip);
        // The fractional start position is deliberate: without it the whole-pixel checks below
        // could pass with no rounding done.
        TextDraw.DrawString(list, font, "Go Go\nGo", new Vector2(10.4f, 20.6f), 24, Color.Red);

        Assert.Equal(6 * 4, list.VertexCount); // 6 letters, the space and line break draw nothing
        Assert.Null(list.CurrentTexture);
        Assert.Equal(clip, list.CurrentClip);
        foreach (var cmd in list.Commands) Assert.Equal(clip, cmd.Clip);
        foreach (var v in list.Vertices)
        {
            Assert.Equal(MathF.Round(v.Position.X), v.Position.X);
            Assert.Equal(MathF.Round(v.Position.Y), v.Position.Y);
            Assert.Equal(Color.Red.ToRgba32(), v.Color);
        }

        // the third line's 'G' sits one line height below the first 'G'
        float firstTop = list.Vertices[0].Position.Y, lastTop = list.Vertices[16].Position.Y;
        // The four letters before the line break use vertices 0 to 15, so 16 starts the 'G' after
        // it. Both tops are rounded, hence the pixel of slack.
        Assert.InRange(lastTop - firstTop, font.LineHeight(24) - 1, font.LineHeight(24) + 1);
        Assert.Equal(list.Vertices[0].Position.X, list.Vertices[16].Position.X);
    }

    [Fact]
    public void The_pen_advances_by_the_measured_width()
    {
        var font = Font.DefaultBold;
        var list = new DrawList2D();
        TextDraw.DrawString(list, font, "Rivals|", Vector2.Zero, 40, Color.White);
        var bar = font.GetGlyph('|', 40);
        // The last four vertices are the bar's; taking its offset off the left edge gives the pen
        // position where it was placed.
        float barLeft = list.Vertices[list.VertexCount - 4].Position.X - bar.Offset.X;
        Assert.InRange(barLeft, font.MeasureWidth("Rivals", 40) + font.Kerning('s', '|', 40) - 1, font.MeasureWidth("Rivals", 40) + 1);
    }
}

public class BitmapFallbackTests
{
    static Font MakeBitmapFont()
    {
        var atlas = new Texture2D(16, 8);
        var glyphs = new Dictionary<char, BitmapGlyph>
        {
            ['A'] = new BitmapGlyph(0, 0, 5, 7, 0, 1, 6),
            ['?'] = new BitmapGlyph(8, 0, 4, 7, 1, 1, 5),
            [' '] = new BitmapGlyph(0, 0, 0, 0, 0, 0, 3),
        };
        // At size 20 the ascent becomes 16, and the line height is ascent plus descent, 10,
        // doubled to 20.
        return Font.FromBitmap(atlas, glyphs, baseSize: 10, ascent: 8, descent: 2);
    }

    [Fact]
    public void A_bitmap_font_scales_its_glyphs_and_shows_missing_ones_as_a_question_mark()
    {
        var font = MakeBitmapFont();
        Assert.True(font.IsFallback && font.HasVisibleGlyphs);
        Assert.Equal(16f, font.Ascent(20));
        Assert.Equal(20f, font.LineHeight(20));
        // The advances 6, 3 and 6 are doubled; the space has no bitmap but still moves the pen.
        Assert.Equal(12f + 6f + 12f, font.MeasureWidth("A A", 20));
        Assert.Equal(font.Advance('?', 20), font.Advance('Z', 20));

        var list = new DrawList2D();
        TextDraw.DrawString(list, font, "AZ", new Vector2(100, 50), 20, Color.White);
        Assert.Equal(8, list.VertexCount);
        var a = list.Vertices[0];
        Assert.Equal(new Vector2(100, 52), a.Position);             // one base pixel below the line top, doubled
        Assert.Equal(new Vector2(110, 66), list.Vertices[2].Position); // 5 x 7 bitmap at twice the size
        Assert.Equal(new Vector2(8 / 16f, 0), list.Vertices[4].Uv);    // 'Z' drew the '?' bitmap
        // The pen stands at 100 + 12 after 'A'; the '?' adds its own offset of 1 base pixel each
        // way, doubled to 2.
        Assert.Equal(new Vector2(112 + 2, 52), list.Vertices[4].Position);
    }
}
