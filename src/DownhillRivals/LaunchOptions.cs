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

    /// <summary>Options the game reads through the engine options' extras, by option name without dashes.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
