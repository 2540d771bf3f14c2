namespace Engine;

public enum RuntimePlatform { Linux, Windows, MacOS, Other }

/// <summary>
/// Facts about the running application: names and version from the engine options, the data folders, the
/// frame rate, the desktop it runs on, and opening external links.
/// </summary>
public static class Application
{
    static EngineOptions Options => EngineRuntime.Options;

    public static string ProductName => Options.ProductName;
    public static string Version => Options.Version;

    /// <summary>The reverse-domain application identifier (also the store id).</summary>
    public static string Identifier => Options.ApplicationId;

    /// <summary>The per-user folder for saves, preferences and the log.</summary>
    public static string PersistentDataPath => Options.DataDirectory;

    /// <summary>Read-only data files shipped next to the executable.</summary>
    public static string StreamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static bool IsDevelopmentBuild => Options.DevelopmentBuild;

    /// <summary>There is no authoring editor: the game always runs as a player build.</summary>
    public static bool IsEditor => false;

    /// <summary>True when nothing is shown (tests, benchmarks, --headless).</summary>
    public static bool IsHeadless => EngineRuntime.Backend.IsHeadless;

    /// <summary>Frames per second the loop aims at; 0 or less means as fast as the display allows.</summary>
    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    public static RuntimePlatform Platform =>
        OperatingSystem.IsLinux() ? RuntimePlatform.Linux
        : OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : RuntimePlatform.Other;

    /// <summary>
    /// The two-letter region of the user's locale ("en_GB.UTF-8" gives "GB"), read from the locale
    /// variables because the process runs with invariant globalization; null when none names a region.
    /// </summary>
    public static string? DeviceRegion => LocaleRegion.FromEnvironment();

    /// <summary>Asks the engine loop to quit after the current frame (components hear the quit first).</summary>
    public static void Quit() => EngineRuntime.Loop.Quit();

    /// <summary>
    /// Opens an http(s) link in the desktop's browser. A "market://details?id=..." store link opens the
    /// page of <see cref="StorePageUrlFormat"/> when one is set, otherwise it is only logged (a desktop has
    /// no app store to hand it to). Anything else is refused. False when nothing was opened.
    /// </summary>
    public static bool OpenUrl(string url) => EngineRuntime.System<ExternalLinks>().Open(url);

    /// <summary>
    /// The web page that stands in for a store link, "{0}" replaced by the escaped application id
    /// (for example "https://example.com/games/{0}"); null: store links are logged, not opened.
    /// </summary>
    public static string? StorePageUrlFormat
    {
        get => EngineRuntime.System<ExternalLinks>().StorePageUrlFormat;
        set => EngineRuntime.System<ExternalLinks>().StorePageUrlFormat = value;
    }

    /// <summary>Every link asked for in this run, and what was opened for it (tests read this).</summary>
    public static IReadOnlyList<OpenedLink> OpenedLinks => EngineRuntime.System<ExternalLinks>().History;
}

/// <summary>A link the game asked to open, and the web address handed to the desktop (null: none).</summary>
public readonly record struct OpenedLink(string Requested, string? Opened);
