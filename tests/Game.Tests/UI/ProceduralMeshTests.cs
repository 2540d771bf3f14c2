/*
 * Pins the vertex layout of graphics that build their own meshes: rounded rectangles, a frame
 * around a hole, rays and an invisible touch area. Make places one graphic of a given size at the
 * centre of the canvas, so positions run from minus half to plus half of that size. The tests set
 * properties and read counts, positions and UVs straight back by vertex index. Changing the order
 * in which a mesh emits its vertices therefore breaks them, even if the picture stays the same.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Kestrel.UI;

namespace Game.Tests.UI;

public class ProceduralMeshTests
{
    /// <summary>
    /// The object is named G, which the ray warning, the click and the draw check further down rely
    /// on.
    /// </summary>
    static T Make<T>(GameDriverHolder h, Vector2 size) where T : Graphic, new()
        => UiFactory.Rect(h.Canvas.Transform, "G", UiFixture.Centre, Vector2.Zero, size).SceneObject.AddComponent<T>();

    /// <summary>
    /// Keeps the driver and its canvas together, so that one using statement in a test shuts the
    /// engine down.
    /// </summary>
    sealed class GameDriverHolder : IDisposable
    {
        public readonly TestSupport.GameDriver Driver;
        public readonly Canvas Canvas;
        public GameDriverHolder() { Driver = UiFixture.Start(out var c); Canvas = c; }
        public void Dispose() => Driver.Dispose();
    }

    /// <summary>
    /// The corner is min(radius, half the short side): 100 x 60 with radius 40 gives 30, while 200
    /// x 200 keeps its 40 because the limit there is 100.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 40, 30)]
    [InlineData(200, 200, 40, 40)]
    [InlineData(300, 100, 0, 0)]
    public void The_rounded_rect_is_16_vertices_18_triangles_with_corners_cut_to_half_the_short_side(float w, float h, float radius, float corner)
    {
        using var env = new GameDriverHolder();
        var img = Make<RoundedRectImage>(env, new Vector2(w, h));
        img.Radius = radius;
        Assert.Equal(16, img.VertexCount);
        // 18 triangles of 3 indices.
        Assert.Equal(54, img.IndexCount);
        // Vertex 2 is the inner corner of the left-bottom patch; UV (0.5, 0.5) without a sprite.
        Assert.Equal(new Vector3(-w / 2 + corner, -h / 2 + corner, 0), img.GetVertex(2).Position);
        Assert.Equal(new Vector2(0, 0), img.GetVertex(0).Uv);
        // Vertices 0 and 10 are the outer left-bottom and right-top corners, and 8 is the inner
        // corner that belongs to 10.
        Assert.Equal(new Vector2(1, 1), img.GetVertex(10).Uv);
        Assert.Equal(new Vector2(0.5f, 0.5f), img.GetVertex(8).Uv);
    }

    [Fact]
    public void Unlinked_corners_use_their_own_radius_and_a_sprite_maps_uvs_inside_it()
    {
        using var env = new GameDriverHolder();
        var img = Make<RoundedRectImage>(env, new Vector2(100, 60));
        img.IsCornersLinked = false;
        // A negative radius is stored as 0, which makes the inner and outer vertices of that
        // corner coincide.
        img.LeftBottomRadius = -5;
        Assert.Equal(0, img.LeftBottomRadius);
        Assert.Equal(img.GetVertex(0).Position, img.GetVertex(2).Position); // a square corner
        // The right-top corner keeps the radius it had, cut to 30 by the height of 60, which gives
        // (20, 0).
        Assert.Equal(new Vector3(50 - 30, 30 - 30, 0), img.GetVertex(8).Position);
        img.Sprite = UiSprites.Circle;
        // X and Y hold the sprite's lower UV corner, Z and W the upper one.
        var outer = UiSprites.Circle.OuterUv;
        Assert.Equal(new Vector2(outer.X, outer.Y), img.GetVertex(0).Uv);
        Assert.Equal(new Vector2(outer.Z, outer.W), img.GetVertex(10).Uv);
    }

    /// <summary>
    /// In the last row a padding of 80 is cut to 25, half the hole's height of 50, so the padded
    /// hole closes but never turns inside out.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 80f, 25f)]
    public void The_hole_frame_is_20_vertices_24_triangles_around_the_lerped_hole(float lerp, float padding, float cutPadding)
    {
        using var env = new GameDriverHolder();
        var img = Make<RectHoleImage>(env, new Vector2(400, 600));
        img.FocusedRect = new Rect(-50, -25, 100, 50);
        img.Padding = padding;
        img.RectLerp = lerp;
        Assert.Equal(20, img.VertexCount);
        Assert.Equal(72, img.IndexCount);
        // At lerp 0 the hole is the graphic's whole 400 x 600 rectangle, and at 1 the focused one.
        var hole = lerp == 1 ? new Rect(-50, -25, 100, 50) : new Rect(-200, -300, 400, 600);
        // Vertex 2 is the inner (padded) left-bottom corner; 0 the graphic's own corner.
        Assert.Equal(new Vector3(hole.XMin + cutPadding, hole.YMin + cutPadding, 0), img.GetVertex(2).Position);
        Assert.Equal(new Vector3(-200, -300, 0), img.GetVertex(0).Position);
        // Vertex 1 lies 100 units outside the hole on both axes. It is measured from the unpadded
        // hole, so padding does not move it.
        Assert.Equal(new Vector3(hole.XMin - 100, hole.YMin - 100, 0), img.GetVertex(1).Position);
        for (int i = 0; i < 20; i++) Assert.Equal(Vector2.Zero, img.GetVertex(i).Uv); // no sprite
    }

    [Fact]
    public void A_hole_with_a_sprite_samples_its_centre_in_the_hole_and_its_corners_outside()
    {
        using var env = new GameDriverHolder();
        var img = Make<RectHoleImage>(env, new Vector2(400, 600));
        img.Sprite = ProceduralSprites.Hole;
        Assert.Equal(new Vector2(0.5f, 0.5f), img.GetVertex(2).Uv);
        // Half a texel in from the texture's edge, the middle of its first column.
        float texel = 0.5f / ProceduralSprites.Hole.Texture.Width;
        Assert.Equal(texel, img.GetVertex(0).Uv.X, 5);
    }

    /// <summary>
    /// A count of 1 is raised to 2, which gives 3 * 2 + 1 = 7 vertices. The mode does not change
    /// the counts.
    /// </summary>
    [Theory]
    [InlineData(6, RaysImageMode.Default, 19)]
    [InlineData(6, RaysImageMode.Muddy, 19)]
    [InlineData(12, RaysImageMode.Default, 37)]
    [InlineData(1, RaysImageMode.Default, 7)]
    public void Rays_are_3n_plus_1_vertices_and_3n_triangles_and_fewer_than_two_is_raised_with_a_warning(int rays, RaysImageMode mode, int vertices)
    {
        using var env = new GameDriverHolder();
        var img = Make<RaysImage>(env, new Vector2(200, 300));
        img.RaysCount = rays;
        img.Mode = mode;
        Assert.Equal(vertices, img.VertexCount);
        // Leaving out the shared centre vertex gives the number of triangles, each with 3 indices.
        Assert.Equal((vertices - 1) * 3, img.IndexCount);
        Assert.Equal(Vector3.Zero, img.GetVertex(0).Position);
        Assert.Equal(new Vector2(0.5f, 0.5f), img.GetVertex(0).Uv);
        // The first ray's tips lie at the outer radius (half the short side) along +x.
        Assert.Equal(100f, img.GetVertex(2).Position.X, 3);
        Assert.Equal(new Vector2(1f, 0.5f), img.GetVertex(2).Uv);
        if (rays < 2) Assert.True(env.Driver.Logged(LogLevel.Warning, "Wrong number of rays in object 'G'. It must be greater or equal to 2."));
    }

    [Fact]
    public void The_touch_area_catches_taps_and_draws_nothing()
    {
        using var env = new GameDriverHolder();
        var area = Make<RaycastTargetArea>(env, new Vector2(200, 100));
        // The button has no graphic but the area on its own object, so a click that arrives was
        // caught by the area.
        var button = area.SceneObject.AddComponent<ZephButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        env.Driver.Frames(1);
        env.Driver.Click("G");
        Assert.Equal(1, clicks);
        // No vertices means nothing to draw, although the tap was received.
        Assert.Equal(0, area.VertexCount);
        Assert.False(env.Driver.IsDrawn("G"));
    }
}
