using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Whether a window can be opened. Opening a window with no display -- or with a display that is named but
/// does not answer -- crashes the process inside the native library, beyond any exception handler, so this
/// is asked first, and on Linux it asks the X server itself.
/// </summary>
public static partial class DisplayCheck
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

    /// <summary>Opens and closes a connection to the X server; without libX11 the variable is trusted.</summary>
    static bool CanConnect(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
