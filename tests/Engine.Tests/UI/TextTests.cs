/*
 * Checks the Text component: wrapping, alignment, best fit, truncation, inline tags and the size
 * of its glyphs on screen. Most tests start an empty scene, create a label with Label and read its
 * lines and vertices straight away, without another frame, so those getters must bring the layout
 * up to date themselves. The last test builds its label inside Start because it examines the
 * rendered frame. Vertex positions from GetVertex are local to the label's centre, so a box of
 * width w spans -w / 2 to w / 2.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextTests
{
    static Engine.UI.Text Label(string value, Vector2 size, TextAnchor alignment = TextAnchor.UpperLeft, float fontSize = 40)
    {
        var canvas = UiScene.Canvas();
        var rt = UiFactory.Rect(canvas.Transform, "Label", new Vector2(0.5f), Vector2.Zero, size);
        var t = rt.SceneObject.AddComponent<Engine.UI.Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>
    /// Scans the vertices for the leftmost and rightmost X. A label without vertices gives
    /// float.MaxValue and float.MinValue, so callers need text that draws something.
    /// </summary>
    static (float Min, float Max) XExtent(Engine.UI.Text t)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < t.VertexCount; i++) { min = MathF.Min(min, t.GetVertex(i).Position.X); max = MathF.Max(max, t.GetVertex(i).Position.X); }
        return (min, max);
    }

    [Fact]
    public void Long_text_wraps_at_word_boundaries_and_overflow_keeps_one_line()
    {
        using var driver = UiScene.Start(() => { });
        var t = Label("Collect coins to unlock new balls", new Vector2(300, 600));
        Assert.True(t.LineCount >= 3, $"{t.LineCount} lines");
        for (int i = 0; i < t.LineCount; i++)
        {
            var line = t.GetLineText(i);
            Assert.False(line.StartsWith(' ') || line.EndsWith(' '), $"line '{line}'");
        }
        // Joining the lines with single spaces must restore the input, which shows that a wrap
        // drops just the space it breaks at and loses no word.
        Assert.Equal("Collect coins to unlock new balls", string.Join(" ", Enumerable.Range(0, t.LineCount).Select(t.GetLineText)));
        var (_, max) = XExtent(t);
        // Half the width of 300, plus half a unit for rounding.
        Assert.True(max <= 150.5f, $"glyphs reach {max}");

        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, t.LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1)]
    [InlineData(TextAnchor.MiddleCenter, 0)]
    [InlineData(TextAnchor.LowerRight, 1)]
    public void Alignment_places_the_text_in_the_rectangle(TextAnchor alignment, int side)
    {
        using var driver = UiScene.Start(() => { });
        var t = Label("Play", new Vector2(600, 300), alignment);
        var (min, max) = XExtent(t);
        float ymin = float.MaxValue, ymax = float.MinValue;
        for (int i = 0; i < t.VertexCount; i++) { ymin = MathF.Min(ymin, t.GetVertex(i).Position.Y); ymax = MathF.Max(ymax, t.GetVertex(i).Position.Y); }
        // The box reaches 300 to each side and 150 up and down. The ranges leave room between a
        // glyph's quad and the edge of its line.
        switch (side)
        {
            case -1: Assert.InRange(min, -300f, -290f); Assert.InRange(ymax, 100f, 150f); break;
            case 0: Assert.Equal(0f, (min + max) / 2, 3f); Assert.Equal(0f, (ymin + ymax) / 2, 8f); break;
            default: Assert.InRange(max, 290f, 300.5f); Assert.InRange(ymin, -150f, -130f); break;
        }
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        using var driver = UiScene.Start(() => { });
        var t = Label("1,250,000", new Vector2(200, 80), fontSize: 60);
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 10;
        t.ResizeTextMaxSize = 60;
        float fitted = t.ResolvedFontSize;
        Assert.InRange(fitted, 10f, 59f);
        // Widths are measured at the size on screen, half the canvas size in this window, and
        // divided by 0.5 to get canvas units again.
        Assert.True(t.ResolvedFont.MeasureWidth("1,250,000", fitted * 0.5f) / 0.5f <= 200.5f);
        // Two units more must overflow the width of 200, so a fit that is merely small enough does
        // not pass.
        Assert.True(t.ResolvedFont.MeasureWidth("1,250,000", (fitted + 2) * 0.5f) / 0.5f > 200, "one size larger would not fit");
        // One digit fits at any allowed size, so the result stops at the maximum of 60.
        t.Value = "7";
        Assert.Equal(60f, t.ResolvedFontSize);
    }

    [Fact]
    public void Text_that_does_not_fit_drops_lines_and_can_end_with_an_ellipsis()
    {
        using var driver = UiScene.Start(() => { });
        var t = Label("one two three four five six seven eight nine ten", new Vector2(220, 100));
        Assert.True(t.IsTruncated);
        int shown = t.LineCount;
        Assert.InRange(shown, 1, 2);
        // Taken before the ellipsis is switched on, as the baseline for the vertex count below.
        int plainVertices = t.VertexCount;
        t.Ellipsis = true;
        // The label's size of 40 is drawn at half scale, so the glyph is looked up at 20 pixels.
        var ell = t.ResolvedFont.GetGlyph('…', 40 * 0.5f);
        var lastQuad = t.GetVertex(t.VertexCount - 4); // bottom-left corner of the last glyph
        Assert.Equal(new Vector2(ell.UvMin.X, ell.UvMax.Y), lastQuad.Uv);
        // The ellipsis adds one quad at most; letters cut to make room for it only lower the
        // count.
        Assert.True(t.VertexCount <= plainVertices + 4);
        var (_, max) = XExtent(t);
        Assert.True(max <= 110.5f, $"the cut line reaches {max}");
        var plain = Label("one two three", new Vector2(2000, 100));
        Assert.False(plain.IsTruncated);
    }

    [Fact]
    public void Inline_sprites_and_colour_tags_become_part_of_the_label()
    {
        using var driver = UiScene.Start(() => { });
        var t = Label("<color=#FFD000>+50</color> <sprite name=coin>", new Vector2(600, 100));
        // The tags vanish from the line's text, and the sprite stands in it as one object
        // replacement character, U+FFFC.
        Assert.Equal("+50 \uFFFC", t.GetLineText(0));
        var gold = new Color(1, 208 / 255f, 0).ToRgba32();
        Assert.Equal(gold, t.GetVertex(0).Color);
        // Three glyph quads, then the coin quad with the sprite atlas's UVs.
        var coin = UiSprites.Get("coin")!;
        // The third vertex of the last quad, which has to carry the sprite's UV at (1, 1).
        var last = t.GetVertex(t.VertexCount - 2);
        Assert.Equal(coin.UvAt(1, 1), last.Uv);
        // A sprite name that is not found leaves the tag in the label as plain text.
        var unknown = Label("<sprite name=nothing>", new Vector2(600, 100));
        Assert.Equal("<sprite name=nothing>", unknown.GetLineText(0));
    }

    [Fact]
    public void Glyphs_are_made_at_the_size_they_reach_the_screen()
    {
        Engine.UI.Text t = null!;
        using var driver = UiScene.Start(() => t = Label("H", new Vector2(400, 200), fontSize: 96));
        // 96 canvas units at the 0.5 scale of a 540 wide window are 48 pixels on screen.
        var draw = driver.Loop.RenderFrame.Ui;
        // The label is alone in the scene, so the extent of all vertices is that of the H. Y grows
        // downwards here: h ends as the bottom edge and top as the upper one.
        float h = 0;
        foreach (var v in draw.Vertices.ToArray()) h = MathF.Max(h, v.Position.Y);
        float top = float.MaxValue;
        foreach (var v in draw.Vertices.ToArray()) top = MathF.Min(top, v.Position.Y);
        float capHeight = h - top;
        Assert.InRange(capHeight, 30f, 40f); // a capital is about 0.7 em
        Assert.Equal(MathF.Round(top), top); // on whole pixels
        Assert.Equal(new[] { ("Label", "H", 1f) }, driver.DrawnLabels());
    }
}
