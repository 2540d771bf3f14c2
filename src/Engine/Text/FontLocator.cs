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
        foreach (var family in s_roundedFamilies) AddIfExists(list, FcMatch(family + weight, family));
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
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{family}\n%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000) || process.ExitCode != 0) return null;
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (lines.Length < 2) return null;
            if (requiredFamily is not null && !lines[0].Contains(requiredFamily, StringComparison.OrdinalIgnoreCase)) return null;
            return lines[1];
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
