/*
 * Drives the whole started game to check the tutorial shade: which touches it lets through, how it
 * holds up the back button, and how it fades and follows its target. The constructor starts the
 * game, waits for start-up to end, then puts two click-counting buttons on a canvas of its own.
 * xUnit builds a new instance for each test case, so the counters start at zero every time. The
 * tests show the shade around HoleRect, let the driver advance frames or seconds, and then read
 * the counters, the hit test or the drawn pixels.
 */
using System.Numerics;
using DownhillRivals;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Tutorials;

/// <summary>The shade of the main scene's tutorial canvas over two real buttons, with clicks through hit-testing.</summary>
public sealed class TutorialShadeTests : IDisposable
{
    /// <summary>
    /// Counts the presses that get as far as this handler and answers each with Suppress.
    /// </summary>
    sealed class BackProbe : IBackButtonHandler
    {
        public int Presses;
        public void OnBackButtonPressed(IBackButtonPressedEventArgs args) { Presses++; args.Result = BackButtonPressedEventResult.Suppress; }
    }

    readonly GameDriver _driver;
    readonly TutorialShade _shade;
    readonly Button _hole;
    int _holeClicks, _outsideClicks;

    public TutorialShadeTests()
    {
        _driver = GameDriver.StartGame();
        Assert.True(_driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 600));
        // Inactive objects are searched too, so a splash that is merely hidden still keeps the
        // wait going. Either wait fails the set-up if its limit of 600 runs out.
        Assert.True(_driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null, 600));

        // A panel of two buttons above the race's HUD and below the tutorial canvas.
        var canvas = UiFactory.Canvas("ShadeProbe", 900, 0.5f);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = UICamera.Instance!.Camera;
        canvas.PlaneDistance = 200f;
        _hole = UiFactory.Button(canvas.Transform, "HoleButton", "SHOP", Color.Hex("#3C8CE7"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 180));
        _hole.OnClick.AddListener(() => _holeClicks++);
        // The anchors are a quarter of the canvas height apart and each button is 180 tall, so the
        // two stay clear of each other on any canvas taller than 720 units.
        var outside = UiFactory.Button(canvas.Transform, "OutsideButton", "PLAY", Color.Hex("#3CB371"), new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(600, 180));
        outside.OnClick.AddListener(() => _outsideClicks++);
        _driver.Frames(2);
        _shade = GameManager.Instance!.TutorialController!.Shade!;
    }

    RectTransform HoleRect => (RectTransform)_hole.Transform;

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void A_click_in_the_hole_reaches_the_button_beneath_and_a_click_outside_is_swallowed()
    {
        // A click without the shade proves that the button works, so the count staying at 1 below
        // is the shade's doing.
        _driver.Click("OutsideButton");
        Assert.Equal(1, _outsideClicks);

        _shade.ShowBindedToRectTransform(HoleRect);
        _driver.Seconds(0.5f);
        _driver.Click("HoleButton");
        _driver.Click("OutsideButton");
        Assert.Equal(1, _holeClicks);
        Assert.Equal(1, _outsideClicks);

        // One pixel beyond the hole's edge is the shade's.
        var hole = _driver.ScreenRectOf("HoleButton");
        Assert.Same(_shade.SceneObject, EngineRuntime.System<UiSystem>().HitTest(new Vector2(hole.XMax + 1f, hole.Center.Y))?.SceneObject);
        // One pixel inside the same edge the button is hit, which pins the border of the hole to
        // within two pixels.
        Assert.Same(_hole.SceneObject, EngineRuntime.System<UiSystem>().HitTest(new Vector2(hole.XMax - 1f, hole.Center.Y))?.SceneObject);

        // Fading out it still catches touches; once gone it blocks nothing.
        _shade.Hide();
        _driver.Frames(2);
        _driver.Click("OutsideButton");
        Assert.Equal(1, _outsideClicks);
        _driver.Seconds(0.5f);
        Assert.False(_shade.SceneObject.ActiveSelf);
        _driver.Click("OutsideButton");
        Assert.Equal(2, _outsideClicks);
    }

    [Fact]
    public void The_back_button_does_nothing_while_the_shade_is_up()
    {
        var probe = new BackProbe();
        UserInputService.Instance!.AddBackButtonHandler(probe);
        _driver.PressKey(Key.Escape);
        Assert.Equal(1, probe.Presses);

        _shade.ShowBindedToRectTransform(HoleRect);
        _driver.PressKey(Key.Escape);
        // The second press shows that the first neither closed the shade nor lifted the block.
        _driver.PressKey(Key.Escape);
        Assert.Equal(1, probe.Presses);

        _shade.HideImmediate();
        _driver.PressKey(Key.Escape);
        Assert.Equal(2, probe.Presses);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hole_follows_a_moving_target_only_while_tracking(bool tracking)
    {
        _shade.ShowBindedToRectTransform(HoleRect, tracking);
        _driver.Seconds(0.5f);
        // The move of 500 is more than the button's height of 180, so its new place is clear of
        // the old one. A hole that stayed behind leaves the click to the shade, and the count
        // remains 0.
        HoleRect.AnchoredPosition = new Vector2(0, 500);
        _driver.Frames(2);
        _driver.Click("HoleButton");
        Assert.Equal(tracking ? 1 : 0, _holeClicks);
    }

    [Theory]
    [InlineData(-1f, 56f)]
    [InlineData(0f, 0f)]
    [InlineData(20f, 20f)]
    public void A_negative_margin_keeps_the_pictures_own(float margin, float expected)
    {
        // Only the negative value falls back to the picture's own margin of 56; zero is a real
        // margin and is kept.
        _shade.Show(new TutorialShade.BindToRectTransform { Target = HoleRect, Margin = margin });
        Assert.Equal(expected, _shade._shade!.Margin);
    }

    [Fact]
    public void The_shade_fades_in_on_real_time_also_with_the_game_clock_stopped()
    {
        Time.TimeScale = 0f;
        _shade.ShowBindedToRectTransform(HoleRect);
        var image = _shade._shade!;
        // Read before any frame has run: the fade has to begin fully transparent.
        Assert.Equal(0f, image.Color.A);
        _driver.Seconds(0.5f);
        Assert.Equal(TutorialOverlay.ShadeColor.A, image.Color.A, 3);
        Assert.Equal(1f, image.RectLerp, 3);
        Assert.True(_driver.IsDrawn("TutorialShade"));
    }

    [Fact]
    public void The_shade_darkens_everything_but_the_hole_where_the_hand_taps()
    {
        var controller = GameManager.Instance!.TutorialController!;
        _shade.ShowBindedToRectTransform(HoleRect);
        controller.ClickTutorial!.ShowBindedToUiObject(HoleRect, new Vector3(0, -40, 0));
        _driver.Seconds(0.6f);

        var png = new Game.Tests.Sdk.DrawListPng(_driver.Backend.Width, _driver.Backend.Height);
        png.Clear(Color.Hex("#F0F0F0"));
        png.Paint(_driver.LastRenderFrame.Ui);
        var dir = Environment.GetEnvironmentVariable("DR_SNAPSHOT_DIR");
        if (!string.IsNullOrEmpty(dir)) png.Save(Path.Combine(dir, "tutorial-shade.png"));

        var hole = _driver.ScreenRectOf("HoleButton");
        // Twelve pixels in from the corner the sample meets the button's fill, not its label. The
        // fill #3C8CE7 has a blue of 231/255, about 0.91, which passes 0.8 only if undarkened.
        var inHole = png.At((int)(hole.XMin + 12), (int)(hole.YMin + 12));
        var outside = png.At(20, _driver.Backend.Height / 2);
        Assert.True(inHole.B > 0.8f, $"the hole shows the button as it is: {inHole}");
        Assert.True(outside.R < 0.3f && outside.G < 0.3f, $"the rest is dark: {outside}");
        Assert.True(_driver.IsDrawn("ClickTutorial"));
    }
}
