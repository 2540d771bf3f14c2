/*
 * Times a step run by run and reduces such samples to a median, so a few slow runs barely move the
 * result.
 */
using System.Diagnostics;

namespace Bench;

public static class Stats
{
    public static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        // An even count averages the middle pair: 1, 2, 3, 10 gives (2 + 3) / 2 = 2.5.
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>Runs <paramref name="step"/> <paramref name="count"/> times, timing each run and counting its allocations.</summary>
    public static (List<double> Ms, List<double> Bytes) Sample(int count, Action step, Action? afterEach = null)
    {
        var ms = new List<double>(count);
        var bytes = new List<double>(count);
        for (int i = 0; i < count; i++)
        {
            // The byte counter is read outside the two timestamps, so reading it adds no time;
            // afterEach runs after both.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            step();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            ms.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            bytes.Add(a1 - a0);
            afterEach?.Invoke();
        }
        return (ms, bytes);
    }
}
