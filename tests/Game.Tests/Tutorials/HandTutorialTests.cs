/*
 * Builds the tutorial canvas without a game and steps it frame by frame to time its click hand,
 * slide hand and shade. Each test shows an overlay with fixed parameters, runs a stretch of time
 * and reads the hand's state or position. The constructor runs for every test, so each starts with
 * a fresh engine and canvas. Checks of timing sit just before and just after the expected moment.
 */
using System.Numerics;
using Engine;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Tutorials;

/// <summary>The two hands of the tutorial canvas on a bare engine: their loops, delays and slides on real time.</summary>
public sealed class HandTutorialTests : IDisposable
{
    sealed class FixedSlide(Vector2 from, Vector2 to) : SlideTutorial.Params
    {
        public override Vector2 GetFromPoint() => from;
        public override Vector2 GetToPoint() => to;
    }

    /// <summary>
    /// Tracking is off, so the hand stays at this fixed point.
    /// </summary>
    sealed class FixedClick : ClickTutorial.Params
    {
        public override bool IsTrackingEnabled => false;
        public override Vector2 GetPosition() => new(10, 20);
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is up when the overlay is
    /// built.
    /// </summary>
    readonly GameDriver _driver = GameDriver.StartEngine();
    readonly TutorialController _controller;

    public HandTutorialTests()
    {
        _controller = TutorialOverlay.Build(null);
        _controller.ClickTutorial!._handPress = Engine.UI.UiSprites.Circle;
        _driver.Frames(1);
    }

    public void Dispose() => _driver.Dispose();

    /// <summary>How many times the hand went down in the given time.</summary>
    int CountPresses(float seconds)
    {
        var hand = _controller.ClickTutorial!;
        int presses = 0;
        // Starting from the current state means a press already under way at the call is not
        // counted.
        bool was = hand.IsPressed;
        int frames = (int)MathF.Round(seconds / _driver.Backend.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            _driver.Frames(1);
            // Only the change from up to down counts, so a press held over several frames is one
            // press.
            if (hand.IsPressed && !was) presses++;
            was = hand.IsPressed;
        }
        return presses;
    }

    [Theory]
    [InlineData(1, 1.4f)]
    [InlineData(2, 1.8f)]
    public void Each_loop_presses_the_hand_as_often_as_asked_then_rests(int clicks, float loop)
    {
        var hand = _controller.ClickTutorial!;
        // A second click adds 0.4 seconds to the loop, from 1.4 to 1.8.
        Assert.Equal(loop, hand.LoopDuration(clicks), 3);
        hand.Show(new FixedClick { ClicksCount = clicks });
        Assert.True(hand.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(10, 20), hand.HandTransform.AnchoredPosition);
        // Stops 0.05 seconds before the loop ends, so the first press of the next loop is not
        // counted. The following count covers a whole loop's length and must find the same number.
        Assert.Equal(clicks, CountPresses(loop - 0.05f));
        Assert.Equal(clicks, CountPresses(loop));
    }

    [Fact]
    public void A_delayed_hand_shows_nothing_until_its_delay_and_a_hide_in_that_time_cancels_it()
    {
        var hand = _controller.ClickTutorial!;
        // Game time stands still here, so the hand can only appear if its delay runs on real time.
        Time.TimeScale = 0f;
        hand.Show(new FixedClick { Delay = 0.5f });
        _driver.Seconds(0.4f);
        Assert.False(hand.SceneObject.ActiveSelf);
        _driver.Seconds(0.2f);
        Assert.True(hand.SceneObject.ActiveSelf);

        // This second request is hidden after 0.3 of its 0.5 seconds. The half second that follows
        // passes the moment it would have appeared, and the hand must stay hidden.
        hand.Show(new FixedClick { Delay = 0.5f });
        _driver.Seconds(0.3f);
        hand.Hide();
        Assert.Null(hand.CurrentParams);
        _driver.Seconds(0.5f);
        Assert.False(hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_slide_hand_crosses_300_units_in_half_a_second_at_the_default_speed()
    {
        var slide = _controller.SlideTutorial!;
        var from = new Vector2(-150, 0);
        var to = new Vector2(150, 0);
        // The distance is 300 units, so half a second means a speed of 600 units per second.
        Assert.Equal(0.5f, slide.MoveDuration(from, to), 4);
        slide.Show(new FixedSlide(from, to));
        var hand = slide._handImage!;
        _driver.Frames(1);
        Assert.Equal(from.X, hand.Transform.LocalPosition.X, 1);
        // The hand fades in at its starting point and moves only afterwards, so the fade time is
        // passed before the move is timed.
        _driver.Seconds(SlideTutorial.FadeDuration);
        Assert.Equal(1f, hand.Color.A, 2);
        // After 0.45 seconds the hand must still be short of the target; 0.07 more makes 0.52,
        // just past the half second.
        _driver.Seconds(0.45f);
        Assert.True(hand.Transform.LocalPosition.X < to.X - 0.01f);
        _driver.Seconds(0.07f);
        Assert.Equal(to.X, hand.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Hide_all_puts_every_overlay_away()
    {
        _controller.ClickTutorial!.Show(new FixedClick());
        _controller.SlideTutorial!.Show(new FixedSlide(Vector2.Zero, Vector2.One * 100));
        _controller.HideAll();
        Assert.False(_controller.ClickTutorial.SceneObject.ActiveSelf);
        Assert.False(_controller.SlideTutorial.SceneObject.ActiveSelf);
        // The shade was never shown here, and HideAll must cope with that and leave it without
        // parameters.
        Assert.Null(_controller.Shade!.CurrentParams);
        _controller.Visible = false;
        Assert.False(_controller.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Following_a_target_every_frame_allocates_nothing()
    {
        var target = Engine.UI.UiFactory.Rect(_controller.Surface, "Target", new Vector2(0.5f, 0.5f), new Vector2(40, 80), new Vector2(200, 100));
        _controller.Shade!.ShowBindedToRectTransform(target);
        _controller.ClickTutorial!.ShowBindedToUiObject(target, new Vector3(0, -40, 0));
        // Two seconds let the overlays appear and settle, so only the steady following is
        // measured.
        _driver.Seconds(2f);
        Assert.Equal(0, TestSupport.Allocations.LeastOf(3, () => _driver.Frames(120)));
        // The offset of -40 is in Y alone, so the hand's X must equal the target's.
        Assert.Equal(target.AnchoredPosition.X, _controller.ClickTutorial!.HandTransform.AnchoredPosition.X, 2);
    }
}
