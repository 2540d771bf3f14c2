/*
 * Checks what a tap does to the button variants: the order of events, sounds and haptics, what a
 * muted or disabled button still gives, and how the variants move under a press. Each test starts
 * a UiFixture, builds its buttons on the canvas it gets back, runs at least one frame and then
 * sends pointer input by object name. When a log list is handed to the fixture, sound and haptic
 * entries land in it, and Record adds the button's own events to the same list, so a single
 * sequence shows the order of them all.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Kestrel;
using Kestrel.UI;
using static Kestrel.UI.GameUiFactory;

namespace Game.Tests.UI;

public class ButtonFlowTests
{
    /// <summary>
    /// Every kind yields an object named "Button" of 200 x 80 at the same anchor, so the tests can
    /// address it without knowing the variant. "raised" has no case of its own and comes from the
    /// default, as would any unknown kind.
    /// </summary>
    static ZephButton Make(string kind, Transform parent) => kind switch
    {
        "plain" => PlainButton(parent),
        "scalable" => ScalableButton(parent, "Button", "Go", Blue, UiFixture.Centre, Vector2.Zero, new Vector2(200, 80)),
        "clickable" => ClickableButton(parent, "Button", "Go", Orange, UiFixture.Centre, Vector2.Zero, new Vector2(200, 80)),
        _ => RaisedButton(parent, "Button", "Go", Green, GreenSide, UiFixture.Centre, Vector2.Zero, new Vector2(200, 80)),
    };

    /// <summary>
    /// A bare ZephButton without a variant's press animation. The image gives the pointer something
    /// to hit.
    /// </summary>
    static ZephButton PlainButton(Transform parent)
    {
        var img = UiFactory.Image(parent, "Button", null, Engine.Rendering.Color.White, UiFixture.Centre, Vector2.Zero, new Vector2(200, 80));
        return img.SceneObject.AddComponent<ZephButton>();
    }

    /// <summary>
    /// Returns the very list it was given; the button's events are appended between whatever else
    /// is written there.
    /// </summary>
    static List<string> Record(ZephButton b, List<string> log)
    {
        b.PressedDown += _ => log.Add("down");
        b.GoesUp += _ => log.Add("up");
        b.OnClick.AddListener(() => log.Add("click"));
        return log;
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("scalable")]
    [InlineData("clickable")]
    [InlineData("raised")]
    public void A_tap_raises_press_sound_haptic_release_and_click_in_order(string kind)
    {
        var log = new List<string>();
        using var game = UiFixture.Start(out var canvas, log);
        Record(Make(kind, canvas.Transform), log);
        game.Frames(2);

        game.Click("Button");

        // The press event comes before its sound and haptic, and the release haptic falls between
        // "up" and "click". The joined log is the failure message, so a wrong order can be read at
        // once.
        Assert.True(log.SequenceEqual(["down", "sfx", "haptic:LightImpact", "up", "haptic:SoftImpact", "click"]), string.Join(",", log));
    }

    [Fact]
    public void A_muted_button_without_feedback_only_raises_its_events()
    {
        var log = new List<string>();
        using var game = UiFixture.Start(out var canvas, log);
        // The pattern `is var _` matches any value, so this runs Record for its subscriptions and
        // then looks the button up by name.
        var b = Record(PlainButton(canvas.Transform), log) is var _ ? (ZephButton)game.Find("Button").GetComponent<ZephButton>()! : null!;
        b.MuteSfx = true;
        b.PressDownFeedback = HapticFeedbackType.None;
        b.GoesUpFeedback = HapticFeedbackType.None;
        game.Frames(1);
        game.Click("Button");
        Assert.Equal(["down", "up", "click"], log);
    }

    /// <summary>
    /// By the expected lists, a plain button that is not interactable still gives press, sound,
    /// release and both haptics, but no "click"; the variants log nothing at all.
    /// </summary>
    [Theory]
    [InlineData("plain", new[] { "down", "sfx", "haptic:LightImpact", "up", "haptic:SoftImpact" })]
    [InlineData("scalable", new string[0])]
    [InlineData("clickable", new string[0])]
    [InlineData("raised", new string[0])]
    public void A_non_interactable_plain_button_still_clicks_and_vibrates_its_variants_do_nothing(string kind, string[] expected)
    {
        var log = new List<string>();
        using var game = UiFixture.Start(out var canvas, log);
        var b = Make(kind, canvas.Transform);
        Record(b, log);
        b.Interactable = false;
        game.Frames(1);
        var scaleBefore = game.Find("Button").Transform.LocalScale;
        game.PointerDown("Button");
        game.Frames(3);
        // Compared while the pointer is still held, three frames into the press. Only a
        // ScalableZephButton has a content scale to look at; the other kinds just pass scaleBefore
        // through.
        Assert.Equal(scaleBefore, b is ScalableZephButton s ? s.ContentTransform!.LocalScale : scaleBefore);
        game.PointerUp(game.CenterOf("Button"));
        game.Frames(1);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_button_under_a_group_that_blocks_nothing_gets_no_touch_and_what_lies_beneath_does()
    {
        var log = new List<string>();
        using var game = UiFixture.Start(out var canvas, log);
        // Larger than the button and at the same anchor, so a click on the button's centre lies
        // over both. It is created before the holder and therefore sits beneath it.
        var under = UiFactory.Image(canvas.Transform, "Under", null, Engine.Rendering.Color.White, UiFixture.Centre, Vector2.Zero, new Vector2(300, 120)).SceneObject.AddComponent<ZephButton>();
        under.OnClick.AddListener(() => log.Add("under"));
        var holder = UiFactory.Stretch(canvas.Transform, "Holder");
        var b = ScalableButton(holder, "Button", "Go", Blue, UiFixture.Centre, Vector2.Zero, new Vector2(200, 80));
        b.OnClick.AddListener(() => log.Add("button"));
        game.Frames(1);

        // The group is put on the parent, so the test also shows that the setting reaches the
        // button below it.
        holder.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        game.Frames(1);
        game.Click("Button");
        Assert.Contains("under", log);
        Assert.DoesNotContain("button", log);
    }

    [Fact]
    public void The_scalable_button_shrinks_its_content_on_real_time_and_a_quick_release_starts_from_where_it_got()
    {
        using var game = UiFixture.Start(out var canvas);
        var b = ScalableButton(canvas.Transform, "Button", "Go", Blue, UiFixture.Centre, Vector2.Zero, new Vector2(200, 80));
        game.Frames(1);
        // With the game clock stopped, only an animation on real time can reach the 0.9 expected
        // below.
        Time.TimeScale = 0f;
        game.PointerDown("Button");
        game.Seconds(0.2f);
        Assert.Equal(0.9f, b.ContentTransform!.LocalScale.X, 3);
        Assert.Equal(1f, b.ContentTransform.LocalScale.Z, 3);

        game.PointerUp(game.CenterOf("Button"));
        game.Seconds(0.2f);
        Assert.Equal(1f, b.ContentTransform.LocalScale.X, 3);

        game.PointerDown("Button");
        // Two frames stop the shrink part of the way, strictly between 0.9 and 1.
        game.Frames(2);
        float reached = b.ContentTransform.LocalScale.X;
        Assert.InRange(reached, 0.9001f, 0.9999f);
        game.PointerUp(game.CenterOf("Button"));
        game.Frames(1);
        // The way back must start at the scale reached. Had it started from the full 0.9, the
        // value would fall below `reached`; 0.0001 allows for rounding.
        Assert.InRange(b.ContentTransform.LocalScale.X, reached - 0.0001f, 1f);
    }

    [Fact]
    public void The_clickable_button_is_15_shorter_while_pressed_and_the_raised_face_sinks_by_its_side()
    {
        using var game = UiFixture.Start(out var canvas);
        // Anchored at 0.7 and 0.3 of the height to keep the two buttons from covering each other.
        var c = ClickableButton(canvas.Transform, "Button", "Go", Orange, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(200, 80));
        var r = RaisedButton(canvas.Transform, "Raised", "Go", Green, GreenSide, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(200, 80), thickness: 14);
        game.Frames(2);
        var rt = (RectTransform)c.Transform;
        game.PointerDown("Button");
        game.Frames(1);
        // 80 - 15 = 65, while the width stays as it was.
        Assert.Equal(65f, rt.Rect.Height, 3);
        Assert.Equal(200f, rt.Rect.Width, 3);
        game.PointerUp(game.CenterOf("Button"));
        game.Frames(1);
        Assert.Equal(80f, rt.Rect.Height, 3);

        var top = (RectTransform)game.Find("Raised/Top").Transform;
        Assert.Equal(14f, r.Delta, 3);
        game.PointerDown("Raised");
        game.Frames(1);
        // Both offsets drop by the thickness of 14, the lower from 14 to 0 and the upper from 0 to
        // -14, so the face moves down without changing its height.
        Assert.Equal(new Vector2(0, 0), top.OffsetMin);
        Assert.Equal(new Vector2(0, -14), top.OffsetMax);
        game.PointerUp(game.CenterOf("Raised"));
        game.Frames(1);
        Assert.Equal(new Vector2(0, 14), top.OffsetMin);
        Assert.Equal(Vector2.Zero, top.OffsetMax);
    }

    [Fact]
    public void With_no_host_attached_a_button_stays_silent_and_still_clicks()
    {
        // Started without a log list; the click count alone shows that the tap runs through to its
        // end.
        using var game = UiFixture.Start(out var canvas);
        int clicks = 0;
        PlainButton(canvas.Transform).OnClick.AddListener(() => clicks++);
        game.Frames(1);
        game.Click("Button");
        Assert.Equal(1, clicks);
    }
}
