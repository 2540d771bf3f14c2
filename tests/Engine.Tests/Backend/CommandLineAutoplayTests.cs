/*
 * Tests how the command line reads --autoplay and --screenshot-frames, without starting the game.
 * Parse hands the arguments to GameCommandLine and returns the outcome with the text written to
 * each stream. Good lines must give options, exit code 0 and no error text; bad ones must give
 * null options, the usage code and a message. The last test covers the file names that the listed
 * frames are saved under.
 */
using DownhillRivals.App;

namespace Engine.Tests.Backend;

public class CommandLineAutoplayTests
{
    /// <summary>
    /// String writers take the place of the console, so a test can tell help text from error text.
    /// </summary>
    static (CommandLineOutcome Outcome, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = GameCommandLine.Parse(args, output, error);
        return (outcome, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each row holds the arguments, the expected autoplay flag and the expected frames. The list
    /// comes back sorted and without duplicates: 1800,300,900,300 gives 300, 900, 1800. Spaces
    /// around a number are allowed, and the last frame of the run may be listed, as 1900 is with
    /// --frames 1900.
    /// </summary>
    public static TheoryData<string[], bool, int[]> GoodOptions => new()
    {
        { new[] { "--autoplay" }, true, Array.Empty<int>() },
        { Array.Empty<string>(), false, Array.Empty<int>() },
        { new[] { "--screenshot", "s.png", "--screenshot-frames", "300,900,1800" }, false, new[] { 300, 900, 1800 } },
        { new[] { "--autoplay", "--screenshot", "s.png", "--screenshot-frames=1800,300,900,300" }, true, new[] { 300, 900, 1800 } },
        { new[] { "--screenshot", "s.png", "--screenshot-frames", "1", "--frames", "1" }, false, new[] { 1 } },
        { new[] { "--frames", "1900", "--screenshot", "s.png", "--screenshot-frames", " 5 , 1900" }, false, new[] { 5, 1900 } },
    };

    [Theory]
    [MemberData(nameof(GoodOptions))]
    public void Autoplay_and_frame_lists_are_read(string[] args, bool autoplay, int[] frames)
    {
        var (outcome, _, error) = Parse(args);
        Assert.Equal("", error);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(autoplay, outcome.Options!.Autoplay);
        Assert.Equal(frames, outcome.Options.ScreenshotFrames);
    }

    /// <summary>
    /// One bad entry refuses the whole list, so '300,,900' and '0,5' fail although they hold good
    /// numbers. 99999999999 is above the int maximum of 2147483647 and must be reported like any
    /// other bad list, not thrown as an overflow. Frame 2000 of 1900 is refused because the run
    /// would end before it.
    /// </summary>
    [Theory]
    [InlineData("--screenshot-frames needs frame numbers of 1 or more separated by commas, not 'abc'", "--screenshot", "s.png", "--screenshot-frames", "abc")]
    [InlineData("--screenshot-frames needs frame numbers of 1 or more separated by commas, not '300,,900'", "--screenshot", "s.png", "--screenshot-frames", "300,,900")]
    [InlineData("--screenshot-frames needs frame numbers of 1 or more separated by commas, not '0,5'", "--screenshot", "s.png", "--screenshot-frames", "0,5")]
    [InlineData("--screenshot-frames needs frame numbers of 1 or more separated by commas, not '-3'", "--screenshot", "s.png", "--screenshot-frames", "-3")]
    [InlineData("--screenshot-frames needs frame numbers of 1 or more separated by commas, not '2.5'", "--screenshot", "s.png", "--screenshot-frames", "2.5")]
    [InlineData("--screenshot-frames needs frame numbers of 1 or more separated by commas, not '300;900'", "--screenshot", "s.png", "--screenshot-frames", "300;900")]
    [InlineData("--screenshot-frames needs frame numbers of 1 or more separated by commas, not ''", "--screenshot", "s.png", "--screenshot-frames", "")]
    [InlineData("--screenshot-frames needs frame numbers of 1 or more separated by commas, not '99999999999'", "--screenshot", "s.png", "--screenshot-frames", "99999999999")]
    [InlineData("Required argument missing for option: '--screenshot-frames'", "--screenshot", "s.png", "--screenshot-frames")]
    [InlineData("--screenshot-frames needs --screenshot FILE to name the pictures after.", "--screenshot-frames", "300")]
    [InlineData("--screenshot-frames lists frame 2000, after the last frame (1900).", "--frames", "1900", "--screenshot", "s.png", "--screenshot-frames", "300,2000")]
    [InlineData("Unrecognized command or argument 'yes'", "--autoplay", "yes")]
    public void Bad_frame_lists_print_the_problem_and_exit_2(string message, params string[] args)
    {
        var (outcome, output, error) = Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(GameCommandLine.UsageError, outcome.ExitCode);
        Assert.Contains("downhill-rivals: " + message, error);
        Assert.Contains("Usage:", error);
        Assert.Equal("", output);
    }

    [Fact]
    public void Help_lists_the_autoplay_options()
    {
        var (_, output, _) = Parse("--help");
        Assert.Contains("--autoplay", output);
        Assert.Contains("--screenshot-frames <N,N,...>", output);
    }

    /// <summary>
    /// The number goes before the last extension only, so race.shot.png at frame 1800 gives
    /// race.shot-1800.png; a name with no extension gets it at the end.
    /// </summary>
    [Theory]
    [InlineData("/tmp/shots/race.png", 300, "/tmp/shots/race-300.png")]
    [InlineData("/tmp/race.shot.png", 1800, "/tmp/race.shot-1800.png")]
    [InlineData("/tmp/race", 7, "/tmp/race-7.png")]
    public void Frame_pictures_are_named_after_the_screenshot(string screenshot, int frame, string expected)
        => Assert.Equal(expected, LaunchOptions.FramePath(screenshot, frame));
}
