using System.Diagnostics;
using Engine;
using TestSupport;

namespace Bench;

/// <summary>
/// The bot plays the whole game headless from a fresh save for many levels (200 by default): the resident
/// memory after level 10 against the end (rss_ratio=), the levels reached, the error lines of the log, and the
/// simulated time. Memory that grows with every level shows as a ratio well above 1.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    public string Name => "soak";

    public int Run(string[] args)
    {
        int levels = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 200;
        var clock = Stopwatch.StartNew();
        using var driver = GameDriver.StartGame(seed: 2026, extras: new Dictionary<string, string> { ["autoplay"] = "on" });
        long rssAtTen = 0;
        int lastLevel = -1;
        while (true)
        {
            driver.Frames(600);
            int level = GameSaveData.Instance?.LevelIndex ?? 0;
            if (level != lastLevel)
            {
                lastLevel = level;
                if (level % 10 == 0) Console.WriteLine($"level {level}: rss_mb={Rss() / 1048576.0:0.0} frames={driver.FrameCount} wall_s={clock.Elapsed.TotalSeconds:0}");
            }
            if (level >= 10 && rssAtTen == 0) rssAtTen = Rss();
            if (level >= levels) break;
            if (clock.Elapsed > TimeSpan.FromMinutes(30))
            {
                Console.WriteLine($"soak: stopped at level {level} after 30 minutes");
                break;
            }
        }
        long rssEnd = Rss();
        int errors = driver.LogEntries.Count(e => e.Level >= LogLevel.Error);
        foreach (var e in driver.LogEntries.Where(e => e.Level >= LogLevel.Error).Take(5)) Console.WriteLine("error: " + e.Message);
        Console.WriteLine($"soak levels={lastLevel} rss_after_10_mb={rssAtTen / 1048576.0:0.0} rss_end_mb={rssEnd / 1048576.0:0.0} " +
            $"rss_ratio={(rssAtTen > 0 ? (double)rssEnd / rssAtTen : 0):0.000} error_lines={errors} frames={driver.FrameCount} " +
            $"simulated_s={driver.FrameCount / 60.0:0} wall_s={clock.Elapsed.TotalSeconds:0}");
        return errors == 0 ? 0 : 1;
    }

    /// <summary>Resident memory after a full collection, so the figure is what is held, not what awaits collection.</summary>
    static long Rss()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }
}
