/*
 * Tests the general options of the command line: what each one sets, what is refused, and when a
 * window may be opened before parsing. Nothing here starts the game; Parse returns the outcome and
 * the text of both streams. An outcome takes one of three forms: options with code 0 to run, null
 * options with code 0 after help, and null options with the usage code after a mistake.
 * MayOpenWindow is separate and judges the raw arguments.
 */
using DownhillRivals.App;

namespace Engine.Tests.Backend;

public class CommandLineTests
{
    static (CommandLineOutcome Outcome, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = GameCommandLine.Parse(args, output, error);
        return (outcome, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_options_run_the_window_until_it_closes()
    {
        var (outcome, _, error) = Parse();
        Assert.Equal(0, outcome.ExitCode);
        // The outcome's own Extras go into the expected value, so this checks the other options
        // against their defaults, however two separate collections would compare.
        Assert.Equal(new LaunchOptions { Extras = outcome.Options!.Extras }, outcome.Options);
        Assert.Empty(outcome.Options.Extras);
        Assert.Equal("", error);
    }

    /// <summary>
    /// Each row holds the arguments, then the expected frames, headless and development values.
    /// Null frames mean that --frames was not given, so the run has no frame limit.
    /// </summary>
    public static TheoryData<string[], int?, bool, bool> GoodOptions => new()
    {
        { new[] { "--frames", "120" }, 120, false, false },
        { new[] { "--frames=7", "--headless" }, 7, true, false },
        { new[] { "--dev", "--frames", "1" }, 1, false, true },
        { new[] { "--headless", "--dev" }, null, true, true },
    };

    [Theory]
    [MemberData(nameof(GoodOptions))]
    public void Good_options_are_read(string[] args, int? frames, bool headless, bool dev)
    {
        var (outcome, _, error) = Parse(args);
        Assert.Equal("", error);
        Assert.Equal(0, outcome.ExitCode);
        var o = outcome.Options!;
        Assert.Equal(frames, o.Frames);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(dev, o.Development);
    }

    [Fact]
    public void Paths_are_made_absolute()
    {
        var (outcome, _, _) = Parse("--screenshot", "shots/last.png", "--data-dir", "save data");
        var o = outcome.Options!;
        // Relative paths are resolved against the current directory while parsing, so a later
        // change of directory does not move them.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shots", "last.png"), o.ScreenshotPath);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "save data"), o.DataDirectory);
        Assert.True(Path.IsPathFullyQualified(Parse("--screenshot", "/tmp/a.png").Outcome.Options!.ScreenshotPath!));
    }

    [Fact]
    public void A_remote_configuration_file_reaches_the_game_as_an_extra()
    {
        var o = Parse("--remote-config", "/tmp/rc.json").Outcome.Options!;
        Assert.Equal("/tmp/rc.json", o.Extras["remote-config"]);
        // Without the option the key is absent, not present with an empty value.
        Assert.False(Parse().Outcome.Options!.Extras.ContainsKey("remote-config"));
    }

    /// <summary>
    /// A seed may be negative, and one that is not given stays null, which keeps it apart from
    /// --seed 0.
    /// </summary>
    [Theory]
    [InlineData(7, "--seed", "7")]
    [InlineData(-3, "--seed", "-3")]
    [InlineData(null)]
    public void A_seed_is_read_as_a_whole_number(int? seed, params string[] args)
        => Assert.Equal(seed, Parse(args).Outcome.Options!.Seed);

    /// <summary>
    /// Fractions are refused, not rounded, for both numbers. A frame count must also be 1 or more,
    /// so 0 and -5 fail there, while --seed takes -3.
    /// </summary>
    [Theory]
    [InlineData("--seed needs a whole number, not 'x'", "--seed", "x")]
    [InlineData("--seed needs a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData("Unrecognized command or argument 'extra'", "extra")]
    [InlineData("--frames needs a whole number of 1 or more, not 'abc'", "--frames", "abc")]
    [InlineData("--frames needs a whole number of 1 or more, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of 1 or more, not '-5'", "--frames", "-5")]
    [InlineData("--frames needs a whole number of 1 or more, not '1.5'", "--frames", "1.5")]
    [InlineData("Required argument missing for option: '--frames'", "--frames")]
    public void Bad_options_print_the_problem_and_usage_and_exit_2(string message, params string[] args)
    {
        var (outcome, output, error) = Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(GameCommandLine.UsageError, outcome.ExitCode);
        Assert.Contains("downhill-rivals: " + message, error);
        Assert.Contains("Usage:", error);
        Assert.Contains("--screenshot <FILE>", error);
        // The usage goes to the error stream after a mistake, and standard output stays empty;
        // help does the reverse.
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_and_runs_nothing(string flag)
    {
        var (outcome, output, error) = Parse(flag);
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal("", error);
        foreach (var option in new[] { "--frames <N>", "--screenshot <FILE>", "--headless", "--data-dir <DIR>", "--dev", "--help" })
            Assert.Contains(option, output);
    }

    /// <summary>
    /// True is only a forecast from the raw arguments: --frames abc gives true and is then refused
    /// by the parser. False has to be certain, so --headless counts in its = and : forms too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--frames", "120", "--screenshot", "shot.png")]
    [InlineData(true, "--autoplay", "--seed", "7", "--data-dir", "d")]
    [InlineData(true, "--frames", "abc")] // a usage error: the window is opened and closed again
    [InlineData(false, "--headless")]
    [InlineData(false, "--frames", "3", "--headless")]
    [InlineData(false, "--headless=true")]
    [InlineData(false, "--headless:true")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "-?")]
    [InlineData(false, "--version")]
    [InlineData(false, "@options.rsp")] // a response file may ask for anything
    public void The_window_opens_early_only_for_arguments_that_run_in_one(bool expected, params string[] args)
    {
        Assert.Equal(expected, GameCommandLine.MayOpenWindow(args));
        // Whatever asks for no window also parses as no windowed run.
        if (!expected && args[0] != "@options.rsp") Assert.False(Parse(args).Outcome.Options is { Headless: false });
    }
}
