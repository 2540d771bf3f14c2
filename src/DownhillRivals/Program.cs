using Engine.RaylibBackend;

namespace DownhillRivals.App;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Parses the command line and runs the game; the environment is passed in so tests can change it, and
    /// <paramref name="afterFrame"/> hears each presented frame's number (the start-up bench listens for the first).
    /// When the arguments look like a windowed run, the window opens while the rest of the start-up runs.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<string, string?> environment, Action<int>? afterFrame = null)
    {
        Engine.StartupTimeline.Begin();
        using var quitSignals = new QuitSignals(); // first, so a signal during start-up is not lost
        if (GameCommandLine.MayOpenWindow(args) && DisplayCheck.HasDisplay(environment))
            return WindowedStart.Run(args, output, error, environment, afterFrame, quitSignals);

        GameLauncher.PrepareInBackground();
        var outcome = GameCommandLine.Parse(args, output, error);
        if (outcome.Options is null) return outcome.ExitCode;
        Engine.StartupTimeline.Mark("command line");
        return GameLauncher.Run(outcome.Options, error, environment, afterFrame, quitSignals);
    }
}
