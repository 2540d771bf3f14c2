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
    /// atlas, the fonts and the first read of the SDK's settings (which readies the JSON reader). They run while the
    /// command line is read and the window opens, and the first scene finds them done.
    /// </summary>
    public static void PrepareInBackground()
    {
        Engine.UI.UiSprites.Prepare();
        Engine.Text.Font.Prepare();
        ThreadPool.QueueUserWorkItem(static _ => DownhillRivals.Sdk.StandInSettings.LoadAuthored());
    }

    /// <summary>
    /// Opens the game's window ahead of the log and the engine, with no sound yet (the log must be open to
    /// report a missing device); null when it fails, and the launcher then tries again and logs why.
    /// </summary>
    public static RaylibBackend? TryOpenWindow()
    {
        try
        {
            return new RaylibBackend(audio: false, title: Product.Name);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Runs the game and returns the process exit code; <paramref name="afterFrame"/> hears each presented frame's
    /// number. The caller may have registered the quit signals already.
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter error, Func<string, string?> environment, Action<int>? afterFrame = null,
        QuitSignals? signals = null)
    {
        using var ownSignals = signals is null ? new QuitSignals() : null;
        var quitSignals = signals ?? ownSignals!;
        if (!options.Headless && !DisplayCheck.HasDisplay(environment))
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        var start = GameStart.OpenLog(options);
        IBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(title: start.EngineOptions.ProductName);
        }
        catch (InvalidOperationException e)
        {
            return start.Fail(e.Message);
        }
        start.StartEngine(backend);
        return Play(start, afterFrame, quitSignals);
    }

    /// <summary>
    /// The windowed start-up's second half, on the thread that opened the window: <paramref name="start"/> was
    /// started on a worker against <paramref name="standIn"/>, with the sound device <paramref name="sound"/>
    /// opened, while <paramref name="window"/> opened (null when it did not). The window takes over, this thread
    /// becomes the engine's main thread and the frames run.
    /// </summary>
    public static int RunInWindow(GameStart start, BackendStandIn standIn, RaylibAudioOutput sound, RaylibBackend? window, Action<int>? afterFrame,
        QuitSignals quitSignals)
    {
        if (window is null)
        {
            try
            {
                window = new RaylibBackend(audio: false, title: start.EngineOptions.ProductName); // once more, to learn why
            }
            catch (InvalidOperationException e)
            {
                return start.Fail(e.Message);
            }
        }
        window.UseAudio(sound);
        standIn.Attach(window);
        if (start.IsRunning) EngineRuntime.AdoptMainThread();
        return Play(start, afterFrame, quitSignals);
    }

    /// <summary>Runs the frames of a started game, then saves the screenshot, quits and shuts everything down.</summary>
    static int Play(GameStart start, Action<int>? afterFrame, QuitSignals quitSignals)
    {
        var options = start.Options;
        int exitCode = start.IsRunning ? 0 : 1;
        try
        {
            if (start.IsRunning)
            {
                var loop = EngineRuntime.Loop;
                var backend = start.Backend!;
                if (options.Headless && options.Frames is null) Log.Info("Running headless until interrupted (Ctrl+C); --frames N stops after N frames.");
                var clock = System.Diagnostics.Stopwatch.StartNew();
                var shots = new FrameShots(backend, options);
                Action<int> onFrame = f =>
                {
                    if (f == 1) LogFirstFrame(loop, start.LaunchMs);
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
        }
        catch (Exception e)
        {
            Log.Exception(e);
            exitCode = 1;
        }
        finally
        {
            start.Close();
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
