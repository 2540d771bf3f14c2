using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace DownhillRivals.App;

/// <summary>What parsing gave: options to run with, or an exit code when there is nothing to run (help, errors).</summary>
public readonly record struct CommandLineOutcome(LaunchOptions? Options, int ExitCode);

/// <summary>The executable's options. New options go here and into <see cref="LaunchOptions"/>.</summary>
public static class GameCommandLine
{
    public const int UsageError = 2;

    /// <summary>
    /// String options passed to the game untouched through <see cref="LaunchOptions.Extras"/>, keyed by name
    /// without dashes: the simplest way to add an option only the game reads.
    /// </summary>
    static readonly (string Name, string Description, string HelpName)[] s_extraOptions =
    {
        ("remote-config", "The remote configuration the offline publisher SDK hands the game (default: remote-config.json in the data folder).", "FILE"),
    };

    sealed class Definition
    {
        public readonly Option<int?> Frames = new("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        public readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame as a PNG file.", HelpName = "FILE" };
        public readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (no drawing, no sound)." };
        public readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saves and logs instead of the per-user data folder.", HelpName = "DIR" };
        public readonly Option<bool> Dev = new("--dev") { Description = "Run as a development build." };
        public readonly Option<bool> Verbose = new("--verbose") { Description = "Also show info lines (analytics, progress) on the console; they always go to the log file." };
        public readonly Option<bool> Autoplay = new("--autoplay") { Description = "A bot taps start and drives the run button as a good player would." };
        public readonly Option<int?> Seed = new("--seed")
        {
            Description = "Seed every random draw of the races (spawn points, rivals, the AI), so a run replays exactly; without it a seed is picked and logged.",
            HelpName = "N",
        };
        public readonly Option<int[]?> ScreenshotFrames = new("--screenshot-frames")
        {
            Description = "Also save these frames (comma-separated), named after the --screenshot file: shot.png -> shot-300.png; the game then runs at exactly 60 frames per game second.",
            HelpName = "N,N,...",
        };
        public readonly Option<string?> AudioOut = new("--audio-out")
        {
            Description = "Write the sound of the whole run (the mixer's output) to a WAV file, with or without a sound device; with --headless it follows the fixed frame time.",
            HelpName = "FILE",
        };
        public readonly List<(string Name, Option<string?> Option)> Extras = new();
        public readonly RootCommand Root = new("Downhill Rivals: race your rivals downhill.");

        public Definition()
        {
            Frames.CustomParser = ParseFrameCount;
            Root.Add(Frames);
            Root.Add(Screenshot);
            Root.Add(Headless);
            Root.Add(DataDir);
            Root.Add(Dev);
            Root.Add(Autoplay);
            Seed.CustomParser = ParseSeed;
            Root.Add(Seed);
            Root.Add(Verbose);
            ScreenshotFrames.CustomParser = ParseFrameList;
            Root.Add(ScreenshotFrames);
            Root.Add(AudioOut);
            foreach (var (name, description, helpName) in s_extraOptions)
            {
                var option = new Option<string?>("--" + name) { Description = description, HelpName = helpName };
                Extras.Add((name, option));
                Root.Add(option);
            }
        }
    }

    /// <summary>
    /// Whether these arguments will most likely run the game in a window, judged without parsing them: none asks
    /// for headless, help or the version, and none is a response file that could. The launcher then opens the
    /// window while the arguments are parsed; a wrong guess costs only a window opened and closed again.
    /// </summary>
    public static bool MayOpenWindow(IReadOnlyList<string> args)
    {
        foreach (string a in args)
        {
            if (a.StartsWith("--headless", StringComparison.Ordinal) || a.StartsWith('@')) return false;
            if (a is "-h" or "-?" or "/?" or "/h" or "--help" or "--version") return false;
        }
        return true;
    }

    /// <summary>Parses the arguments; help and usage errors are written to the given writers.</summary>
    public static CommandLineOutcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        var d = new Definition();
        ParseResult result = d.Root.Parse(args);

        var problems = new List<string>();
        foreach (var e in result.Errors) problems.Add(e.Message);
        LaunchOptions? options = null;
        try
        {
            if (problems.Count == 0) CheckScreenshotFrames(d, result, problems);
            if (problems.Count == 0) DataFolderCheck.Check(result.GetResult(d.DataDir) is not null, result.GetValue(d.DataDir), problems);
            if (problems.Count == 0 && result.Action is null) options = Read(d, result);
        }
        catch (InvalidOperationException e)
        {
            // A value whose own check failed while it was read (an option's parser runs when it is first asked for).
            problems.Add(e.Message);
        }
        if (problems.Count > 0)
        {
            foreach (var message in problems) error.WriteLine("downhill-rivals: " + message);
            error.WriteLine();
            WriteHelp(d, error);
            return new CommandLineOutcome(null, UsageError);
        }
        if (options is null)
        {
            // --help or --version: the library prints them; the game does not run.
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new CommandLineOutcome(null, 0);
        }
        return new CommandLineOutcome(options, 0);
    }

    static LaunchOptions Read(Definition d, ParseResult result)
    {
        var extras = new Dictionary<string, string>();
        foreach (var (name, option) in d.Extras)
            if (result.GetValue(option) is { } value) extras[name] = value;

        string? screenshot = result.GetValue(d.Screenshot);
        string? dataDir = result.GetValue(d.DataDir);
        string? audioOut = result.GetValue(d.AudioOut);
        return new LaunchOptions
        {
            Frames = result.GetValue(d.Frames),
            ScreenshotPath = string.IsNullOrWhiteSpace(screenshot) ? null : Path.GetFullPath(screenshot),
            Headless = result.GetValue(d.Headless),
            DataDirectory = string.IsNullOrWhiteSpace(dataDir) ? null : Path.GetFullPath(dataDir),
            Development = result.GetValue(d.Dev),
            Autoplay = result.GetValue(d.Autoplay),
            AudioOutPath = string.IsNullOrWhiteSpace(audioOut) ? null : Path.GetFullPath(audioOut),
            Seed = result.GetValue(d.Seed),
            Verbose = result.GetValue(d.Verbose),
            ScreenshotFrames = result.GetValue(d.ScreenshotFrames) is { Length: > 0 } shots ? shots : Array.Empty<int>(),
            Extras = extras,
        };
    }

    static int? ParseFrameCount(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames >= 1) return frames;
        result.AddError($"--frames needs a whole number of 1 or more, not '{text}'.");
        return null;
    }

    static int? ParseSeed(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return seed;
        result.AddError($"--seed needs a whole number, not '{text}'.");
        return null;
    }

    /// <summary>The listed frames are named after --screenshot and must come within --frames.</summary>
    static void CheckScreenshotFrames(Definition d, ParseResult result, List<string> problems)
    {
        if (result.GetValue(d.ScreenshotFrames) is not { Length: > 0 } frames) return;
        if (string.IsNullOrWhiteSpace(result.GetValue(d.Screenshot)))
            problems.Add("--screenshot-frames needs --screenshot FILE to name the pictures after.");
        if (result.GetValue(d.Frames) is { } last && frames[^1] > last)
            problems.Add($"--screenshot-frames lists frame {frames[^1]}, after the last frame ({last}).");
    }

    /// <summary>"300,900,1800": whole frame numbers of 1 or more, in any order; repeats count once.</summary>
    static int[]? ParseFrameList(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var frames = new SortedSet<int>();
        foreach (string part in text.Split(','))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            {
                result.AddError($"--screenshot-frames needs frame numbers of 1 or more separated by commas, not '{text}'.");
                return null;
            }
            frames.Add(frame);
        }
        return frames.ToArray();
    }

    static void WriteHelp(Definition d, TextWriter writer)
    {
        d.Root.Parse("--help").Invoke(new InvocationConfiguration { Output = writer, Error = writer });
    }
}
