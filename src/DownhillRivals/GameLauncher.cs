using DownhillRivals.Content;
using Engine;
using Engine.Backend;
using Engine.RaylibBackend;

namespace DownhillRivals.App;

/// <summary>
/// Starts the engine on the chosen backend, opens the log, loads the first scene and runs frames until the
/// window closes, Ctrl+C, or the frame limit; then saves the screenshot, sends application quit (so
/// documents are saved) and shuts everything down.
/// </summary>
public static class GameLauncher
{
    public const string FirstScene = GameComposition.FirstScene;

    // A frame that throws every time would flood the log; after this many, only every 600th is written.
    const int ExceptionsLoggedInFull = 20;

    /// <summary>Runs the game and returns the process exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter error, Func<string, string?> environment)
    {
        using var quitSignals = new QuitSignals();
        if (!options.Headless && !DisplayCheck.HasDisplay(environment))
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        var engineOptions = Product.Identify(new EngineOptions { DevelopmentBuild = options.Development, Extras = GameExtras(options) });
        if (options.DataDirectory is not null) engineOptions = engineOptions with { DataDirectory = options.DataDirectory };

        bool wasEchoing = Log.ToConsole;
        Log.ToConsole = true;
        var wasConsoleLevel = Log.ConsoleLevel;
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        Log.OpenFile(Path.Combine(engineOptions.DataDirectory, "logs", "game.log"));
        IBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(title: engineOptions.ProductName);
            // Listed frames are moments of the game: frame 300 is 5 s in, even on a machine that draws slowly.
            if (options.ScreenshotFrames.Count > 0) backend = new SteadyClockBackend(backend);
            if (options.AudioOutPath is not null) backend = new AudioCaptureBackend(backend, options.AudioOutPath);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            Log.CloseFile();
            Log.ToConsole = wasEchoing;
            Log.ConsoleLevel = wasConsoleLevel;
            return 1;
        }

        int exitCode = 0;
        try
        {
            var loop = EngineRuntime.Start(backend, engineOptions);
            Log.Info($"{engineOptions.ProductName} {engineOptions.Version} on the {backend.Name} backend, data in {engineOptions.DataDirectory}");
            GameComposition.Launch();
            DownhillRivals.DevTools.Autoplay.Autoplay.InstallWhenAsked();
            // A headless capture is repeatable only when no clip is still being made when it is first played.
            if (options.AudioOutPath is not null && options.Headless)
            {
                DownhillRivals.Content.Audio.GameAudio.MakeAllNow();
                DownhillRivals.Content.Audio.GameAudio.PickMusicRepeatably(1);
            }

            if (options.Headless && options.Frames is null) Log.Info("Running headless until interrupted (Ctrl+C); --frames N stops after N frames.");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var shots = new FrameShots(backend, options);
            int frames = RunFrames(loop, options.Frames, () => quitSignals.Requested, shots.AfterFrame);
            if (shots.Failed) exitCode = 1;
            if (quitSignals.Signal is { } signal) Log.Info($"Quitting on {signal}.");
            double seconds = clock.Elapsed.TotalSeconds;
            Log.Info($"Ran {frames} frames in {seconds:0.0} s ({(seconds > 0 ? frames / seconds : 0):0} per second).");

            if (options.ScreenshotPath is not null && !SaveScreenshot(backend, options.ScreenshotPath)) exitCode = 1;
            loop.Quit();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            exitCode = 1;
        }
        finally
        {
            EngineRuntime.Reset();
            backend.Dispose();
            Log.CloseFile();
            Log.ToConsole = wasEchoing;
            Log.ConsoleLevel = wasConsoleLevel;
        }
        return exitCode;
    }

    /// <summary>Ticks until quit, interruption or the frame limit; a frame that throws is logged and the next one runs.</summary>
    internal static int RunFrames(EngineLoop loop, int? frameLimit, Func<bool> interrupted, Action<int>? afterFrame = null)
    {
        int frames = 0, failures = 0;
        while (!loop.QuitRequested && !interrupted() && (frameLimit is null || frames < frameLimit))
        {
            try
            {
                loop.Tick();
            }
            catch (Exception e)
            {
                failures++;
                if (failures <= ExceptionsLoggedInFull || failures % 600 == 0) Log.Exception(e);
            }
            frames++;
            afterFrame?.Invoke(frames);
        }
        return frames;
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

    /// <summary>Saves the frames listed by --screenshot-frames as they go by.</summary>
    sealed class FrameShots(IBackend backend, LaunchOptions options)
    {
        int _next;

        public bool Failed { get; private set; }

        public void AfterFrame(int frame)
        {
            var list = options.ScreenshotFrames;
            if (_next >= list.Count || list[_next] != frame || options.ScreenshotPath is null) return;
            _next++;
            if (!SaveScreenshot(backend, LaunchOptions.FramePath(options.ScreenshotPath, frame))) Failed = true;
        }
    }

    static bool SaveScreenshot(IBackend backend, string path)
    {
        if (backend.IsHeadless)
        {
            Log.Error("A screenshot needs the window: it is not taken with --headless.");
            return false;
        }
        if (!backend.SaveScreenshot(path))
        {
            Log.Error($"The screenshot was not saved to {path}.");
            return false;
        }
        Log.Info($"Screenshot saved to {path}");
        return true;
    }
}
