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
        float barLeft = list.Vertices[list.VertexCount - 4].Position.X - bar.Offset.X;
        Assert.InRange(barLeft, font.MeasureWidth("Rivals", 40) + font.Kerning('s', '|', 40) - 1, font.MeasureWidth("Rivals", 40) + 1);
    }
}
