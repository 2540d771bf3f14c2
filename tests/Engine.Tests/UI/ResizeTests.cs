/*
 * Checks that anchored elements, the canvas scale and the safe area follow the window's size. The
 * resize test runs the same Check before and after a resize, deriving the expected pixels from the
 * window size alone. The scaler test calls ComputeScale on a bare component and needs no scene.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ResizeTests
{
    [Fact]
    public void Anchored_elements_keep_their_places_when_the_window_is_resized()
    {
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            UiFactory.Image(canvas.Transform, "Run", null, Color.White, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(400, 200));
            var bar = UiFactory.Rect(canvas.Transform, "TopBar", new Vector2(0, 1), Vector2.Zero, new Vector2(0, 150), pivot: new Vector2(0.5f, 1));
            bar.AnchorMax = Vector2.One; // stretched along the top edge
            bar.SceneObject.AddComponent<Image>();
            UiFactory.Image(canvas.Transform, "Pause", null, Color.White, new Vector2(1, 1), new Vector2(-80, -80), new Vector2(100, 100));
        });
        void Check(float w, float h)
        {
            // The canvas matches the width: one canvas unit is w / 1080 pixels.
            float k = w / 1080f;
            // Screen rectangles have Y growing downwards from the top. At 540 x 960, k is 0.5,
            // which puts the pause button's centre at (500, 40) with a width of 50.
            var pause = driver.ScreenRectOf("Pause");
            Assert.Equal(w - 80 * k, pause.Center.X, 0.5f);
            Assert.Equal(80 * k, pause.Center.Y, 0.5f);
            Assert.Equal(100 * k, pause.Width, 0.5f);
            var run = driver.ScreenRectOf("Run");
            Assert.Equal(w / 2, run.Center.X, 0.5f);
            // The button hangs on the bottom edge: 960 - 100 = 860 at first, and 1080 - 200 = 880
            // after the resize.
            Assert.Equal(h - 200 * k, run.Center.Y, 0.5f);
            var bar = driver.ScreenRectOf("TopBar");
            Assert.Equal(0, bar.X, 0.5f);
            Assert.Equal(w, bar.Width, 0.5f);
            Assert.Equal(0, bar.Y, 0.5f);
            Assert.Equal(150 * k, bar.Height, 0.5f);
        }
        Check(540, 960);
        driver.Backend.Resize(1080, 1080);
        // Layout and scale catch up with the new window size during a frame, so one must run
        // before the rectangles are read.
        driver.Frames(1);
        Check(1080, 1080);
        // And hit-testing follows: the pause button is clickable at its new place.
        var pauseCentre = driver.CenterOf("Pause");
        Assert.Equal(driver.Find("Pause"), UiSystem.Current!.Events.RaycastAt(pauseCentre)?.SceneObject);
    }

    [Theory]
    [InlineData(0f, 540, 960, 0.5f)]
    [InlineData(1f, 540, 960, 0.5f)]
    [InlineData(0f, 1080, 1080, 1f)]
    [InlineData(1f, 1080, 1080, 0.5625f)]
    [InlineData(0.5f, 1080, 1080, 0.75f)]
    public void The_scaler_matches_width_height_or_a_blend(float match, int w, int h, float expected)
    {
        // The default reference is 1080 x 1920. A 1080 x 1080 window gives 1 by width and 0.5625
        // by height; the half blend is their geometric mean, sqrt(0.5625) = 0.75, not the average
        // 0.78.
        var scaler = new CanvasScaler { MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScale(w, h), 3);
    }

    [Fact]
    public void The_safe_area_is_the_whole_window_unless_a_device_inset_is_simulated()
    {
        using var driver = UiScene.Start(() => UiScene.Canvas());
        Assert.Equal(new Rect(0, 0, 540, 960), Screen.SafeArea);
        // Leaves 40 pixels free at the top and 40 at the bottom of the 960.
        Screen.OverrideSafeArea(new Rect(0, 40, 540, 880));
        Assert.Equal(880, Screen.SafeArea.Height);
    }
}
