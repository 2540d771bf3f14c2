namespace DownhillRivals.App;

/// <summary>
/// A data folder the game cannot write to would let a whole session play and then lose it, so --data-dir is
/// tried before anything runs: it must be a folder (made when missing) in which a file can be written.
/// </summary>
static class DataFolderCheck
{
    public static void Check(bool given, string? path, List<string> problems)
    {
        if (!given) return;
        if (string.IsNullOrWhiteSpace(path))
        {
            problems.Add("--data-dir needs a folder, not an empty name.");
            return;
        }
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problems.Add($"--data-dir '{path}' is not a usable path: {e.Message}");
            return;
        }
        if (File.Exists(full) || IsUnderFile(full))
        {
            problems.Add($"--data-dir '{path}' is a file (or inside one), not a folder: saves and logs cannot go there.");
            return;
        }
        if (!CanWrite(full, out string reason)) problems.Add($"--data-dir '{path}' cannot be written to: {reason}");
    }

    static bool IsUnderFile(string full)
    {
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return true;
            if (Directory.Exists(dir)) return false;
        }
        return false;
    }

    static bool CanWrite(string folder, out string reason)
    {
        string probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }
}
