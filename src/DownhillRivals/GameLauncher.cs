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
        if (!options.Headless && !DisplayCheck.HasDisplay(environment))
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        var engineOptions = new EngineOptions { DevelopmentBuild = options.Development, Extras = options.Extras };
        if (options.DataDirectory is not null) engineOptions = engineOptions with { DataDirectory = options.DataDirectory };

        bool wasEchoing = Log.ToConsole;
        Log.ToConsole = true;
        Log.OpenFile(Path.Combine(engineOptions.DataDirectory, "logs", "game.log"));
        IBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            Log.CloseFile();
            Log.ToConsole = wasEchoing;
            return 1;
        }

        using var interrupt = new InterruptWatch();
        int exitCode = 0;
        try
        {
            var loop = EngineRuntime.Start(backend, engineOptions);
            Log.Info($"{engineOptions.ProductName} {engineOptions.Version} on the {backend.Name} backend, data in {engineOptions.DataDirectory}");
            GameComposition.Launch();

            if (options.Headless && options.Frames is null) Log.Info("Running headless until interrupted (Ctrl+C); --frames N stops after N frames.");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int frames = RunFrames(loop, options.Frames, () => interrupt.Requested);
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
        }
        return exitCode;
    }

    /// <summary>Ticks until quit, interruption or the frame limit; a frame that throws is logged and the next one runs.</summary>
    internal static int RunFrames(EngineLoop loop, int? frameLimit, Func<bool> interrupted)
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
        }
        return frames;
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

    /// <summary>Turns Ctrl+C into a normal quit, so the quit messages still go out.</summary>
    sealed class InterruptWatch : IDisposable
    {
        volatile bool _requested;
        public bool Requested => _requested;

        public InterruptWatch() => Console.CancelKeyPress += OnCancel;

        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            if (_requested) return; // a second Ctrl+C ends the process at once
            e.Cancel = true;
            _requested = true;
        }

        public void Dispose() => Console.CancelKeyPress -= OnCancel;
    }
}
