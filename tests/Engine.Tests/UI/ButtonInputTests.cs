/*
 * Plays pointer input against small scenes and checks which button, toggle or recorder reacts, and
 * in what order. Each test builds its scene in the callback given to UiScene.Start, acts through
 * the returned driver, and then asserts on locals that the listeners captured. EventRecorder.Log
 * is static and so outlives a single scene, which is why the tests that read it clear it just
 * before the input they measure. HoldTests uses a recorder of its own that also stamps the frame
 * number, because it checks how long a press lasts.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonInputTests
{
    /// <summary>
    /// The four rows cover both flags in full: one click gets through only when the group blocks
    /// raycasts and is interactable, and either flag set to false is enough to stop it.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 0)]
    public void A_canvas_group_gates_the_clicks_of_the_buttons_below_it(bool blocksRaycasts, bool interactable, int expectedClicks)
    {
        int clicks = 0;
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            var group = UiFactory.Stretch(canvas.Transform, "Group").SceneObject.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = blocksRaycasts;
            group.Interactable = interactable;
            UiScene.Button(group.Transform, "Play", Vector2.Zero).OnClick.AddListener(() => clicks++);
        });
        driver.Click("Play");
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_touch_reach_the_button_beneath()
    {
        string? clicked = null;
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            // "Beneath" is created first and shares its position with "Above", so both cover the
            // same point and the later "Overlay" branch would normally win the hit.
            UiScene.Button(canvas.Transform, "Beneath", Vector2.Zero).OnClick.AddListener(() => clicked = "Beneath");
            var group = UiFactory.Stretch(canvas.Transform, "Overlay").SceneObject.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            UiScene.Button(group.Transform, "Above", Vector2.Zero).OnClick.AddListener(() => clicked = "Above");
        });
        // Clicking by name only picks the spot to aim at. The hit test decides who receives the
        // click, which is why the answer can be "Beneath".
        driver.Click("Above");
        Assert.Equal("Beneath", clicked);
    }

    [Theory]
    [InlineData("sibling order")]
    [InlineData("sorting order")]
    [InlineData("sorting order beats sibling order")]
    public void The_top_most_of_two_overlapping_buttons_gets_the_click(string arrangement)
    {
        var clicked = new List<string>();
        using var driver = UiScene.Start(() =>
        {
            // The labels must match the InlineData strings. The third arrangement has no case of
            // its own and is the one that reaches default.
            switch (arrangement)
            {
                case "sibling order":
                {
                    var canvas = UiScene.Canvas();
                    UiScene.Button(canvas.Transform, "Bottom", Vector2.Zero).OnClick.AddListener(() => clicked.Add("Bottom"));
                    // Shifted by 40 so that the two buttons overlap only in part. Within one
                    // canvas the later sibling lies on top.
                    UiScene.Button(canvas.Transform, "Top", new Vector2(40, 0)).OnClick.AddListener(() => clicked.Add("Top"));
                    break;
                }
                case "sorting order":
                {
                    // "Low" is created after "High", so a hit test that went by creation order
                    // alone would choose "Bottom"; the order 5 against 1 must decide.
                    var high = UiScene.Canvas("High", 5);
                    var low = UiScene.Canvas("Low", 1);
                    UiScene.Button(high.Transform, "Top", Vector2.Zero).OnClick.AddListener(() => clicked.Add("Top"));
                    UiScene.Button(low.Transform, "Bottom", new Vector2(40, 0)).OnClick.AddListener(() => clicked.Add("Bottom"));
                    break;
                }
                default:
                {
                    // Here both buttons sit at the same position, so the overlap is the whole
                    // button and only the sorting order, 2 against 1, separates them.
                    var a = UiScene.Canvas("Created first, drawn last", 2);
                    var b = UiScene.Canvas("Created last, drawn first", 1);
                    UiScene.Button(a.Transform, "Top", Vector2.Zero).OnClick.AddListener(() => clicked.Add("Top"));
                    UiScene.Button(b.Transform, "Bottom", Vector2.Zero).OnClick.AddListener(() => clicked.Add("Bottom"));
                    break;
                }
            }
        });
        // Aim at the middle of the overlap.
        var top = driver.ScreenRectOf("Top");
        var bottom = driver.ScreenRectOf("Bottom");
        // The centre of the intersection is inside both rectangles, so the result depends on which
        // button is on top and not on a near miss.
        var overlap = Rect.Intersect(top, bottom);
        driver.Click(overlap.Center);
        // Clicks are collected in a list, so a click that reached both buttons would show up as a
        // second entry.
        Assert.Equal(new[] { "Top" }, clicked);
    }

    [Fact]
    public void Press_release_and_click_arrive_in_order_and_a_release_elsewhere_is_no_click()
    {
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            // The recorder sits on the button's own scene object, so it sees the same pointer
            // events as the button and logs them as name, dot, event.
            UiScene.Button(canvas.Transform, "A", new Vector2(0, 300)).SceneObject.AddComponent<EventRecorder>();
            UiScene.Button(canvas.Transform, "B", new Vector2(0, -300)).SceneObject.AddComponent<EventRecorder>();
        });
        EventRecorder.Log.Clear();
        driver.Click("A");
        Assert.Equal(new[] { "A.enter", "A.down", "A.up", "A.click" }, EventRecorder.Log);

        // The pointer still rests on A after the click. That is why the second log starts with
        // "A.down" and has no new "A.enter".
        EventRecorder.Log.Clear();
        driver.PointerDown("A");
        driver.Frames(1);
        driver.PointerMove(driver.CenterOf("B"));
        // The release happens over B, yet "up" and "enddrag" go to A, because A took the press. B
        // gets nothing but "enter".
        driver.PointerUp(driver.CenterOf("B"));
        driver.Frames(1);
        // The recorder also takes drags, so the long move drags A; the release over B is no click on A.
        Assert.Equal(new[] { "A.down", "A.exit", "B.enter", "A.begindrag", "A.drag", "A.up", "A.enddrag" }, EventRecorder.Log);
    }

    [Fact]
    public void Moving_the_pointer_sends_exit_then_enter_and_the_highlight_follows()
    {
        // Filled in by the scene callback, which has run by the time Start returns; the code after
        // it uses both at once.
        Button a = null!, b = null!;
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            a = UiScene.Button(canvas.Transform, "A", new Vector2(0, 300));
            b = UiScene.Button(canvas.Transform, "B", new Vector2(0, -300));
            a.SceneObject.AddComponent<EventRecorder>();
            b.SceneObject.AddComponent<EventRecorder>();
        });
        EventRecorder.Log.Clear();
        driver.PointerMove(driver.CenterOf("A"));
        driver.Frames(1);
        // Checked between the moves, since the highlight is gone again once the pointer leaves A.
        Assert.Equal(Selectable.SelectionState.Highlighted, a.CurrentState);
        driver.PointerMove(driver.CenterOf("B"));
        driver.Frames(1);
        // A point close to the corner of the screen and away from both buttons, so B gets its
        // "exit" and nothing new is entered.
        driver.PointerMove(new Vector2(5, 5));
        driver.Frames(1);
        Assert.Equal(new[] { "A.enter", "A.exit", "B.enter", "B.exit" }, EventRecorder.Log);
        Assert.Equal(Selectable.SelectionState.Normal, a.CurrentState);
        Assert.Equal(Selectable.SelectionState.Normal, b.CurrentState);
    }

    [Fact]
    public void A_pressed_button_tints_its_background_and_a_disabled_one_ignores_the_press()
    {
        Button button = null!;
        using var driver = UiScene.Start(() => button = UiScene.Button(UiScene.Canvas().Transform, "Play", Vector2.Zero));
        driver.PointerDown("Play");
        // Gives a gradual colour change time to finish, because the next line compares with the
        // exact pressed colour.
        driver.Seconds(0.2f);
        Assert.Equal(button.Colors.PressedColor, button.TargetGraphic!.Tint);
        driver.PointerUp(driver.CenterOf("Play"));
        driver.Seconds(0.2f);

        int clicks = 0;
        // Added only after the first press and release, so that click is not counted and the
        // expected number after disabling is zero.
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        driver.Seconds(0.2f);
        Assert.Equal(button.Colors.DisabledColor, button.TargetGraphic.Tint);
        driver.Click("Play");
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_changes()
    {
        Toggle sound = null!, music = null!;
        var changes = new List<string>();
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            // The group sits on the canvas object, and each toggle joins it through its Group
            // property, so the toggles need not be children of a special container.
            var group = canvas.SceneObject.AddComponent<ToggleGroup>();
            foreach (var (name, y) in new[] { ("Sound", 200f), ("Music", -200f) })
            {
                var bg = UiFactory.Image(canvas.Transform, name, UiSprites.RoundedRect(32), Engine.Rendering.Color.White, new Vector2(0.5f), new Vector2(0, y), new Vector2(300, 120));
                var t = bg.SceneObject.AddComponent<Toggle>();
                t.Group = group;
                // Each pass of the loop has its own name, so each listener reports its own toggle,
                // for example "Music=True".
                t.OnValueChanged.AddListener(v => changes.Add(name + "=" + v));
                if (name == "Sound") sound = t; else music = t;
            }
            // Set after both toggles have joined the group, so the test starts from a known state
            // with Sound on.
            sound.IsOn = true;
        });
        // Drops what was reported while the scene was set up, so the list holds only the effects
        // of the two clicks.
        changes.Clear();
        driver.Click("Music");
        Assert.True(music.IsOn);
        Assert.False(sound.IsOn);
        driver.Click("Music"); // the only one on stays on
        Assert.True(music.IsOn);
        // The old toggle reports going off before the new one reports going on. The second click
        // on Music adds no entry, because nothing changed.
        Assert.Equal(new[] { "Sound=False", "Music=True" }, changes);
    }
}

public class HoldTests
{
    [Fact]
    public void Holding_a_button_presses_it_for_the_whole_time_and_releases_it_once()
    {
        var log = new List<(string What, int Frame)>();
        using var driver = UiScene.Start(() =>
        {
            var run = UiScene.Button(UiScene.Canvas().Transform, "Run", new Vector2(0, -600));
            // The recorder writes into the test's own list, so the entries can be read here
            // without looking the component up again.
            run.SceneObject.AddComponent<HoldRecorder>().Log = log;
        });
        // Taken right before the hold, so the last assertion can show that the press arrives in
        // the very next frame.
        int start = driver.FrameCount;
        driver.Hold("Run", 0.5f);
        Assert.Equal(new[] { "down", "up", "click" }, log.Select(e => e.What));
        // Frames between press and release: 0.5 x 60 = 30, with one frame of tolerance on either
        // side.
        int held = log[1].Frame - log[0].Frame;
        Assert.InRange(held, 29, 31); // 0.5 s at 60 frames per second
        Assert.Equal(start + 1, log[0].Frame);
    }

    /// <summary>
    /// Stamps each event with Time.FrameCount. Comparing the whole list of names with "down", "up",
    /// "click" also proves that the press is not repeated while the button is held.
    /// </summary>
    sealed class HoldRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// The test assigns a list whose tuple elements have names; that works because tuple names
        /// do not change the type.
        /// </summary>
        public List<(string, int)> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add(("down", Time.FrameCount));
        public void OnPointerUp(PointerEventData e) => Log.Add(("up", Time.FrameCount));
        public void OnPointerClick(PointerEventData e) => Log.Add(("click", Time.FrameCount));
    }
}
