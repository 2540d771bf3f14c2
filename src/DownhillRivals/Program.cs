using System.Runtime.ExceptionServices;
using Engine.Backend;
using Engine.RaylibBackend;

namespace DownhillRivals.App;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Parses the command line and runs the game; the environment is passed in so tests can change it, and
    /// <paramref name="afterFrame"/> hears each presented frame's number (the start-up bench listens for the first).
    /// Opening the window is the longest step of start-up and needs only the main thread, so when the arguments
    /// look like a windowed run the window starts opening at once, while a worker starts the background work,
    /// reads the arguments, opens the log and the sound device, starts the engine and builds the first scene;
    /// the window then takes over and this thread runs the frames.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<string, string?> environment, Action<int>? afterFrame = null)
    {
        Engine.StartupTimeline.Begin();
        using var quitSignals = new QuitSignals(); // first, so a signal during start-up is not lost
        if (!GameCommandLine.MayOpenWindow(args) || !DisplayCheck.HasDisplay(environment))
        {
            GameLauncher.PrepareInBackground();
            var outcome = GameCommandLine.Parse(args, output, error);
            if (outcome.Options is null) return outcome.ExitCode;
            Engine.StartupTimeline.Mark("command line");
            return GameLauncher.Run(outcome.Options, error, environment, afterFrame, quitSignals);
        }

        CommandLineOutcome parsed = default;
        GameStart? start = null;
        BackendStandIn? standIn = null;
        RaylibAudioOutput? sound = null;
        ExceptionDispatchInfo? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                GameLauncher.PrepareInBackground();
                parsed = GameCommandLine.Parse(args, output, error);
                Engine.StartupTimeline.Mark("command line");
                if (parsed.Options is not { Headless: false } options) return;
                standIn = new BackendStandIn(RaylibBackend.BackendName, RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight);
                start = GameStart.OpenLog(options);
                sound = RaylibBackend.OpenSoundDevice(); // after the log, which reports a missing device
                standIn.UseAudio(sound);
                start.StartEngine(standIn);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }) { Name = "Start-up" };
        worker.Start();
        var window = GameLauncher.TryOpenWindow();
        worker.Join();
        if (start is null || failure is not null)
        {
            window?.Dispose();
            start?.Close();
            standIn?.Dispose(); // and the sound device with it (a second dispose does nothing)
            failure?.Throw();
            if (parsed.Options is null) return parsed.ExitCode;
            return GameLauncher.Run(parsed.Options, error, environment, afterFrame, quitSignals); // --headless after all
        }
        return GameLauncher.RunInWindow(start, standIn!, sound!, window, afterFrame, quitSignals);
    }
}
