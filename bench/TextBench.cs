/*
 * Measures the text path in one pass, from finding the default bold font to drawing a label, and
 * prints a line of figures. Run uses one stopwatch for the timings, restarted before each, so a
 * result has to be read before the next restart. Without a real font it stops with code 1.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Rendering;
using Engine.Text;

namespace Bench;

/// <summary>Font discovery, glyph rasterizing, measuring and string drawing.</summary>
public sealed class TextBench : IBenchmark
{
    public string Name => "text";

    public int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        var bold = Font.DefaultBold;
        double discoverMs = clock.Elapsed.TotalMilliseconds;
        if (bold.IsFallback)
        {
            Console.WriteLine("text no-font-found");
            return 1;
        }

        const string chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789!?.,:;";
        var rasterUs = new List<double>();
        foreach (int size in new[] { 24, 48, 96 })
        {
            // A newly loaded font per size keeps glyphs held by the previous object from
            // shortening the run; loading happens before the restart and is not timed.
            var fresh = Font.Load(bold.SourcePath!)!;
            clock.Restart();
            foreach (char c in chars) fresh.GetGlyph(c, size);
            rasterUs.Add(clock.Elapsed.TotalMicroseconds / chars.Length);
        }

        const string label = "Spin the wheel to win 1,250 coins!";
        var list = new DrawList2D();
        // Warm up long enough for the JIT to reach its optimised tier.
        clock.Restart();
        while (clock.ElapsedMilliseconds < 500) { list.Clear(); TextDraw.DrawString(list, bold, label, new Vector2(10, 10), 40, Color.White); bold.MeasureWidth(label, 40); }
        const int rounds = 20000;
        clock.Restart();
        // The widths are summed and printed later, so the JIT cannot drop the measuring calls as
        // unused.
        float sink = 0;
        for (int i = 0; i < rounds; i++) sink += bold.MeasureWidth(label, 40);
        double measureNs = clock.Elapsed.TotalNanoseconds / rounds;
        // The difference taken after the loop is the total for all 20000 draws, not a figure per
        // draw.
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        for (int i = 0; i < rounds; i++) { list.Clear(); TextDraw.DrawString(list, bold, label, new Vector2(10, 10), 40, Color.White); }
        double drawNs = clock.Elapsed.TotalNanoseconds / rounds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"font {bold.SourcePath}, label of {label.Length} chars, sink {sink:0}");
        Console.WriteLine($"text discover_ms={discoverMs:0.0} raster_us_24={rasterUs[0]:0.0} raster_us_48={rasterUs[1]:0.0} raster_us_96={rasterUs[2]:0.0} measure_ns={measureNs:0} draw_ns={drawNs:0} draw_alloc_bytes={allocated}");
        return 0;
    }
}
