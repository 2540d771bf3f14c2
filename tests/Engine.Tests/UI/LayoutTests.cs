/*
 * Checks the layout components by building small scenes inside the callback given to UiScene.Start
 * and comparing the resulting rectangles with sums worked out by hand. Child supplies the items
 * for the horizontal and vertical group tests, while the grid, fitter and offset tests make their
 * rectangles through UiFactory. Where a test changes a group or adds items after the start, it
 * runs one more frame before reading the new layout. Positions are local to the parent's pivot
 * with Y growing upwards, so places below a top pivot are negative.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The preferred size repeats the rectangle's own size, so a group that honours LayoutElement
    /// leaves the child at w x h unless it is told to expand it.
    /// </summary>
    static RectTransform Child(Transform parent, string name, float w, float h)
    {
        var rt = UiFactory.Rect(parent, name, new Vector2(0.5f), Vector2.Zero, new Vector2(w, h));
        var le = rt.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = w;
        le.PreferredHeight = h;
        return rt;
    }

    [Fact]
    public void A_horizontal_group_places_children_with_padding_spacing_and_alignment()
    {
        RectTransform a = null!, b = null!;
        HorizontalLayoutGroup group = null!;
        using var driver = UiScene.Start(() =>
        {
            var row = UiFactory.Rect(UiScene.Canvas().Transform, "Row", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 200));
            group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            // The sums below fix the argument order as left, right, top, bottom: 10 offsets the
            // first child, 30 is taken from the top, and 10 + 20 is the width lost to padding.
            group.Padding = new RectOffset(10, 20, 30, 40);
            group.Spacing = 15;
            group.ChildForceExpandWidth = false;
            group.ChildForceExpandHeight = false;
            group.ChildAlignment = TextAnchor.MiddleLeft;
            a = Child(row, "A", 100, 50);
            b = Child(row, "B", 200, 80);
        });
        // Local x of left edges relative to the row's left edge (-300).
        Assert.Equal(10f, a.LocalPosition.X + a.Rect.XMin + 300, 0.01f);
        Assert.Equal(10f + 100 + 15, b.LocalPosition.X + b.Rect.XMin + 300, 0.01f);
        // With expansion off, B keeps its preferred height of 80 although 200 - 30 - 40 = 130 is
        // available.
        Assert.Equal(new Vector2(200, 80), b.Rect.Size);
        // Vertically centred inside the padding: (200 - 30 - 40 - 50) / 2 below the top padding.
        Assert.Equal(100f - 30 - 40f, a.LocalPosition.Y + a.Rect.YMax, 0.01f);

        // Expansion shares the unused width equally: 600 - 30 padding - 15 spacing - 300 preferred
        // leaves 255, so A grows by 127.5 to 227.5. The frame lets the group lay out again.
        group.ChildForceExpandWidth = true;
        driver.Frames(1);
        Assert.Equal(100f + (600 - 30 - 15 - 300) / 2f, a.Rect.Width, 0.01f);
    }

    [Fact]
    public void A_content_size_fitter_grows_a_vertical_list_as_items_are_added()
    {
        RectTransform list = null!;
        using var driver = UiScene.Start(() =>
        {
            // The height starts at 0 and comes from the fitter alone. Anchor and pivot both sit on
            // the top edge, so the list grows downwards as rows arrive.
            list = UiFactory.Rect(UiScene.Canvas().Transform, "List", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(500, 0), pivot: new Vector2(0.5f, 1));
            var v = list.SceneObject.AddComponent<VerticalLayoutGroup>();
            v.Spacing = 10;
            list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            Child(list, "Row0", 500, 100);
        });
        Assert.Equal(100f, list.Rect.Height, 0.01f);
        Child(list, "Row1", 500, 100);
        Child(list, "Row2", 500, 100);
        driver.Frames(1);
        // Three rows of 100 and two gaps of 10 make 320. The third row's top edge is then two
        // steps of 110 below the list's top, at -220.
        Assert.Equal(320f, list.Rect.Height, 0.01f);
        var row2 = driver.Find("Row2").Transform as RectTransform;
        Assert.Equal(-220f, row2!.LocalPosition.Y + row2.Rect.YMax, 0.01f);
    }

    [Theory]
    [InlineData(GridCorner.UpperLeft, 4, 1, 1)]   // the fifth cell: second row, second column
    [InlineData(GridCorner.UpperRight, 4, 1, 1)]
    [InlineData(GridCorner.LowerLeft, 0, 0, 1)]  // the first cell sits at the bottom left: row 1 of 2 counted from the top
    public void A_grid_fills_rows_from_its_start_corner(GridCorner corner, int index, int column, int row)
    {
        RectTransform grid = null!;
        using var driver = UiScene.Start(() =>
        {
            // The size holds exactly three columns (3 * 100 + 2 * 10 = 320) and two rows (210).
            // The top left pivot makes cell centres fall at column * 110 + 50 and -(row * 110 +
            // 50).
            grid = UiFactory.Rect(UiScene.Canvas().Transform, "Grid", new Vector2(0.5f), Vector2.Zero, new Vector2(320, 210), pivot: new Vector2(0, 1));
            var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(100, 100);
            g.Spacing = new Vector2(10, 10);
            g.StartCorner = corner;
            for (int i = 0; i < 6; i++) UiFactory.Rect(grid, "Cell" + i, Vector2.Zero, Vector2.Zero, Vector2.One);
        });
        var cell = (RectTransform)grid.GetChild(index);
        // For UpperRight the column is counted from the right, so it is mirrored over the three
        // columns before being turned into an X measured from the left.
        int col = corner == GridCorner.UpperRight ? 2 - column : column;
        Assert.Equal(col * 110f + 50, cell.LocalPosition.X, 0.01f);
        Assert.Equal(-(row * 110f + 50), cell.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void An_aspect_ratio_fitter_fits_inside_its_parent()
    {
        RectTransform pic = null!, parent = null!;
        using var driver = UiScene.Start(() =>
        {
            parent = UiFactory.Rect(UiScene.Canvas().Transform, "Frame", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
            pic = UiFactory.Stretch(parent, "Preview");
            var f = pic.SceneObject.AddComponent<AspectRatioFitter>();
            f.AspectRatio = 2;
            f.AspectMode = AspectMode.FitInParent;
        });
        // Width is the limit here: a height of 300 would need a width of 600. The second check
        // runs no frame, so the fitter has to follow the parent's resize at once.
        Assert.Equal(new Vector2(400, 200), pic.Rect.Size);
        parent.SizeDelta = new Vector2(200, 300);
        Assert.Equal(new Vector2(200, 100), pic.Rect.Size);
    }

    [Fact]
    public void Rect_transform_offsets_size_and_driven_notifications_agree()
    {
        using var driver = UiScene.Start(() => UiScene.Canvas());
        var canvas = (RectTransform)driver.Find("Canvas").Transform;
        // The insets go in as left, bottom, right, top. The right and top ones come back negative
        // in OffsetMax, because offsets are measured from the anchors towards the upper right.
        var rt = UiFactory.Stretch(canvas, "Panel", 10, 20, 30, 40);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        Assert.Equal(new Vector2(1080 - 40, 1920 - 60), rt.Rect.Size);
        int changes = 0;
        // Subscribing after the panel is built keeps its construction out of the count, so only
        // the OffsetMax change below may raise it.
        rt.DimensionsChanged += _ => changes++;
        rt.OffsetMax = new Vector2(0, 0);
        Assert.Equal(new Vector2(1080 - 10, 1920 - 20), rt.Rect.Size);
        rt.AnchoredPosition += new Vector2(5, 5); // a move is no change of size
        Assert.Equal(1, changes);
        rt.LocalPosition = new Vector3(100, 0, 0); // a tween moving the transform moves the anchored position
        Assert.Equal(100f, rt.AnchoredPosition.X, 0.01f); // stretched with a centred pivot: measured from the parent's centre
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var screen = rt.GetScreenRect();
        Assert.Equal(corners[1].X, screen.X, 0.01f);
    }
}
