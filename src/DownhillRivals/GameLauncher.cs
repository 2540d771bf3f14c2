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

    /// <summary>
    /// Starts, on workers, the start-up work that depends on nothing the command line or the window decides: the UI
    /// atlas, the fonts, the first read of the SDK's settings (which readies the JSON reader) and, when a window is
    /// coming, the loading of the window and GL libraries. They run while the command line is read and the window
    /// opens, and the first frame finds them done.
    /// </summary>
    public static void PrepareInBackground(bool window)
    {
        if (window) RaylibBackend.PrepareInBackground();
        Engine.UI.UiSprites.Prepare();
        Engine.Text.Font.Prepare();
        ThreadPool.QueueUserWorkItem(static _ => DownhillRivals.Sdk.StandInSettings.LoadAuthored());
    }

    /// <summary>
    /// Opens the game's window ahead of the log and the engine, with no sound yet (the log must be open to
    /// report a missing device); null when it fails, and <see cref="Run"/> then tries again and logs why.
    /// </summary>
    public static RaylibBackend? TryOpenWindow()
    {
        try
        {
            return new RaylibBackend(audio: false, title: Product.Identify(new EngineOptions()).ProductName);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Runs the game and returns the process exit code; <paramref name="afterFrame"/> hears each presented frame's
    /// number. The caller may have registered the quit signals and opened the window already (it is used and
    /// disposed here).
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter error, Func<string, string?> environment, Action<int>? afterFrame = null,
        QuitSignals? signals = null, RaylibBackend? window = null)
    {
        using var ownSignals = signals is null ? new QuitSignals() : null;
        var quitSignals = signals ?? ownSignals!;
        if (window is null && !options.Headless && !DisplayCheck.HasDisplay(environment))
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        var engineOptions = Product.Identify(new EngineOptions { DevelopmentBuild = options.Development, Extras = GameExtras(options), CompactHeapAtLoads = true });
        if (options.DataDirectory is not null) engineOptions = engineOptions with { DataDirectory = options.DataDirectory };

        bool wasEchoing = Log.ToConsole;
        Log.ToConsole = true;
        var wasConsoleLevel = Log.ConsoleLevel;
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        Log.OpenFile(Path.Combine(engineOptions.DataDirectory, "logs", "game.log"));
        StartupTimeline.Mark("log");
        IBackend backend;
        try
        {
            if (window is not null) window.OpenAudio();
            backend = options.Headless ? new HeadlessBackend() : window ?? new RaylibBackend(title: engineOptions.ProductName);
            // Listed frames are moments of the game: frame 300 is 5 s in, even on a machine that draws slowly.
            if (options.ScreenshotFrames.Count > 0) backend = new SteadyClockBackend(backend);
            if (options.AudioOutPath is not null) backend = new AudioCaptureBackend(backend, options.AudioOutPath);
        }
        catch (InvalidOperationException e)
        {
            window?.Dispose();
            Log.Error(e.Message);
            Log.CloseFile();
            Log.ToConsole = wasEchoing;
            Log.ConsoleLevel = wasConsoleLevel;
            return 1;
        }

        int exitCode = 0;
        try
        {
            long launchStart = System.Diagnostics.Stopwatch.GetTimestamp();
            var loop = EngineRuntime.Start(backend, engineOptions);
            StartupTimeline.Mark("engine");
            Log.Info($"{engineOptions.ProductName} {engineOptions.Version} on the {backend.Name} backend, data in {engineOptions.DataDirectory}");
            GameComposition.Launch();
            StartupTimeline.Mark("launch");
            DownhillRivals.DevTools.Autoplay.Autoplay.InstallWhenAsked();
            // A headless capture is repeatable only when no clip is still being made when it is first played.
            if (options.AudioOutPath is not null && options.Headless)
            {
                DownhillRivals.Content.Audio.GameAudio.MakeAllNow();
                DownhillRivals.Content.Audio.GameAudio.PickMusicRepeatably(1);
            }
            double launchMs = System.Diagnostics.Stopwatch.GetElapsedTime(launchStart).TotalMilliseconds;

            if (options.Headless && options.Frames is null) Log.Info("Running headless until interrupted (Ctrl+C); --frames N stops after N frames.");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var shots = new FrameShots(backend, options);
            Action<int> onFrame = f =>
            {
                if (f == 1) LogFirstFrame(loop, launchMs);
                shots.AfterFrame(f);
                afterFrame?.Invoke(f);
            };
            int frames = RunFrames(loop, options.Frames, () => quitSignals.Requested, onFrame);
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

    /// <summary>Where the start-up went: the process's age at its first presented frame and that frame's phases.</summary>
    static void LogFirstFrame(EngineLoop loop, double launchMs)
    {
        var p = loop.Profiler;
        double sinceMain = StartupTimeline.ElapsedMs;
        string marks = StartupTimeline.Finish();
        double age = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"First frame presented {age:0} ms after the process started; engine start and launch {launchMs:0} ms, the frame {p.FrameMs:0.0} ms " +
            $"(update {p.PhaseMs(ProfilePhase.Update):0.0}, physics {p.PhaseMs(ProfilePhase.Physics):0.0}, layout {p.PhaseMs(ProfilePhase.Layout):0.0}, draw {p.PhaseMs(ProfilePhase.Draw):0.0}); " +
            $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled by the JIT in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms " +
            $"({System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0} ms of it on this thread); " +
            $"the runtime took {age - sinceMain:0} ms before Main, then ms since Main: {marks}, frame {sinceMain:0}.");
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
