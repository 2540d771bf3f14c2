using System.Diagnostics;

namespace Engine.Text;

/// <summary>
/// Finds a system TTF: a friendly rounded face if one is installed (found by file name in the font folders, which
/// is read directly: starting fontconfig's tools cost a tenth of a second of the start-up), then the usual file
/// locations of Linux, Windows and macOS; fontconfig's sans serif only when none of those exists.
/// </summary>
internal static class FontLocator
{
    // Rounded, bold-friendly families that give the menus a playful look when present.
    static readonly string[] s_roundedFamilies = { "Nunito", "Varela Round", "Quicksand", "Fredoka", "Baloo 2", "Comfortaa", "M PLUS Rounded 1c" };

    static readonly string[] s_knownRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Geneva.ttf",
    };

    static readonly string[] s_knownBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>Candidate files for a weight, best first; the caller loads the first one that reads.</summary>
    public static List<string> Candidates(bool bold)
    {
        var list = new List<string>();
        var files = FontFiles();
        foreach (var family in s_roundedFamilies) AddIfExists(list, BestFile(files, family, bold));
        foreach (var path in bold ? s_knownBold : s_knownRegular) AddIfExists(list, path);
        if (list.Count == 0) AddIfExists(list, FcMatch("sans-serif" + (bold ? ":bold" : ":regular"), null));
        return list;
    }

    /// <summary>The font files under the usual font folders of this user and machine.</summary>
    static List<string> FontFiles()
    {
        var files = new List<string>();
        if (OperatingSystem.IsWindows()) return files;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] roots = OperatingSystem.IsMacOS()
            ? new[] { "/Library/Fonts", "/System/Library/Fonts", Path.Combine(home, "Library/Fonts") }
            : new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts") };
        var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 };
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            try { files.AddRange(Directory.EnumerateFiles(root, "*.?tf", walk)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return files;
    }

    /// <summary>
    /// The file of a family in the wanted weight, by file name ("Nunito-Bold.ttf", "VarelaRound-Regular.ttf", a
    /// variable "Quicksand[wght].ttf"); italics never. Null when the family is not installed.
    /// </summary>
    internal static string? BestFile(IReadOnlyList<string> files, string family, bool bold)
    {
        string key = Normalize(family);
        string? best = null;
        int bestScore = 0;
        foreach (var file in files)
        {
            string stem = Normalize(Path.GetFileNameWithoutExtension(file));
            if (!stem.StartsWith(key, StringComparison.Ordinal)) continue;
            string style = stem[key.Length..];
            if (style.Contains("italic", StringComparison.Ordinal) || style.Contains("oblique", StringComparison.Ordinal)) continue;
            int score = bold
                ? style == "bold" ? 3 : style.Contains("wght", StringComparison.Ordinal) ? 2 : style is "extrabold" or "semibold" ? 1 : 0
                : style is "" or "regular" ? 3 : style.Contains("wght", StringComparison.Ordinal) ? 2 : style == "medium" ? 1 : 0;
            if (score > bestScore) { best = file; bestScore = score; }
        }
        return best;
    }

    static string Normalize(string name)
    {
        var chars = new System.Text.StringBuilder(name.Length);
        foreach (char c in name)
            if (char.IsAsciiLetterOrDigit(c)) chars.Append(char.ToLowerInvariant(c));
        return chars.ToString();
    }

    static void AddIfExists(List<string> list, string? path)
    {
        if (string.IsNullOrEmpty(path) || list.Contains(path)) return;
        string ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf" or ".ttc")) return;
        if (File.Exists(path)) list.Add(path);
    }

    /// <summary>Asks fontconfig for the best file of a pattern; when a family is required, another family is no answer.</summary>
    static string? FcMatch(string pattern, string? requiredFamily)
    {
        var output = RunFontconfig("fc-match", "-f", "%{family}\n%{file}", pattern);
        if (output is null) return null;
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length < 2) return null;
        if (requiredFamily is not null && !lines[0].Contains(requiredFamily, StringComparison.OrdinalIgnoreCase)) return null;
        return lines[1];
    }

    /// <summary>Runs a fontconfig tool with an argument list (no shell); null when it is missing or fails.</summary>
    static string? RunFontconfig(string tool, params string[] args)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process is null) return null;
            var stdout = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? stdout.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
