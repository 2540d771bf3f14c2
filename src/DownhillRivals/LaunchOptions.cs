namespace DownhillRivals.App;

/// <summary>How the executable was asked to run, as read from its command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of a PNG to save after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    /// <summary>Overrides the per-user data folder (saves, logs).</summary>
    public string? DataDirectory { get; init; }

    public bool Development { get; init; }

    /// <summary>Info lines reach the console too (by default it shows warnings and errors only).</summary>
    public bool Verbose { get; init; }

    /// <summary>A bot plays the races (the game option "autoplay").</summary>
    public bool Autoplay { get; init; }

    /// <summary>Full path of a WAV file that receives the mixer's output of the whole run; null writes none.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>The seed of every random draw of the races (the game option "seed"); null: picked and logged.</summary>
    public int? Seed { get; init; }

    /// <summary>Frames (1-based, ascending) saved as extra PNGs next to <see cref="ScreenshotPath"/>.</summary>
    public IReadOnlyList<int> ScreenshotFrames { get; init; } = Array.Empty<int>();

    /// <summary>Where frame <paramref name="frame"/> is saved: "shot.png" gives "shot-300.png" beside it.</summary>
    public static string FramePath(string screenshotPath, int frame)
    {
        string ext = Path.GetExtension(screenshotPath);
        string stem = Path.Combine(Path.GetDirectoryName(screenshotPath) ?? "", Path.GetFileNameWithoutExtension(screenshotPath));
        return $"{stem}-{frame.ToString(System.Globalization.CultureInfo.InvariantCulture)}{(ext.Length == 0 ? ".png" : ext)}";
    }

    /// <summary>Options the game reads through the engine options' extras, by option name without dashes.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
