using System.Runtime.ExceptionServices;
using Engine.Backend;
using Engine.RaylibBackend;

namespace DownhillRivals.App;

/// <summary>
/// A windowed run's start-up. Opening the window is its longest step and needs only the main thread, so the
/// window starts opening at once, while a worker starts the background work, reads the arguments, opens the log
/// and the sound device, starts the engine against a stand-in and builds the first scene; the window then takes
/// over and the main thread runs the frames.
/// </summary>
static class WindowedStart
{
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<string, string?> environment, Action<int>? afterFrame,
        QuitSignals quitSignals)
    {
        var worker = new Preparation(args, output, error);
        var thread = new Thread(worker.Run) { Name = "Start-up" };
        thread.Start();
        var window = GameLauncher.TryOpenWindow();
        thread.Join();
        if (worker.Start is not { } start || worker.Failure is not null)
        {
            window?.Dispose();
            worker.Start?.Close();
            worker.StandIn?.Dispose(); // and the sound device with it (a second dispose does nothing)
            worker.Failure?.Throw();
            if (worker.Parsed.Options is not { } options) return worker.Parsed.ExitCode;
            return GameLauncher.Run(options, error, environment, afterFrame, quitSignals); // --headless after all
        }
        return GameLauncher.RunInWindow(start, worker.StandIn!, worker.Sound!, window, afterFrame, quitSignals);
    }

    /// <summary>The worker's half: everything of the start that needs no window.</summary>
    sealed class Preparation(string[] args, TextWriter output, TextWriter error)
    {
        public CommandLineOutcome Parsed;
        public GameStart? Start;
        public BackendStandIn? StandIn;
        public RaylibAudioOutput? Sound;
        public ExceptionDispatchInfo? Failure;

        public void Run()
        {
            try
            {
                GameLauncher.PrepareInBackground();
                Parsed = GameCommandLine.Parse(args, output, error);
                Engine.StartupTimeline.Mark("command line");
                if (Parsed.Options is not { Headless: false } options) return;
                StandIn = new BackendStandIn(RaylibBackend.BackendName, RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight);
                Start = GameStart.OpenLog(options);
                Sound = RaylibBackend.OpenSoundDevice(); // after the log, which reports a missing device
                StandIn.UseAudio(Sound);
                Start.StartEngine(StandIn);
            }
            catch (Exception e)
            {
                Failure = ExceptionDispatchInfo.Capture(e);
            }
        }
    }
}
