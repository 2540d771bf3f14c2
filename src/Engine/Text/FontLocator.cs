using System.Diagnostics;

namespace Engine.Text;

/// <summary>
/// Finds a system TTF: fontconfig first (a friendly rounded face if one is installed, then the desktop's sans
/// serif), then the usual file locations of Linux, Windows and macOS. Null when nothing is found.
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
        string weight = bold ? ":bold" : ":regular";
        var installed = InstalledFamilies();
        foreach (var family in s_roundedFamilies)
            if (installed.Contains(family)) AddIfExists(list, FcMatch(family + weight, family));
        AddIfExists(list, FcMatch("sans-serif" + weight, null));
        foreach (var path in bold ? s_knownBold : s_knownRegular) AddIfExists(list, path);
        return list;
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

    /// <summary>Every family name fontconfig knows (one process, instead of asking for each wished family).</summary>
    static HashSet<string> InstalledFamilies()
    {
        var set = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var output = RunFontconfig("fc-list", ":", "family");
        if (output is null) return set;
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            foreach (var name in line.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                set.Add(name);
        return set;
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
