using System.Diagnostics;
using System.Text;

namespace Engine;

/// <summary>
/// Where the start-up went: named marks from the launcher's begin to the first presented frame, each at its
/// milliseconds since the begin (workers mark too, so the marks are times, not durations). The launcher begins it, the backend and the boot code mark their steps,
/// and the launcher writes it to the log after the first frame. Marks after that are ignored.
/// </summary>
public static class StartupTimeline
{
    const int Capacity = 64;
    static readonly string[] s_names = new string[Capacity];
    static readonly long[] s_ticks = new long[Capacity];
    static int s_count;
    static long s_begin;
    static bool s_open;
    static readonly object s_gate = new();

    /// <summary>Starts a new timeline (a test host launches many games in one process).</summary>
    public static void Begin()
    {
        lock (s_gate)
        {
            s_count = 0;
            s_begin = Stopwatch.GetTimestamp();
            s_open = true;
        }
    }

    /// <summary>Records that <paramref name="step"/> has just finished; any thread may mark.</summary>
    public static void Mark(string step)
    {
        long now = Stopwatch.GetTimestamp();
        lock (s_gate)
        {
            if (!s_open || s_count == Capacity) return;
            s_names[s_count] = step;
            s_ticks[s_count] = now;
            s_count++;
        }
    }

    /// <summary>Milliseconds since <see cref="Begin"/>.</summary>
    public static double ElapsedMs => (Stopwatch.GetTimestamp() - s_begin) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Closes the timeline and describes it: "window 180, audio 192, ..." in marking order.</summary>
    public static string Finish()
    {
        lock (s_gate)
        {
            s_open = false;
            var text = new StringBuilder();
            for (int i = 0; i < s_count; i++)
            {
                if (i > 0) text.Append(", ");
                text.Append(s_names[i]).Append(' ')
                    .Append(((s_ticks[i] - s_begin) * 1000.0 / Stopwatch.Frequency).ToString("0", System.Globalization.CultureInfo.InvariantCulture));
            }
            return text.ToString();
        }
    }
}
