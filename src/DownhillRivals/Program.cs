namespace DownhillRivals.App;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Parses the command line and runs the game; the environment is passed in so tests can change it, and
    /// <paramref name="afterFrame"/> hears each presented frame's number (the start-up bench listens for the first).
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<string, string?> environment, Action<int>? afterFrame = null)
    {
        Engine.StartupTimeline.Begin();
        GameLauncher.PrepareInBackground(window: !args.Contains("--headless"));
        var outcome = GameCommandLine.Parse(args, output, error);
        if (outcome.Options is null) return outcome.ExitCode;
        Engine.StartupTimeline.Mark("command line");
        return GameLauncher.Run(outcome.Options, error, environment, afterFrame);
    }
}
