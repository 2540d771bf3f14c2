using System.Diagnostics;
using DownhillRivals;
using Game.Content;
using Game.Content.Balls;
using Game.Content.Balls.Icons;
using TestSupport;

namespace Bench;

/// <summary>
/// The ball icons: what one icon costs to paint on one thread, how long the worker takes for all 54 once the
/// settings exist, and what the main thread's frames cost while it paints compared with after (a headless
/// game frame loop; the painting should not show in it).
/// </summary>
public sealed class IconBench : IBenchmark
{
    public string Name => "icons";

    public int Run(string[] args)
    {
        // One thread, after a warm-up: the painter's own cost.
        for (int i = 0; i < 6; i++) IconPainter.Paint(IconScene.FromSkin(SkinCatalogue.All[i]), BallIcons.Size);
        var clock = Stopwatch.StartNew();
        foreach (var d in SkinCatalogue.All) IconPainter.Paint(IconScene.FromSkin(d), BallIcons.Size);
        double perIcon = clock.Elapsed.TotalMilliseconds / SkinCatalogue.All.Length;

        // The game: frames while the worker paints, then as many frames after.
        using var driver = GameDriver.StartGame();
        var during = new List<double>();
        var after = new List<double>();
        var started = Stopwatch.StartNew();
        double workerMs = 0;
        for (int i = 0; i < 20000 && (during.Count < 30 || !BallIcons.IsReady); i++)
        {
            var f = Stopwatch.StartNew();
            driver.Frames(1);
            // The start-up frames (host, settings, first scene) are slow with or without icons: not counted.
            if (GameComposition.StartupRun is not { IsCompleted: true }) continue;
            if (!BallIcons.IsReady) during.Add(f.Elapsed.TotalMilliseconds);
            else if (workerMs == 0) workerMs = started.Elapsed.TotalMilliseconds;
        }
        if (workerMs == 0) workerMs = started.Elapsed.TotalMilliseconds;
        for (int i = 0; i < Math.Max(60, during.Count); i++)
        {
            var f = Stopwatch.StartNew();
            driver.Frames(1);
            after.Add(f.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"painter: {perIcon:0.00} ms per {BallIcons.Size}px icon on one thread, {perIcon * SkinCatalogue.All.Length:0} ms for all");
        Console.WriteLine($"frames while painting: {during.Count}, median {Stats.Median(during):0.000} ms, max {during.DefaultIfEmpty(0).Max():0.000} ms");
        Console.WriteLine($"frames after: median {Stats.Median(after):0.000} ms, max {after.Max():0.000} ms");
        Console.WriteLine($"icons ms_per_icon={perIcon:0.00} worker_ms={workerMs:0} frame_ms_during={Stats.Median(during):0.000} frame_ms_after={Stats.Median(after):0.000}");
        return 0;
    }
}
