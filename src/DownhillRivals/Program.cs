namespace DownhillRivals.App;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);

    /// <summary>Parses the command line and runs the game; the environment is passed in so tests can change it.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        GameLauncher.PrepareInBackground();
        var outcome = GameCommandLine.Parse(args, output, error);
        if (outcome.Options is null) return outcome.ExitCode;
        return GameLauncher.Run(outcome.Options, error, environment);
    }
}
