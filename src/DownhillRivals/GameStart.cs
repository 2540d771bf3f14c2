using DownhillRivals.Content;
using Engine;
using Engine.Backend;

namespace DownhillRivals.App;

/// <summary>
/// The first half of a run, which needs no window: the log opened, the engine started on a backend and the game
/// launched with its first scene built. It runs on the launcher's thread, or on a worker while the window opens;
/// <see cref="Close"/> ends the run on whichever thread plays it.
/// </summary>
public sealed class GameStart
{
    readonly bool _wasEchoing;
    readonly LogLevel _wasConsoleLevel;

    GameStart(LaunchOptions options, EngineOptions engineOptions)
    {
        Options = options;
        EngineOptions = engineOptions;
        _wasEchoing = Log.ToConsole;
        _wasConsoleLevel = Log.ConsoleLevel;
    }

    public LaunchOptions Options { get; }
    public EngineOptions EngineOptions { get; }

    /// <summary>The backend the engine runs on, with the recording wrappers the options ask for; null before the engine starts.</summary>
    public IBackend? Backend { get; private set; }

    /// <summary>Whether the engine started and the game launched.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Milliseconds from starting the engine to the first scene built.</summary>
    public double LaunchMs { get; private set; }

    /// <summary>Opens the log (echoing warnings, or everything with --verbose, to the console).</summary>
    public static GameStart OpenLog(LaunchOptions options)
    {
        var engineOptions = Product.Identify(new EngineOptions { DevelopmentBuild = options.Development, Extras = GameExtras(options), CompactHeapAtLoads = true });
        if (options.DataDirectory is not null) engineOptions = engineOptions with { DataDirectory = options.DataDirectory };
        var start = new GameStart(options, engineOptions);
        Log.ToConsole = true;
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        Log.OpenFile(Path.Combine(engineOptions.DataDirectory, "logs", "game.log"));
        StartupTimeline.Mark("log");
        return start;
    }

    /// <summary>Starts the engine on <paramref name="backend"/> (it is disposed with the run), launches the game and builds its first scene.</summary>
    public void StartEngine(IBackend backend)
    {
        // Listed frames are moments of the game: frame 300 is 5 s in, even on a machine that draws slowly.
        if (Options.ScreenshotFrames.Count > 0) backend = new SteadyClockBackend(backend);
        if (Options.AudioOutPath is not null) backend = new AudioCaptureBackend(backend, Options.AudioOutPath);
        Backend = backend;
        try
        {
            long launchStart = System.Diagnostics.Stopwatch.GetTimestamp();
            var loop = EngineRuntime.Start(backend, EngineOptions);
            StartupTimeline.Mark("engine");
            Log.Info($"{EngineOptions.ProductName} {EngineOptions.Version} on the {backend.Name} backend, data in {EngineOptions.DataDirectory}");
            GameComposition.Launch();
            DownhillRivals.DevTools.Autoplay.Autoplay.InstallWhenAsked();
            // A headless capture is repeatable only when no clip is still being made when it is first played.
            if (Options.AudioOutPath is not null && Options.Headless)
            {
                DownhillRivals.Content.Audio.GameAudio.MakeAllNow();
                DownhillRivals.Content.Audio.GameAudio.PickMusicRepeatably(1);
            }
            loop.LoadDueScenes();
            StartupTimeline.Mark("launch");
            LaunchMs = System.Diagnostics.Stopwatch.GetElapsedTime(launchStart).TotalMilliseconds;
            IsRunning = true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Logs why the run cannot go on, closes it and returns the exit code.</summary>
    public int Fail(string message)
    {
        Log.Error(message);
        Close();
        return 1;
    }

    /// <summary>Ends the run: the engine, the backend (and the window behind it), the log.</summary>
    public void Close()
    {
        if (Backend is not null) EngineRuntime.Reset();
        Backend?.Dispose();
        Backend = null;
        IsRunning = false;
        Log.CloseFile();
        Log.ToConsole = _wasEchoing;
        Log.ConsoleLevel = _wasConsoleLevel;
    }

    /// <summary>The game options of the engine: the command line's extras plus the switches the game reads.</summary>
    static IReadOnlyDictionary<string, string> GameExtras(LaunchOptions options)
    {
        if (!options.Autoplay && options.Seed is null) return options.Extras;
        var extras = new Dictionary<string, string>(options.Extras);
        if (options.Autoplay) extras[DownhillRivals.DevTools.Autoplay.Autoplay.OptionName] = "on";
        if (options.Seed is { } seed) extras[Game.Balls.RaceSeed.OptionName] = seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return extras;
    }
}
