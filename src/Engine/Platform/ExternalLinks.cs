using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens links with the desktop's opener (xdg-open, open, or the Windows shell), passing the checked URL as
/// a single argument, never through a command line. Headless runs record the link and open nothing.
/// </summary>
internal sealed class ExternalLinks : EngineSystem
{
    readonly List<OpenedLink> _history = new();

    public string? StorePageUrlFormat { get; set; }
    public IReadOnlyList<OpenedLink> History => _history;

    /// <summary>Replaces the desktop opener (tests); returns whether the link was handed over.</summary>
    internal Func<string, bool>? Launcher { get; set; }

    public bool Open(string? url)
    {
        string requested = url ?? "";
        string? target = Resolve(requested);
        _history.Add(new OpenedLink(requested, target));
        if (target is null) return false;
        Log.Info($"Opening link {target}");
        if (Launcher is { } launch) return launch(target);
        if (EngineRuntime.Backend.IsHeadless) return true; // nothing to show it on
        return LaunchDesktopOpener(target);
    }

    /// <summary>The web address to open for a link, or null (logged) when it is not opened.</summary>
    string? Resolve(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Warning($"Link refused: '{url}' is not an absolute URL.");
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return uri.AbsoluteUri;
        if (uri.Scheme == "market") return ResolveStoreLink(uri, url);
        Log.Warning($"Link refused: only http, https and market links are opened, not '{uri.Scheme}'.");
        return null;
    }

    string? ResolveStoreLink(Uri uri, string url)
    {
        string? id = StoreId(uri);
        if (id is null)
        {
            Log.Warning($"Link refused: '{url}' is not a store link with an application id.");
            return null;
        }
        if (StorePageUrlFormat is null)
        {
            Log.Info($"Store page for '{id}' requested; this desktop has no store to open it in.");
            return null;
        }
        string page = string.Format(System.Globalization.CultureInfo.InvariantCulture, StorePageUrlFormat, Uri.EscapeDataString(id));
        if (Uri.TryCreate(page, UriKind.Absolute, out var web) && (web.Scheme == Uri.UriSchemeHttp || web.Scheme == Uri.UriSchemeHttps))
            return web.AbsoluteUri;
        Log.Warning($"The store page address '{page}' is not an http(s) URL.");
        return null;
    }

    /// <summary>The id of "market://details?id=com.example.game"; only letters, digits, '.' and '_' pass.</summary>
    static string? StoreId(Uri uri)
    {
        if (!string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase)) return null;
        foreach (var pair in uri.Query.TrimStart('?').Split('&'))
        {
            if (!pair.StartsWith("id=", StringComparison.Ordinal)) continue;
            string id = Uri.UnescapeDataString(pair[3..]);
            if (id.Length == 0 || id.Length > 200) return null;
            foreach (char c in id)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_')) return null;
            return id;
        }
        return null;
    }

    static bool LaunchDesktopOpener(string url)
    {
        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows())
            {
                // The shell opens a URL with the default browser; the URL is the file to open, not a command.
                info = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(url);
            }
            using var process = Process.Start(info);
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"No program could open {url}: {e.Message}");
            return false;
        }
    }
}
