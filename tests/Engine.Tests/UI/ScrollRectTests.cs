/*
 * Checks that a vertical ScrollRect keeps its content in bounds, maps the normalized position and
 * glides on after a release. List builds a masked view with taller content, and the tests drag it
 * through the driver, let time pass and read the content's anchored position. Drags are in pixels,
 * and the 540 wide window shows the canvas at half scale, so the content moves two units per
 * pixel.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    static ScrollRect List(MovementType movement)
    {
        var canvas = UiScene.Canvas();
        var view = UiFactory.Image(canvas.Transform, "List", null, new Color(1, 1, 1, 0.1f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, 800));
        view.SceneObject.AddComponent<RectMask>();
        // Content of 2000 in a view of 800 leaves 1200 to scroll. Anchored Y runs from 0 at the
        // top to 1200 at the end, while the normalized position runs from 1 down to 0.
        var content = UiFactory.Rect(view.Transform, "Content", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 2000), pivot: new Vector2(0.5f, 1));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return scroll;
    }

    [Theory]
    [InlineData(MovementType.Elastic, -2000f, 1200f, 0f)]   // flung past the end: springs back to the last screen
    [InlineData(MovementType.Elastic, 600f, 0f, 1f)]        // pulled down from the top: back to the top
    [InlineData(MovementType.Clamped, -2000f, 1200f, 0f)]
    public void A_vertical_list_settles_inside_its_bounds(MovementType movement, float dragPixels, float expectedY, float expectedNormalized)
    {
        ScrollRect scroll = null!;
        using var driver = UiScene.Start(() => scroll = List(movement));
        driver.DragFrom("List", new Vector2(0, dragPixels), 8);
        // Gives the glide and the spring time to come to rest before the position is read.
        driver.Seconds(3f);
        var content = scroll.Content!;
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 1f);
        Assert.Equal(expectedNormalized, scroll.VerticalNormalizedPosition, 2);
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    [Fact]
    public void The_normalized_position_moves_the_content_and_a_release_keeps_gliding()
    {
        ScrollRect scroll = null!;
        using var driver = UiScene.Start(() => scroll = List(MovementType.Elastic));
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(600f, scroll.Content!.AnchoredPosition.Y, 0.5f);
        scroll.VerticalNormalizedPosition = 1f;
        var before = scroll.Content.AnchoredPosition.Y;
        // 200 pixels make 400 units, well inside the range of 1200, so neither end disturbs the
        // glide. The checks below leave slack: 300 by the release and 50 more from inertia.
        driver.DragFrom("List", new Vector2(0, -200), 4); // a quick flick upwards
        float atRelease = scroll.Content.AnchoredPosition.Y;
        driver.Seconds(0.5f);
        Assert.True(atRelease > before + 300, $"dragged to {atRelease}");
        Assert.True(scroll.Content.AnchoredPosition.Y > atRelease + 50, "inertia carries the content on");
    }
}
