using System.Net.Sockets;

namespace Engine.RaylibBackend;

/// <summary>
/// Whether a window can be opened. Opening a window with no display -- or with a display that is named but
/// does not answer -- crashes the process inside the native library, beyond any exception handler, so this
/// is asked first, and on Linux it knocks at the X server's door.
/// </summary>
/// <remarks>An X server with no other client (Xvfb; a desktop has its window manager) resets itself when its
/// last client leaves, and a window that connects meanwhile waits about 40 ms for it. So the local knock stays
/// connected until the window has its own connection (<see cref="ReleaseKnock"/>).
/// It runs before the window can start opening, so the local knock is a plain system call: the
/// socket classes cost about 10 ms to load and set up at that moment.</remarks>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No usable display found (DISPLAY is not set, or its X server does not answer), so the game window cannot open.\n" +
        "Run it under a virtual display with `xvfb-run -a dotnet run -c Release --project src/DownhillRivals`,\n" +
        "or without a window with `--headless`.";

    /// <summary>True when a display server answers (Windows and macOS always have one).</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    /// <summary>
    /// The window is an X11 window (through XWayland on a Wayland desktop), so DISPLAY must name a server that
    /// accepts a connection; a server named only by WAYLAND_DISPLAY cannot host it.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> environment) => HasDisplay(environment, CanConnect);

    public static bool HasDisplay(Func<string, string?> environment, Func<string, bool> canConnect)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        string? display = environment("DISPLAY");
        return !string.IsNullOrEmpty(display) && canConnect(display);
    }

    /// <summary>Whether a display is named at all: the quick half of <see cref="HasDisplay(Func{string, string?})"/>, asking no server.</summary>
    public static bool NamesDisplay(Func<string, string?> environment)
        => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(environment("DISPLAY"));

    /// <summary>
    /// Whether an X server listens where DISPLAY points: its local socket, or its TCP port for a remote host.
    /// A plain connection answers that without Xlib, whose global state must not be touched before the window
    /// library sets it up for threads.
    /// </summary>
    static bool CanConnect(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out int number) || number < 0) return false;
        try
        {
            if (host.Length == 0 || host == "unix") return Hold(LocalSocket.Connect($"/tmp/.X11-unix/X{number}"));
            // A remote server gets two seconds to answer; this runs once, before the window opens.
            using var remote = new TcpClient();
            var attempt = remote.BeginConnect(host, 6000 + number, null, null);
            return attempt.AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(2)) && remote.Connected;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }

    static int _knock = -1;

    /// <summary>Keeps the newest knock connected (and lets the one before it go), so the server never goes empty.</summary>
    static bool Hold(int connection)
    {
        if (connection < 0) return false;
        LocalSocket.Disconnect(Interlocked.Exchange(ref _knock, connection));
        return true;
    }

    /// <summary>Lets the knock's connection go: the window calls this once it has its own.</summary>
    public static void ReleaseKnock() => LocalSocket.Disconnect(Interlocked.Exchange(ref _knock, -1));
}
