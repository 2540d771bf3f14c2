/*
 * Types into an InputField through the driver and checks its text, its focus and the ways an edit
 * can end. Field builds the input with its text and hint labels; a click on "Name" gives it the
 * focus, and only then do typed characters reach it. Enter and a press elsewhere keep the edit,
 * while Escape takes it back.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// Both labels are children of the background image, whose name "Name" is what the tests click.
    /// </summary>
    static InputField Field(Transform parent)
    {
        var bg = UiFactory.Image(parent, "Name", UiSprites.RoundedRect(24), Color.White, new Vector2(0.5f), new Vector2(0, 300), new Vector2(600, 100));
        var field = bg.SceneObject.AddComponent<InputField>();
        field.TextComponent = UiFactory.Label(bg.Transform, "NameText", "", 40, Color.Black);
        field.Placeholder = UiFactory.Label(bg.Transform, "NameHint", "Your name", 40, Color.Gray);
        field.CharacterLimit = 8;
        return field;
    }

    [Fact]
    public void Typing_edits_the_focused_field_and_enter_ends_the_edit()
    {
        InputField field = null!;
        var ended = new List<string>();
        using var driver = UiScene.Start(() => field = Field(UiScene.Canvas().Transform));
        field.OnEndEdit.AddListener(ended.Add);
        Assert.True(driver.IsDrawn("NameHint"));
        driver.Type("ignored"); // not focused yet
        Assert.Equal("", field.Text);

        driver.Click("Name");
        Assert.True(field.IsFocused);
        driver.Type("Rollo<b>Ballington");
        // "Rollo" and "<b>" make 5 + 3 = 8 characters; the rest is dropped.
        Assert.Equal("Rollo<b>", field.Text); // the limit is 8 characters
        driver.PressKey(Key.Backspace);
        driver.PressKey(Key.Enter);
        Assert.Equal("Rollo<b", field.Text);
        Assert.Equal(new[] { "Rollo<b" }, ended);
        Assert.Equal("Rollo<b", field.TextComponent!.Value); // shown as typed, caret gone
        Assert.False(driver.IsDrawn("NameHint"));
    }

    [Fact]
    public void Escape_restores_the_text_and_a_press_elsewhere_ends_the_edit()
    {
        InputField field = null!;
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            field = Field(canvas.Transform);
            UiScene.Button(canvas.Transform, "Close", new Vector2(0, -300));
        });
        field.Text = "Ana";
        driver.Click("Name");
        driver.Type("bel");
        driver.PressKey(Key.Escape);
        // Back to the text from before this edit, not "Anabel".
        Assert.Equal("Ana", field.Text);
        Assert.False(field.IsFocused);

        driver.Click("Name");
        driver.Type("x");
        driver.Click("Close");
        Assert.False(field.IsFocused);
        // The new character lands after "Ana", and the press on "Close" keeps it.
        Assert.Equal("Anax", field.Text);
    }
}
