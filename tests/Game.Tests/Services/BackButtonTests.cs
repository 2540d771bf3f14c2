/*
 * Pins down how BackButtonController hands a press to its handlers: last added first, going
 * further down only when a handler passes it on. Handler records its name in a shared log, gives a
 * fixed answer and can run an extra action, so the log shows who was called and in which order.
 */
using Engine;
using Kestrel;
using TestSupport;

namespace Game.Tests.Services;

public class BackButtonTests
{
    sealed class Handler(string name, List<string> log, BackButtonPressedEventResult answer) : IBackButtonHandler
    {
        public BackButtonPressedEventResult Answer = answer;
        /// <summary>
        /// Runs after the name is logged and the answer is set, so an exception thrown here loses
        /// neither.
        /// </summary>
        public Action? During;
        public void OnBackButtonPressed(IBackButtonPressedEventArgs args)
        {
            log.Add(name);
            // None leaves the result untouched, which tests what the controller does with a
            // handler that gives no answer.
            if (Answer != BackButtonPressedEventResult.None) args.Result = Answer;
            During?.Invoke();
        }
        public override string ToString() => name;
    }

    [Fact]
    public void A_pass_through_top_lets_the_press_fall_and_a_holding_handler_then_blocks()
    {
        var log = new List<string>();
        var controller = new BackButtonController();
        var lower = new Handler("lower", log, BackButtonPressedEventResult.Hold);
        var top = new Handler("top", log, BackButtonPressedEventResult.PassThrough);
        controller.Add(lower);
        controller.Add(top);

        // First press: top passes it on and lower answers Hold. On the second, top passes again,
        // but lower now blocks the press without being called, so the log has top alone.
        controller.Press();
        Assert.Equal(new[] { "top", "lower" }, log);
        log.Clear();
        controller.Press();
        Assert.Equal(new[] { "top" }, log);
    }

    /// <summary>
    /// Three presses reach a handler that answers Suppress three times. After None or Hold it is
    /// called once and not again.
    /// </summary>
    [Theory]
    [InlineData(BackButtonPressedEventResult.None, 1)]
    [InlineData(BackButtonPressedEventResult.Hold, 1)]
    [InlineData(BackButtonPressedEventResult.Suppress, 3)]
    public void Only_suppress_keeps_the_handler_answering(BackButtonPressedEventResult answer, int calls)
    {
        var log = new List<string>();
        var controller = new BackButtonController();
        controller.Add(new Handler("screen", log, answer));
        for (int i = 0; i < 3; i++) controller.Press();
        Assert.Equal(calls, log.Count);
    }

    [Fact]
    public void A_handler_removing_itself_leaves_after_the_press_and_errors_do_not_stop_delivery()
    {
        using var driver = GameDriver.StartEngine();
        var log = new List<string>();
        var controller = new BackButtonController();
        var lower = new Handler("lower", log, BackButtonPressedEventResult.Suppress);
        var top = new Handler("top", log, BackButtonPressedEventResult.PassThrough);
        // Removes the handler in the middle of its own delivery and then throws. Lower must still
        // get the press, the exception must be logged, and the removal must have taken effect once
        // the press is over.
        top.During = () => { controller.Remove(top); throw new InvalidOperationException("boom"); };
        controller.Add(lower);
        controller.Add(top);

        controller.Press();
        Assert.Equal(new[] { "top", "lower" }, log);
        Assert.Equal(1, controller.Count);
        Assert.True(driver.Logged(LogLevel.Exception, "boom"));

        // Adding a handler twice is refused with a warning that quotes its ToString(), and the
        // count stays at 1.
        controller.Add(lower);
        Assert.True(driver.Logged(LogLevel.Warning, "The handelr lower already exists in queue."));
        Assert.Equal(1, controller.Count);
    }
}
