/*
 * Steps a headless engine frame by frame with the advert overlay showing, and prints the median
 * frame time and the mean bytes per frame. The argument "bare" leaves the overlay out, which gives
 * a baseline to subtract.
 */
using System.Diagnostics;
using Kestrel.VornexTools;
using TestSupport;
using DownhillRivals.Sdk;

namespace Bench;

/// <summary>Headless frames with the stand-in's rewarded advert and banner up: frame time and bytes allocated per frame.</summary>
public sealed class VornexOverlayBench : IBenchmark
{
    public string Name => "vornex-overlay";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 1200;
        bool bare = args.Length > 1 && args[1] == "bare";
        using var game = GameDriver.StartEngine();
        // Set before the advert is shown, and long enough for it to stay up through the measured
        // frames.
        Vornex.StandIn.Settings.RewardedSeconds = 3600f;
        if (!bare)
        {
            VornexApp.init();
            game.Seconds(0.5f);
            Vornex.showBanner();
            Vornex.showRewarded("bench", null);
        }
        game.Frames(240);

        // Sized up front, so that growing the list does not count as allocation by the frames.
        var times = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            game.Frames(1);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"vornex-overlay {(bare ? "bare-engine " : "")}frames={frames} median_ms={Stats.Median(times):0.000} bytes_per_frame={allocated / (double)frames:0.0} vertices={game.LastRenderFrame.Ui.VertexCount}");
        return 0;
    }
}
