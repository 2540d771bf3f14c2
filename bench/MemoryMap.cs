using System.Globalization;

namespace Bench;

/// <summary>
/// Where a process's resident memory lies, read from /proc/self/smaps: resident kB summed per mapping name
/// (a library, "[heap]" for malloc's main arena, "[anon]" for anonymous maps: the GC heap, malloc's other arenas,
/// the GL driver's buffers), largest first. Empty where there is no /proc.
/// </summary>
public static class MemoryMap
{
    public static List<(string Name, long RssKb)> ByMapping(string smaps = "/proc/self/smaps")
    {
        var totals = new Dictionary<string, long>();
        if (!File.Exists(smaps)) return new();
        string current = "[anon]";
        foreach (var line in File.ReadLines(smaps))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                current = parts.Length >= 6 ? Shorten(parts[5].Trim()) : "[anon]";
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                long kb = long.Parse(line[4..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                totals[current] = totals.GetValueOrDefault(current) + kb;
            }
        }
        return totals.Select(p => (p.Key, p.Value)).OrderByDescending(p => p.Value).ToList();
    }

    /// <summary>One line per mapping over <paramref name="minKb"/>, then the rest summed.</summary>
    public static void Print(string prefix, long minKb = 1024)
    {
        long rest = 0;
        foreach (var (name, kb) in ByMapping())
        {
            if (kb >= minKb) Console.WriteLine($"{prefix} {kb / 1024.0,7:0.0} MB  {name}");
            else rest += kb;
        }
        Console.WriteLine($"{prefix} {rest / 1024.0,7:0.0} MB  (smaller maps)");
    }

    static string Shorten(string path) => path.StartsWith('/') ? Path.GetFileName(path) : path;
}
