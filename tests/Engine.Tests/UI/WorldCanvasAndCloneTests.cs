/*
 * Checks that UI geometry, drawing and pointer hits agree when a canvas is projected from the
 * world, cloned, unloaded or scaled. Each test builds a small scene through UiScene.Start, reads
 * positions after a frame, and then casts rays, clicks or converts points at places worked out by
 * hand. Changes made after the start need further frames from the driver before their effect is
 * checked.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class WorldCanvasAndCloneTests
{
    [Fact]
    public void A_world_space_canvas_is_drawn_and_hit_through_its_projector()
    {
        Canvas tags = null!;
        using var driver = UiScene.Start(() =>
        {
            var so = new SceneObject("NameTags", rect: true);
            tags = so.AddComponent<Canvas>();
            tags.RenderMode = RenderMode.WorldSpace;
            // A camera looking down -Z: 100 pixels per world unit, the origin at the screen centre.
            tags.WorldProjector = w => new Vector2(270 + w.X * 100, 480 - w.Y * 100);
            var rt = (RectTransform)so.Transform;
            rt.SizeDelta = new Vector2(200, 50);
            rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f); // 2 x 0.5 world units
            rt.LocalPosition = new Vector3(1, 2, 0);
            UiFactory.Stretch(rt, "Tag").SceneObject.AddComponent<Image>().Color = Color.Red;
        });
        // The centre (1, 2) projects to 270 + 100 and 480 - 200, which is (370, 280). The width is
        // 200 * 0.01 = 2 world units, or 200 pixels, and the height 50 pixels. The single image
        // makes one quad, hence four vertices.
        var screen = driver.ScreenRectOf("Tag");
        Assert.Equal(new Vector2(370, 280), screen.Center);
        Assert.Equal(200f, screen.Width, 0.01f);
        Assert.Equal(4, driver.Loop.RenderFrame.Ui.VertexCount);
        Assert.Equal("Tag", UiSystem.Current!.Events.RaycastAt(new Vector2(370, 280))?.SceneObject.Name);
        // The tag covers Y from 255 to 305, so the screen centre at Y 480 lies outside it and must
        // hit nothing.
        Assert.Null(UiSystem.Current.Events.RaycastAt(new Vector2(270, 480)));

        tags.WorldProjector = _ => null; // behind the camera: nothing drawn
        driver.Frames(1);
        Assert.Equal(0, driver.Loop.RenderFrame.Ui.VertexCount);
    }

    [Fact]
    public void A_cloned_ui_tree_keeps_its_placement_and_wiring_under_a_new_parent()
    {
        RectTransform template = null!, list = null!;
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            list = UiFactory.Rect(canvas.Transform, "List", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 600));
            // Without forced expansion the rows keep their preferred height of 100 instead of
            // sharing the list's 600 units, and the row position checked below depends on that.
            list.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
            template = (RectTransform)UiScene.Button(list, "Item", Vector2.Zero, new Vector2(600, 100)).Transform;
            template.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        });
        var clone = EngineObject.Instantiate(template.SceneObject, list);
        // The clone joins the same list as its template, and the layout group needs this frame to
        // give it a row.
        driver.Frames(1);
        var c = (RectTransform)clone.Transform;
        Assert.Equal(new Vector2(600, 100), c.Rect.Size);
        // The list is 600 high around its centre, so its top is at 300. The first row spans 300 to
        // 200 and the second 200 to 100, with its centre at 150.
        Assert.Equal(150f, c.LocalPosition.Y, 0.01f); // the second row from the top of the list
        var button = clone.GetComponent<Button>()!;
        // The reference inside the clone must point at the clone's own image; one still pointing
        // at the template's would tint the wrong button.
        Assert.Same(clone.GetComponent<Image>(), button.TargetGraphic);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        driver.Click(c.GetScreenRect().Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rebuilding_a_screen_and_unloading_it_leaves_no_stale_hits()
    {
        using var driver = UiScene.Start(() => UiScene.Button(UiScene.Canvas().Transform, "Play", Vector2.Zero));
        // Taken before the unload, since the button cannot be looked up by name afterwards.
        var centre = driver.CenterOf("Play");
        SceneManager.UnloadSceneAsync("UiTest");
        // The unload is asynchronous, so it gets a few frames to finish before the ray is cast.
        driver.Frames(3);
        Assert.Null(UiSystem.Current!.Events.RaycastAt(centre));
        driver.Click(centre); // nothing there, nothing thrown
        Assert.DoesNotContain(driver.LogEntries, e => e.Level == LogLevel.Error);
    }
}

/// <summary>
/// Every expected number here rests on the half scale: the 200 x 100 unit panel covers 100 x 50
/// pixels, X from 100 to 200 and Y from 125 to 175.
/// </summary>
public class RectTransformUtilityTests
{
    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        RectTransform panel = null!;
        using var driver = UiScene.Start(() => panel = UiFactory.Rect(UiScene.Canvas().Transform, "Panel", new Vector2(0, 1), new Vector2(300, -300), new Vector2(200, 100)));
        // The canvas is drawn at half scale: the panel's centre is at (150, 150) pixels.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(150, 150), out var local));
        Assert.Equal(Vector2.Zero, local);
        // 50 pixels right of the centre is 100 local units at half scale.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(200, 150), out local));
        Assert.Equal(new Vector2(100, 0), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(199, 170)));
        // Y 180 is five pixels below the panel's lower edge at 175, while the point checked before
        // it is just inside the right and lower edges.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(150, 180)));
        Assert.True(RectTransformUtility.WorldToScreenPoint(panel, panel.Position, out var screen));
        Assert.Equal(new Vector2(150, 150), screen);
    }
}
