/*
 * Checks a list that fills itself by cloning a template item, and a component that writes a typed
 * value into a label. MakeList prepares a list with one template, and Fill then sets the number of
 * items and runs a callback on them. The template is item 0 and is never removed, so a list cannot
 * shrink below one.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Kestrel.UI;

namespace Game.Tests.UI;

public class ListAndLabelTests
{
    /// <summary>
    /// Closes the generic list over Text and opens Init to the tests through Fill.
    /// </summary>
    public sealed class LabelList : DuplicatesList<Text>
    {
        public void Fill(int total, Action<Text, int>? init, bool templateLast) => Init(total, init, templateLast);
    }

    static LabelList MakeList(Canvas canvas)
    {
        var row = UiFactory.Rect(canvas.Transform, "Rows", UiFixture.Centre, Vector2.Zero, new Vector2(400, 400));
        var template = UiFactory.Label(row, "Row", "template", 30, Engine.Rendering.Color.White);
        // Inactive while the template is added, because a list that wakes with no items logs an
        // error.
        row.SceneObject.SetActive(false);
        var list = row.SceneObject.AddComponent<LabelList>();
        list._items.Add(template);
        row.SceneObject.SetActive(true);
        return list;
    }

    /// <summary>
    /// With three items the template is index 0 and the clones are 1 and 2; the flag only moves
    /// index 0 to the end of the visits.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 2, 0 })]
    [InlineData(false, new[] { 0, 1, 2 })]
    public void Init_clones_the_template_under_its_parent_and_visits_the_template_first_or_last(bool templateLast, int[] order)
    {
        using var game = UiFixture.Start(out var canvas);
        var list = MakeList(canvas);
        var seen = new List<int>();
        list.Fill(3, (t, i) => { seen.Add(i); t.Value = "Row " + i; }, templateLast);
        Assert.Equal(order, seen);
        Assert.Equal(3, list.Count);
        Assert.Same(list[0].Transform.Parent, list[2].Transform.Parent);
        Assert.Equal("Row 2", list[2].Value);

        // Asking for zero items removes the clones but keeps the template, and the callback may be
        // null.
        list.Fill(0, null, false);
        game.Frames(1);
        Assert.Equal(1, list.Count);
        Assert.Equal(1, list.Transform.ChildCount);
    }

    [Fact]
    public void An_empty_list_logs_and_a_text_value_writes_prefix_value_postfix()
    {
        using var game = UiFixture.Start(out var canvas);
        // This object is active from the start, so the list wakes empty and logs under the
        // object's name.
        new SceneObject("Empty", rect: true, canvas.Transform).AddComponent<LabelList>();
        Assert.True(game.Logged(Engine.LogLevel.Error, "Empty: Set at least 1 item for Duplicates List to clone from!"));

        var label = UiFactory.Label(canvas.Transform, "Level", "", 40, Engine.Rendering.Color.White);
        var value = label.SceneObject.AddComponent<UiTextValue<float>>();
        value.Text = label;
        value.Prefix = "Level ";
        value.Postfix = "!";
        value.Value = 2.5f;
        Assert.Equal("Level 2.5!", label.Value);
    }
}
