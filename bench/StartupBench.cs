using System.Diagnostics;
using DownhillRivals.App;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Time from starting a process to its first presented frame: the game (a fresh data folder each round) against
/// a minimal raylib window opened with the same flags and size, each in its own process of this same executable,
/// alternating for 5 rounds; plus the game's headless start-up. The child prints "presented" after its first frame;
/// the parent times from starting the process to reading that line.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    public string Name => "startup";
    const string Presented = "presented";

    public int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "child") return Child(args[1]);
        if (args.Length >= 1 && args[0] == "parts") return Parts();
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 5;
        bool window = DisplayCheck.HasDisplay();
        DisplayCheck.ReleaseKnock(); // the children meet the display as any process started alone would
        if (!window) Console.WriteLine("startup window: skipped, no display (run under xvfb-run -a)");
        var game = new List<double>();
        var raw = new List<double>();
        var headless = new List<double>();
        TimeChild("headless"); // first run warms the disk cache of the assemblies
        for (int i = 0; i < rounds; i++)
        {
            headless.Add(TimeChild("headless"));
            if (!window) continue;
            // Alternate which goes first so neither always gets the warmer machine.
            if (i % 2 == 0) { game.Add(TimeChild("game")); raw.Add(TimeChild("raw")); }
            else { raw.Add(TimeChild("raw")); game.Add(TimeChild("game")); }
            Console.WriteLine($"startup round={i + 1} game_ms={game[^1]:0} raw_ms={raw[^1]:0} headless_ms={headless[^1]:0}");
        }
        string head = $"headless_ms_min={headless.Min():0} headless_ms_median={Stats.Median(headless):0}";
        if (!window) { Console.WriteLine("startup " + head); return 0; }
        Console.WriteLine($"startup game_ms_min={game.Min():0} game_ms_median={Stats.Median(game):0} raw_ms_min={raw.Min():0} raw_ms_median={Stats.Median(raw):0} " +
            $"{head} ratio={game.Min() / raw.Min():0.00} ratio_median={Stats.Median(game) / Stats.Median(raw):0.00}");
        return 0;
    }

    static double TimeChild(string mode)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started as "dotnet Bench.dll": the child needs the assembly too.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        foreach (var a in new[] { "startup", "child", mode }) info.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        _ = p.StandardError.ReadToEndAsync();
        double ms = double.NaN;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
            if (line == Presented && double.IsNaN(ms)) ms = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        if (double.IsNaN(ms)) throw new InvalidOperationException($"The {mode} child presented no frame (exit {p.ExitCode}).");
        return ms;
    }

    /// <summary>The cold cost of the shared start-up pieces, each once in this fresh process.</summary>
    static int Parts()
    {
        var sw = Stopwatch.StartNew();
        _ = Engine.UI.UiSprites.Texture;
        double atlas = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        _ = Engine.Text.Font.Default;
        double regular = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        _ = Engine.Text.Font.DefaultBold;
        double bold = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"startup parts atlas_ms={atlas:0.0} font_regular_ms={regular:0.0} font_bold_ms={bold:0.0}");
        return 0;
    }

    static int Child(string mode)
    {
        if (mode == "raw")
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
            Raylib.InitWindow(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight, "raw");
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            Console.Out.WriteLine(Presented);
            Console.Out.Flush();
            Raylib.CloseWindow();
            return 0;
        }
        string data = Path.Combine(Path.GetTempPath(), "bench-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Started the way the executable starts: its command line, its background preparation.
            string[] args = mode == "headless" ? ["--headless", "--frames", "1", "--data-dir", data] : ["--frames", "1", "--data-dir", data];
            return DownhillRivals.App.Program.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable, _ =>
            {
                Console.Out.WriteLine(Presented);
                Console.Out.Flush();
            });
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
