using Engine.RaylibBackend;

namespace DownhillRivals.App;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Parses the command line and runs the game; the environment is passed in so tests can change it, and
    /// <paramref name="afterFrame"/> hears each presented frame's number (the start-up bench listens for the first).
    /// Opening the window is the longest step of start-up and needs only the main thread, so when the arguments
    /// look like a windowed run the window opens while a worker parses them.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<string, string?> environment, Action<int>? afterFrame = null)
    {
        Engine.StartupTimeline.Begin();
        using var quitSignals = new QuitSignals(); // first, so a signal during start-up is not lost
        bool window = GameCommandLine.MayOpenWindow(args) && DisplayCheck.HasDisplay(environment);
        GameLauncher.PrepareInBackground(window);
        if (!window)
        {
            var outcome = GameCommandLine.Parse(args, output, error);
            if (outcome.Options is null) return outcome.ExitCode;
            Engine.StartupTimeline.Mark("command line");
            return GameLauncher.Run(outcome.Options, error, environment, afterFrame, quitSignals);
        }

        CommandLineOutcome parsed = default;
        var parser = new Thread(() => parsed = GameCommandLine.Parse(args, output, error)) { Name = "Command line" };
        parser.Start();
        var early = GameLauncher.TryOpenWindow();
        parser.Join();
        Engine.StartupTimeline.Mark("command line");
        if (parsed.Options is not { Headless: false })
        {
            early?.Dispose();
            early = null;
        }
        if (parsed.Options is null) return parsed.ExitCode;
        return GameLauncher.Run(parsed.Options, error, environment, afterFrame, quitSignals, early);
    }
}
