/*
 * Opens, picks from, scrolls, closes and refills a Dropdown through simulated taps, drags and
 * keys. Build makes the scene inside the Start callback and returns the drop-down with a list that
 * collects each value it reports, so a test can tell a silent change from a reported one. The
 * tests click "Picker", run a frame and then look up the blocker and the options by
 * Dropdown.BlockerName and Dropdown.OptionPrefix plus the option text. A large button on a canvas
 * sorted at 20000 shows whether the open list really covers the rest and keeps taps from it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class DropdownTests
{
    /// <summary>
    /// The position in this array is the drop-down's value: "Blue" is 2 and "Yellow" is 3.
    /// </summary>
    static readonly string[] Colours = ["Red", "Green", "Blue", "Yellow"];

    /// <summary>
    /// The number in each text equals its index, so Numbered(30) runs from "Item0" to "Item29" and
    /// picking "Item29" must give the value 29.
    /// </summary>
    static string[] Numbered(int count)
    {
        var options = new string[count];
        for (int i = 0; i < count; i++) options[i] = "Item" + i;
        return options;
    }

    /// <summary>A drop-down on a plain canvas, and a busy button on a canvas sorted far above it.</summary>
    static (Dropdown Dropdown, List<int> Changes) Build(string[] options, float y = 500, Action? tappedAbove = null)
    {
        var canvas = UiScene.Canvas();
        var dropdown = UiFactory.Dropdown(canvas.Transform, "Picker", options, Color.White, Color.Black, new Vector2(0.5f), new Vector2(0, y), new Vector2(700, 120));
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        var high = UiScene.Canvas("High", 20000);
        // Big enough that the opened list lies partly over it; the first test checks this for
        // "Blue" before it taps.
        var busy = UiScene.Button(high.Transform, "Busy", new Vector2(0, -200), new Vector2(1000, 1000));
        // tappedAbove may be null, for tests that do not care about taps on this button.
        busy.OnClick.AddListener(() => tappedAbove?.Invoke());
        return (dropdown, changes);
    }

    [Fact]
    public void A_pick_sets_the_value_shows_it_and_closes_the_list_over_everything()
    {
        Dropdown dropdown = null!;
        List<int> changes = null!;
        int busyTaps = 0;
        using var driver = UiScene.Start(() => (dropdown, changes) = Build(Colours, tappedAbove: () => busyTaps++));
        Assert.False(driver.IsDrawn(Dropdown.BlockerName));

        driver.Click("Picker");
        driver.Frames(1);
        Assert.True(dropdown.IsExpanded);
        foreach (var colour in Colours) Assert.True(driver.IsDrawn(Dropdown.OptionPrefix + colour), colour);
        // The list lies over the busy button of the canvas sorted at 20000: the tap reaches the option.
        Assert.True(driver.ScreenRectOf("Busy").Contains(driver.CenterOf(Dropdown.OptionPrefix + "Blue")));

        driver.Click(Dropdown.OptionPrefix + "Blue");
        driver.Frames(1);
        Assert.False(dropdown.IsExpanded);
        Assert.False(driver.IsDrawn(Dropdown.BlockerName));
        Assert.Equal(2, dropdown.Value);
        // One entry, so a pick is reported exactly once.
        Assert.Equal([2], changes);
        Assert.Equal(0, busyTaps);
        Assert.Contains(driver.DrawnLabels(), l => l.Name == "Caption" && l.Text == "Blue");
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which would not compile with
    /// a less accessible type.
    /// </summary>
    public enum Closing { TapOutside, Escape, GamepadBack, ButtonAgain }

    [Theory]
    [InlineData(Closing.TapOutside)]
    [InlineData(Closing.Escape)]
    [InlineData(Closing.GamepadBack)]
    [InlineData(Closing.ButtonAgain)]
    public void Closing_without_a_pick_keeps_the_value_and_eats_the_tap(Closing how)
    {
        Dropdown dropdown = null!;
        List<int> changes = null!;
        int busyTaps = 0;
        using var driver = UiScene.Start(() => (dropdown, changes) = Build(Colours, tappedAbove: () => busyTaps++));
        // Sets a value other than 0 without adding to changes. A close that reset the value would
        // then be noticed, and so would one that reported it.
        dropdown.SetValueWithoutNotify(1);
        driver.Click("Picker");
        driver.Frames(1);
        Assert.True(dropdown.IsExpanded);

        switch (how)
        {
            case Closing.TapOutside: driver.Click(new Vector2(270, 800)); break; // on the busy button, under the shade
            case Closing.Escape: driver.PressKey(Key.Escape); break;
            // Goes into the backend as a raw input event, so a frame has to run before the UI can
            // have handled it.
            case Closing.GamepadBack: driver.Backend.Inject(new InputEvent(InputEventKind.GamepadBack)); driver.Frames(1); break;
            // The list has to stay closed after this tap; closing and opening again in one go
            // would fail the check below.
            case Closing.ButtonAgain: driver.Click(driver.ScreenRectOf("Picker").Center); break;
        }
        driver.Frames(1);

        Assert.False(dropdown.IsExpanded);
        Assert.False(driver.IsDrawn(Dropdown.BlockerName));
        Assert.Equal(1, dropdown.Value);
        Assert.Empty(changes);
        Assert.Equal(0, busyTaps);
    }

    [Fact]
    public void A_long_list_scrolls_to_its_last_option_and_a_drag_picks_nothing()
    {
        Dropdown dropdown = null!;
        List<int> changes = null!;
        using var driver = UiScene.Start(() => (dropdown, changes) = Build(Numbered(30)));
        driver.Click("Picker");
        driver.Frames(1);
        var viewport = driver.ScreenRectOf("Viewport");
        Assert.True(viewport.Height < 30 * dropdown.ItemHeight * 0.5f, "the list is capped and scrolls");
        // The last option must start out of view, otherwise the drags would prove nothing.
        Assert.False(viewport.Contains(driver.CenterOf(Dropdown.OptionPrefix + "Item29")));

        // Each drag starts and ends inside the viewport and covers 0.8 of its height, towards
        // smaller screen y, which brings later options into view. Four of them add up to 3.2
        // viewport heights.
        for (int i = 0; i < 4; i++) driver.Drag(viewport.Center + new Vector2(0, viewport.Height * 0.4f), viewport.Center - new Vector2(0, viewport.Height * 0.4f));
        // Lets the scrolling settle before the position of "Item29" is read.
        driver.Seconds(1f);
        Assert.True(dropdown.IsExpanded);
        Assert.Empty(changes);
        // The rectangle measured before the drags is still good here: the options move, the
        // viewport does not.
        Assert.True(viewport.Contains(driver.CenterOf(Dropdown.OptionPrefix + "Item29")));

        driver.Click(Dropdown.OptionPrefix + "Item29");
        driver.Frames(1);
        Assert.Equal(29, dropdown.Value);
        Assert.Equal([29], changes);
    }

    [Fact]
    public void The_list_opens_on_the_chosen_option_and_above_a_button_near_the_bottom()
    {
        Dropdown dropdown = null!;
        using var driver = UiScene.Start(() => (dropdown, _) = Build(Numbered(30), y: -800));
        // Chosen before the list opens, since the test is about where the list stands at the
        // moment it opens.
        dropdown.SetValueWithoutNotify(20);
        driver.Click("Picker");
        driver.Frames(1);
        var viewport = driver.ScreenRectOf("Viewport");
        var button = driver.ScreenRectOf("Picker");
        // Screen y grows downwards, so Y + Height is the lower edge of the list, and it may not
        // pass the button's upper edge.
        Assert.True(viewport.Y + viewport.Height <= button.Y, "the list stands above the button");
        Assert.True(viewport.Contains(driver.CenterOf(Dropdown.OptionPrefix + "Item20")));
    }

    [Fact]
    public void Options_can_be_replaced_and_the_value_stays_inside_them()
    {
        Dropdown dropdown = null!;
        using var driver = UiScene.Start(() => (dropdown, _) = Build(Colours));
        dropdown.Value = 3;
        dropdown.ClearOptions();
        // With no options left the value falls back to 0 rather than keeping the old index 3.
        Assert.Equal(0, dropdown.Value);
        driver.Click("Picker");
        driver.Frames(1);
        Assert.False(dropdown.IsExpanded); // nothing to choose from
        dropdown.AddOptions(["One", "Two"]);
        // Beyond the end on purpose: with two options the value is held at the last index, 1, and
        // the caption follows it.
        dropdown.Value = 7;
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Two", dropdown.CaptionText!.Value);
    }
}
