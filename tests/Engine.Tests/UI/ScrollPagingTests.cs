using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollPagingTests
{
    const float PageWidth = 900;

    /// <summary>A viewport 900 wide with three pages of content laid out by a grid, nine cells per page.</summary>
    static (ScrollRect Scroll, ScrollPaging Paging, RectTransform Content, Button FirstCell) Build()
    {
        var canvas = UiScene.Canvas();
        var view = UiFactory.Image(canvas.Transform, "Shop", null, new Color(0, 0, 0, 0.2f), new Vector2(0.5f), Vector2.Zero, new Vector2(PageWidth, 900));
        view.SceneObject.AddComponent<RectMask>();
        var content = UiFactory.Rect(view.Transform, "Content", new Vector2(0, 1), Vector2.Zero, new Vector2(0, 900), pivot: new Vector2(0, 1));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(PageWidth, 900);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        Button first = null!;
        for (int page = 0; page < 3; page++)
        {
            var cell = UiFactory.Rect(content, "Page" + page, Vector2.Zero, Vector2.Zero, Vector2.One);
            var cells = cell.SceneObject.AddComponent<GridLayoutGroup>();
            cells.CellSize = new Vector2(280, 280);
            cells.Spacing = new Vector2(20, 20);
            for (int i = 0; i < 9; i++)
            {
                var b = UiScene.Button(cell, $"Ball{page * 9 + i}", Vector2.Zero);
                first ??= b;
            }
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        var paging = view.SceneObject.AddComponent<ScrollPaging>();
        return (scroll, paging, content, first);
    }

    [Theory]
    [InlineData(-0.6f, 10, 1)]  // dragged past half a page: the next page
    [InlineData(-0.3f, 30, 0)]  // a slow short drag: back to the first page
    [InlineData(-0.25f, 3, 1)]  // a quick flick turns the page even though it is short
    [InlineData(0.5f, 10, 0)]   // dragging right from the first page springs back
    public void A_paged_scroll_view_snaps_to_a_page_after_a_drag(float pages, int frames, int expectedPage)
    {
        ScrollPaging paging = null!;
        RectTransform content = null!;
        using var driver = UiScene.Start(() => (_, paging, content, _) = Build());
        float pixels = PageWidth * pages * 0.5f; // the canvas is drawn at half scale in a 540 wide window
        driver.DragFrom("Shop", new Vector2(pixels, 0), frames);
        driver.Seconds(1f);
        Assert.Equal(expectedPage, paging.CurrentPage);
        Assert.Equal(-expectedPage * PageWidth, content.AnchoredPosition.X, 1f);
        Assert.Equal(3, paging.PageCount);
    }

    [Fact]
    public void Dragging_across_a_cell_scrolls_instead_of_clicking_it()
    {
        Button first = null!;
        ScrollPaging paging = null!;
        using var driver = UiScene.Start(() => (_, paging, _, first) = Build());
        int clicks = 0;
        first.OnClick.AddListener(() => clicks++);
        driver.DragFrom("Ball0", new Vector2(-300, 0), 10);
        driver.Seconds(1f);
        Assert.Equal(0, clicks);
        Assert.Equal(1, paging.CurrentPage);
        driver.Click("Ball9"); // the first cell of page 2 is now under the finger
        Assert.Equal(0, clicks);
    }
}
