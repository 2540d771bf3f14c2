/*
 * Checks how masks, group alpha, raycast filters and canvas order affect both what is drawn and
 * what a touch hits. The tests build a scene, then read the vertices and commands of the last
 * rendered frame, send clicks through the driver, or ask the event system directly with RaycastAt.
 * Screen points are in pixels of a 540 x 960 window, where two canvas units make one pixel.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class MaskAndGroupTests
{
    [Fact]
    public void A_mask_clips_drawing_and_touches_to_its_rectangle()
    {
        int clicks = 0;
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            var view = UiFactory.Image(canvas.Transform, "View", null, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
            // The view must not take touches itself, so the clicks below concern the button and
            // the mask only.
            view.RaycastTarget = false;
            view.SceneObject.AddComponent<RectMask>();
            // Half of this button sticks out to the right of the mask.
            UiScene.Button(view.Transform, "Wide", new Vector2(200, 0), new Vector2(400, 100)).OnClick.AddListener(() => clicks++);
        });
        var ui = driver.Loop.RenderFrame.Ui;
        var mask = driver.ScreenRectOf("View");
        bool clipped = false;
        // Commands without a clip are skipped, so the flag is needed: with no clipped command at
        // all, the loop alone would pass. The clip is compared in whole pixels.
        foreach (var cmd in ui.Commands)
            if (!cmd.Clip.IsNone) { clipped = true; Assert.Equal(new RectI((int)mask.X, (int)mask.Y, (int)mask.Width, (int)mask.Height), cmd.Clip); }
        Assert.True(clipped);

        var wide = driver.ScreenRectOf("Wide");
        // The mask ends 100 pixels right of the centre and the button 200, so this point lies on
        // the button but outside the mask.
        driver.Click(new Vector2(mask.XMax + 20, wide.Center.Y)); // visible area ends at the mask
        Assert.Equal(0, clicks);
        driver.Click(new Vector2(mask.XMax - 20, wide.Center.Y));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Group_alpha_multiplies_the_drawn_colour_and_zero_draws_nothing()
    {
        CanvasGroup group = null!;
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            group = UiFactory.Stretch(canvas.Transform, "Group").SceneObject.AddComponent<CanvasGroup>();
            var inner = UiFactory.Stretch(group.Transform, "Inner").SceneObject.AddComponent<CanvasGroup>();
            inner.Alpha = 0.5f;
            UiFactory.Image(inner.Transform, "Img", null, new Color(1, 1, 1, 0.8f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        });
        group.Alpha = 0.5f;
        // The new alpha shows up in the vertices only once another frame has been rendered.
        driver.Frames(1);
        var ui = driver.Loop.RenderFrame.Ui;
        // One image is one quad of four vertices; the two groups add none of their own.
        Assert.Equal(4, ui.VertexCount);
        // The top byte of the packed colour is alpha. Nested groups multiply: 0.8 * 0.5 * 0.5 =
        // 0.2, or 51 of 255, with 1 allowed for rounding.
        Assert.Equal((uint)MathF.Round(0.8f * 255 * 0.25f), ui.Vertices[0].Color >> 24, 1u);
        Assert.True(driver.IsDrawn("Img"));
        group.Alpha = 0;
        driver.Frames(1);
        Assert.Equal(0, driver.Loop.RenderFrame.Ui.VertexCount);
        Assert.False(driver.IsDrawn("Img"));
    }

    [Fact]
    public void A_raycast_filter_lets_touches_through_a_hole()
    {
        int below = 0;
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            UiScene.Button(canvas.Transform, "Target", Vector2.Zero).OnClick.AddListener(() => below++);
            // Added after the button, the shade lies above it and would take the click on Target
            // if the filter did not refuse it.
            var shade = UiFactory.Stretch(canvas.Transform, "Shade").SceneObject.AddComponent<Image>();
            shade.Color = new Color(0, 0, 0, 0.6f);
            shade.SceneObject.AddComponent<HoleFilter>();
        });
        driver.Click("Target");
        Assert.Equal(1, below);
        driver.Click(new Vector2(20, 20)); // the shade swallows touches outside the hole
        Assert.Equal(1, below);
        Assert.Equal("Shade", UiSystem.Current!.Events.RaycastAt(new Vector2(20, 20))?.SceneObject.Name);
    }

    sealed class HoleFilter : Component, IRaycastFilter
    {
        /// <summary>
        /// False means the graphic is not hit there, so the touch goes on to what lies below. The
        /// hole is a circle of radius 100 around the local origin, its edge included.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, Vector2 local) => local.Length() > 100;
    }

    [Fact]
    public void Nested_canvases_with_their_own_order_draw_above_later_canvases()
    {
        using var driver = UiScene.Start(() =>
        {
            var hud = UiScene.Canvas("Hud", 50);
            var counter = UiFactory.Rect(hud.Transform, "Counter", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
            var lifted = counter.SceneObject.AddComponent<Canvas>();
            // Without the override, Money would sort with Hud at 50, below Shop at 60. With it,
            // the nested canvas sorts at 100. Both images cover the window's centre, the point
            // tested.
            lifted.OverrideSorting = true;
            lifted.SortingOrder = 100;
            UiFactory.Image(counter, "Money", null, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
            var shop = UiScene.Canvas("Shop", 60);
            UiFactory.Image(shop.Transform, "ShopPanel", null, Color.Black, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        });
        Assert.Equal("Money", UiSystem.Current!.Events.RaycastAt(new Vector2(270, 480))?.SceneObject.Name);
    }
}
