/*
 * Feeds 2000 mutations of one valid command line to the parser, without running the game, and
 * checks that options, exit code and error text agree.
 */
using DownhillRivals.App;
using TestSupport;

namespace Engine.Tests.Backend;

/// <summary>Thousands of mangled command lines: each runs with its options or exits 2 with a reason, never anything else.</summary>
public class CommandLineFuzzTests
{
    [Fact]
    public void A_mutated_command_line_parses_or_is_refused_with_the_usage()
    {
        string data = Path.Combine(Path.GetTempPath(), "dr-cli-fuzz-" + Guid.NewGuid().ToString("N")[..8]);
        string valid = $"--headless --frames 120 --data-dir {data} --screenshot shot.png --screenshot-frames 30,60 --autoplay --dev";
        var mutator = new Mutator(seed: 99);
        for (int i = 0; i < 2000; i++)
        {
            // The line is split after it is mutated, so a changed space can join or divide
            // arguments; empty pieces are dropped.
            string[] args = mutator.Mutate(valid).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var error = new StringWriter();
            var outcome = GameCommandLine.Parse(args, new StringWriter(), error);
            // Null options with exit code 0 are allowed, as a request for help gives them.
            if (outcome.Options is null) Assert.True(outcome.ExitCode is 0 or GameCommandLine.UsageError, $"exit {outcome.ExitCode} for {string.Join(' ', args)}");
            else Assert.Equal("", error.ToString());
            if (outcome.ExitCode == GameCommandLine.UsageError) Assert.Contains("downhill-rivals:", error.ToString());
        }
        // Parsing alone can make the data folder.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }
}
