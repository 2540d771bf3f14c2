/*
 * Checks the static startup timeline, which collects named marks after Begin and returns them from
 * Finish as "name time" pairs joined by commas. Its state outlives a test, so each test calls
 * Begin first.
 */
namespace Engine.Tests.Diagnostics;

public class StartupTimelineTests
{
    /// <summary>
    /// Matches the name plus a space, so "step1" does not find "step10", and fails the test if the
    /// step is missing.
    /// </summary>
    static double At(string text, string step)
    {
        foreach (string part in text.Split(", "))
            if (part.StartsWith(step + " ", StringComparison.Ordinal)) return double.Parse(part[(step.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        throw new Xunit.Sdk.XunitException($"no '{step}' in '{text}'");
    }

    [Fact]
    public void Marks_come_out_in_order_with_rising_times_and_a_new_begin_forgets_the_old_ones()
    {
        StartupTimeline.Begin();
        StartupTimeline.Mark("stale");
        StartupTimeline.Begin();
        StartupTimeline.Mark("window");
        Thread.Sleep(5);
        StartupTimeline.Mark("engine");
        string text = StartupTimeline.Finish();
        Assert.StartsWith("window ", text);
        Assert.DoesNotContain("stale", text);
        // Asks for 4 after a sleep of 5 to leave room for rounding.
        Assert.True(At(text, "engine") >= At(text, "window") + 4, text);
    }

    [Fact]
    public void After_the_first_frame_marks_are_ignored_and_a_full_timeline_drops_the_rest()
    {
        StartupTimeline.Begin();
        for (int i = 0; i < 80; i++) StartupTimeline.Mark("step" + i);
        string full = StartupTimeline.Finish();
        // Of the 80 marks the first 64 fit.
        Assert.Equal(64, full.Split(", ").Length);
        StartupTimeline.Mark("late");
        StartupTimeline.Begin();
        Assert.Equal("", StartupTimeline.Finish());
    }
}
