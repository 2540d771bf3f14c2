/*
 * Tests the number fields and the enum selector of the panel without the rest of the game. Start
 * builds a small scene with one widget of each kind and hands them back once the scene is loaded.
 * The tests then click and type through the driver and compare the value a widget reads with its
 * text and the log. The tests of the float field also swap the thread's culture, because reading
 * and writing numbers depends on it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Levels;
using TestSupport;

namespace Game.Tests.DevTools;

/// <summary>The developer panel's small widgets on a scene of their own, typed into and tapped as a tester would.</summary>
public class PanelWidgetTests
{
    /// <summary>
    /// The fields stay null until the scene is loaded; Start returns the object only after that.
    /// </summary>
    sealed class Widgets
    {
        public UIFloatInputField Float = null!;
        public UIIntInputField Int = null!;
        public UIEnumSelector<LocationType> Location = null!;
        public Dropdown Dropdown = null!;
    }

    sealed class LocationSelector : UIEnumSelector<LocationType>;

    /// <summary>
    /// Registers the scene, loads it and runs one frame before the widgets are used. A lambda
    /// cannot capture an out parameter, so the scene fills a local object that is assigned to the
    /// parameter at the end.
    /// </summary>
    static GameDriver Start(out Widgets widgets)
    {
        var built = new Widgets();
        var driver = GameDriver.StartEngine();
        SceneManager.Register("Widgets", _ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            built.Float = Field<UIFloatInputField>(canvas, "FloatField", 400);
            built.Int = Field<UIIntInputField>(canvas, "IntField", 200);
            // Created without options on purpose of the test: the selector added below fills the
            // list from the enum.
            built.Dropdown = UiFactory.Dropdown(canvas.Transform, "Location", [], Color.White, Color.Black, new Vector2(0.5f), new Vector2(0, -100), new Vector2(600, 110));
            var selector = built.Dropdown.SceneObject.AddComponent<LocationSelector>();
            selector._dropdown = built.Dropdown;
            built.Location = selector;
        });
        SceneManager.LoadScene("Widgets", LoadSceneMode.Additive);
        driver.Frames(1);
        widgets = built;
        return driver;
    }

    /// <summary>
    /// Builds an input field on an image and puts the widget on the same object. The given name
    /// belongs to that object, so a test can click it by name, and y keeps the fields from lying
    /// over each other.
    /// </summary>
    static T Field<T>(Canvas canvas, string name, float y) where T : Component, new()
    {
        var back = UiFactory.Image(canvas.Transform, name, UiSprites.White, Color.Hex("#E6EAF3"), new Vector2(0.5f), new Vector2(0, y), new Vector2(500, 110));
        var field = back.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.TextComponent = UiFactory.Label(back.Transform, "Text", "", 44, Color.Black);
        var widget = back.SceneObject.AddComponent<T>();
        // The input field is linked for each widget type by hand. A further type needs its own
        // case here, or it would be left without a field.
        switch (widget)
        {
            case UIFloatInputField f: f._inputField = field; break;
            case UIIntInputField i: i._inputField = field; break;
        }
        return widget;
    }

    /// <summary>
    /// Enter ends the typing; the value is read only after that.
    /// </summary>
    static void TypeInto(GameDriver driver, string field, string text)
    {
        driver.Click(field);
        driver.Type(text);
        driver.PressKey(Key.Enter);
    }

    [Theory]
    [InlineData(".", "1,5")]
    [InlineData(".", "1.5")]
    [InlineData(",", "1.5")]
    [InlineData(",", "1,5")]
    public void The_float_field_reads_one_and_a_half_with_either_separator_under_either_culture(string separator, string typed)
    {
        // The culture belongs to the thread, which may go on to run other tests, so it is put back
        // even when a check fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureWithSeparator(separator);
            using var driver = Start(out var widgets);
            TypeInto(driver, "FloatField", typed);
            Assert.Equal(typed, widgets.Float.Text);
            Assert.Equal(1.5f, widgets.Float.Value);
            Assert.DoesNotContain(driver.LogEntries, e => e.Level == LogLevel.Error);

            widgets.Float.Value = 2.25f; // written in the culture's own form
            // Reading takes either separator, but writing uses only the culture's own: 2.25
            // becomes 2,25 under a comma.
            Assert.Equal("2" + separator + "25", widgets.Float.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>A culture whose decimal separator is <paramref name="separator"/> and whose group separator is the other one.</summary>
    static CultureInfo CultureWithSeparator(string separator)
    {
        // The invariant culture is read-only, so a clone is changed instead.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Making the other sign the group separator sets the harder case: a plain parse under a
        // point would skip the comma in 1,5 and give 15.
        string group = separator == "," ? "." : ",";
        culture.NumberFormat.CurrencyDecimalSeparator = separator;
        culture.NumberFormat.NumberDecimalSeparator = separator;
        culture.NumberFormat.CurrencyGroupSeparator = group;
        culture.NumberFormat.NumberGroupSeparator = group;
        return culture;
    }

    /// <summary>
    /// The type in the message is the .NET name. 1.5 is a number but no Int32, and an empty field
    /// also counts as a failed conversion, not as a silent 0.
    /// </summary>
    [Theory]
    [InlineData("FloatField", "one", "Single")]
    [InlineData("IntField", "1.5", "Int32")]
    [InlineData("IntField", "", "Int32")]
    public void Text_that_does_not_convert_reads_0_and_logs_the_wrong_format_error(string field, string typed, string type)
    {
        using var driver = Start(out var widgets);
        TypeInto(driver, field, typed);
        float value = field == "FloatField" ? widgets.Float.Value : widgets.Int.Value;
        Assert.Equal(0f, value);
        Assert.True(driver.Logged(LogLevel.Error, $"String \"{typed}\" for type {type} has wrong format."));
    }

    [Fact]
    public void The_enum_selector_lists_the_members_in_value_order_and_reads_the_picked_one()
    {
        using var driver = Start(out var widgets);
        Assert.Equal(LocationType.None, widgets.Location.Value);
        Assert.Equal(15, widgets.Dropdown.Options.Count); // None .. Orange_2, then Count
        // The position in the list equals the enum value, so Red_1 stands at 5.
        Assert.Equal("Red_1", widgets.Dropdown.Options[5]);

        driver.Click("Location");
        driver.Frames(1);
        driver.Click(Dropdown.OptionPrefix + "Pink_1");
        driver.Frames(1);
        Assert.Equal(LocationType.Pink_1, widgets.Location.Value);

        // Setting the value from code must move the dropdown as well: Turquoise_1 selects entry 11
        // and changes the caption.
        widgets.Location.Value = LocationType.Turquoise_1;
        Assert.Equal(11, widgets.Dropdown.Value);
        Assert.Equal("Turquoise_1", widgets.Dropdown.CaptionText!.Value);
    }
}
