/*
 * Checks the geometry that Image builds for simple, sliced and filled sprites, and what Shadow and
 * Outline add to it. Most tests start an empty scene, build an image afterwards and read its
 * vertices and indices without running a frame, so reading them must give a mesh that matches the
 * current properties. Make supplies a centred 200 x 100 image, which puts its edges at x = -100
 * and 100 and y = -50 and 50; the expected positions follow from that. The rebuild test is the one
 * that steps frames, because it counts how often the mesh is made.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageMeshTests
{
    /// <summary>
    /// Called after UiScene.Start, since it adds a canvas to the running scene. A null sprite falls
    /// back to the rounded rectangle.
    /// </summary>
    static Image Make(ImageType type, FillMethod method = FillMethod.Radial360, float amount = 1, int origin = 0, bool fillCenter = true, Sprite? sprite = null)
    {
        var canvas = UiScene.Canvas();
        var img = UiFactory.Image(canvas.Transform, "Img", sprite ?? UiSprites.RoundedRect(32), Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        img.Type = type;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        img.FillCenter = fillCenter;
        return img;
    }

    /// <summary>
    /// Slicing gives a grid of 4 x 4 = 16 vertices and nine quads of 6 indices, 54 in all. Leaving
    /// out the centre drops one quad, 48, but keeps its vertices. A radial fill is a fan with two
    /// triangles fewer than it has vertices: 7 vertices give 5 triangles and 15 indices. A full
    /// turn still has separate start and end vertices, and an amount of 0 gives no mesh.
    /// </summary>
    public static TheoryData<ImageType, FillMethod, float, bool, int, int> Cases => new()
    {
        // type, fill method, amount, fill centre, vertices, indices
        { ImageType.Simple, FillMethod.Radial360, 1, true, 4, 6 },
        { ImageType.Sliced, FillMethod.Radial360, 1, true, 16, 54 },
        { ImageType.Sliced, FillMethod.Radial360, 1, false, 16, 48 },
        { ImageType.Filled, FillMethod.Horizontal, 0.5f, true, 4, 6 },
        { ImageType.Filled, FillMethod.Vertical, 0.25f, true, 4, 6 },
        { ImageType.Filled, FillMethod.Radial360, 0, true, 0, 0 },
        { ImageType.Filled, FillMethod.Radial360, 0.5f, true, 5, 9 },   // centre, start, two corners, end
        { ImageType.Filled, FillMethod.Radial360, 1, true, 7, 15 },     // centre, start, four corners, end
        { ImageType.Filled, FillMethod.Radial180, 1, true, 5, 9 },      // from the bottom centre: both top corners
        { ImageType.Filled, FillMethod.Radial90, 1, true, 4, 6 },       // from a corner: the opposite corner
        { ImageType.Filled, FillMethod.Radial90, 0.3f, true, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Meshes_have_the_expected_size(ImageType type, FillMethod method, float amount, bool fillCenter, int vertices, int indices)
    {
        using var driver = UiScene.Start(() => { });
        var img = Make(type, method, amount, fillCenter: fillCenter);
        Assert.Equal(vertices, img.VertexCount);
        Assert.Equal(indices, img.IndexCount);
    }

    [Fact]
    public void Sliced_corners_keep_the_border_size_and_map_to_the_sprite_edges()
    {
        using var driver = UiScene.Start(() => { });
        var sprite = UiSprites.RoundedRect(32);
        var img = Make(ImageType.Sliced, sprite: sprite);
        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;
        // The one value serves for the left and the right border, so the sprite must have the same
        // border on both sides.
        float border = sprite.Border.X;
        // Row 0 (bottom): x positions and u coordinates of the four columns.
        var xs = new[] { -100f, -100 + border, 100 - border, 100f };
        // In both UV vectors X and Z are the left and right edge, Y and W the bottom and top. The
        // two inner columns take the inner edges, so the corners show the sprite's border
        // unstretched.
        var us = new[] { outer.X, inner.X, inner.Z, outer.Z };
        for (int col = 0; col < 4; col++)
        {
            // Vertices run from left to right, row by row from the bottom, so the column number
            // alone addresses row 0.
            var v = img.GetVertex(col);
            Assert.Equal(xs[col], v.Position.X, 3);
            Assert.Equal(-50f, v.Position.Y, 3);
            Assert.Equal(us[col], v.Uv.X, 5);
            Assert.Equal(outer.Y, v.Uv.Y, 5);
        }
        // Row 3, column 3: 3 x 4 + 3 = 15.
        var topRight = img.GetVertex(15);
        Assert.Equal(new Vector2(100, 50), new Vector2(topRight.Position.X, topRight.Position.Y));
        Assert.Equal(new Vector2(outer.Z, outer.W), topRight.Uv);
    }

    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them_evenly()
    {
        using var driver = UiScene.Start(() => { });
        var img = Make(ImageType.Sliced, sprite: UiSprites.RoundedRect(64));
        // Resized after it was built: 60 units cannot hold both borders, so each is cut to 30 and
        // the columns stand at -30, 0, 0 and 30.
        img.RectTransform.SizeDelta = new Vector2(60, 60);
        Assert.Equal(-30f, img.GetVertex(0).Position.X, 3);
        Assert.Equal(0f, img.GetVertex(1).Position.X, 3); // both borders meet in the middle
        Assert.Equal(0f, img.GetVertex(2).Position.X, 3);
    }

    /// <summary>
    /// A quarter of the 200 units is 50: from the left that is -100 to -50, from the right 50 to
    /// 100. The origin is cast to int because FillOrigin is a plain number whose meaning depends on
    /// the fill method.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, 0.25f, -100f, -50f)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, 0.25f, 50f, 100f)]
    public void Horizontal_fills_trim_from_the_origin_side(FillMethod method, int origin, float amount, float xMin, float xMax)
    {
        using var driver = UiScene.Start(() => { });
        var img = Make(ImageType.Filled, method, amount, origin, sprite: UiSprites.Get("coin"));
        Assert.Equal(xMin, img.GetVertex(0).Position.X, 3);
        // Vertex 2 is the corner opposite vertex 0, so the two together give both ends of the
        // fill.
        Assert.Equal(xMax, img.GetVertex(2).Position.X, 3);
        var coin = UiSprites.Get("coin")!;
        float uLeft = coin.UvAt(0, 0).X, uRight = coin.UvAt(1, 1).X;
        // The texture is trimmed along with the shape and not squeezed. From the left, (-100 +
        // 100) / 200 = 0 gives uLeft; from the right, (50 + 100) / 200 = 0.75 gives a point three
        // quarters of the way across.
        float expectedU = uLeft + (uRight - uLeft) * (xMin + 100) / 200;
        Assert.Equal(expectedU, img.GetVertex(0).Uv.X, 5);
    }

    [Fact]
    public void A_half_radial_fill_from_the_top_clockwise_covers_the_right_half()
    {
        using var driver = UiScene.Start(() => { });
        var img = Make(ImageType.Filled, FillMethod.Radial360, 0.5f, (int)Origin360.Top);
        // The fan's centre and its start lie on x = 0, so the small tolerance allows for rounding
        // there.
        for (int i = 0; i < img.VertexCount; i++) Assert.True(img.GetVertex(i).Position.X >= -0.01f, $"vertex {i} at {img.GetVertex(i).Position}");
        // The same half turn the other way covers the left half, so the sign of the test flips.
        img.FillClockwise = false;
        for (int i = 0; i < img.VertexCount; i++) Assert.True(img.GetVertex(i).Position.X <= 0.01f);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        using var driver = UiScene.Start(() => { });
        var img = Make(ImageType.Simple, sprite: UiSprites.Get("star"));
        img.PreserveAspect = true;
        Assert.Equal(-50f, img.GetVertex(0).Position.X, 3); // a square sprite in 200 x 100: 100 wide, centred
        Assert.Equal(50f, img.GetVertex(2).Position.X, 3);
    }

    [Fact]
    public void Meshes_are_rebuilt_only_when_something_changed()
    {
        Image img = null!;
        using var driver = UiScene.Start(() => img = UiFactory.Image(UiScene.Canvas().Transform, "Img", null, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10)));
        // Lets the first builds happen, so the count taken next is a steady starting point.
        driver.Frames(2);
        int before = img.RebuildCount;
        driver.Frames(10);
        Assert.Equal(before, img.RebuildCount);
        img.Color = Color.Red;
        // The colour change costs exactly one rebuild, made by the time this frame is over.
        driver.Frames(1);
        Assert.Equal(before + 1, img.RebuildCount);
        img.RectTransform.AnchoredPosition = new Vector2(50, 0); // a move maps the cached mesh again, no rebuild
        driver.Frames(1);
        Assert.Equal(before + 1, img.RebuildCount);
    }
}

/// <summary>
/// Covers effects that draw shifted copies of a graphic's mesh. The copies parameter includes the
/// graphic itself: a shadow gives 1 + 1 = 2 quads, an outline 4 + 1 = 5.
/// </summary>
public class MeshEffectTests
{
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 5)]
    public void Shadows_and_outlines_copy_the_mesh_beneath_it(bool outline, int copies)
    {
        using var driver = UiScene.Start(() => { });
        var img = UiFactory.Image(UiScene.Canvas().Transform, "Img", null, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        // Outline can be held as a Shadow, so one set of property assignments serves both cases.
        Shadow s = outline ? img.SceneObject.AddComponent<Outline>() : img.SceneObject.AddComponent<Shadow>();
        // The image's lower left corner is (-50, -50). A shadow moves it by (4, -4) to (-46, -54);
        // the outline's first copy moves it by (-4, 4) to (-54, -46).
        s.EffectDistance = new Vector2(4, -4);
        s.EffectColor = new Color(0, 0, 0, 0.5f);
        Assert.Equal(4 * copies, img.VertexCount);
        Assert.Equal(6 * copies, img.IndexCount);
        // The first copy is drawn first, moved and dark; the graphic itself comes last, untouched.
        Assert.Equal(outline ? new Vector3(-54, -46, 0) : new Vector3(-46, -54, 0), img.GetVertex(0).Position);
        Assert.Equal(new Color(0, 0, 0, 0.5f).ToRgba32(), img.GetVertex(0).Color);
        // The last quad starts at vertex 4 for a shadow and at 16 for an outline.
        Assert.Equal(new Vector3(-50, -50, 0), img.GetVertex(4 * (copies - 1)).Position);
        Assert.Equal(Color.White.ToRgba32(), img.GetVertex(4 * (copies - 1)).Color);
        for (int i = 0; i < 6; i++) Assert.True(img.GetIndex(i) < 4, "the first triangles draw the first copy");
        // The last six indices may refer only to the graphic's own vertices, which keeps it drawn
        // over its copies.
        for (int i = 6 * (copies - 1); i < 6 * copies; i++) Assert.True(img.GetIndex(i) >= 4 * (copies - 1));
        s.Alpha = 0.25f;
        // Alpha is the top byte of the packed colour. 0.25 x 255 = 63.75 rounds to 64, so the new
        // alpha replaces the earlier 0.5 and is not multiplied by it.
        Assert.Equal(64u, img.GetVertex(0).Color >> 24);
    }
}
