namespace Engine.RaylibBackend;

/// <summary>
/// Whether a window can be opened. Opening a window with no display crashes the process inside the native
/// library, beyond any exception handler, so this is asked first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so the game window cannot open.\n" +
        "Run it under a virtual display with `xvfb-run -a dotnet run -c Release --project src/DownhillRivals`,\n" +
        "or without a window with `--headless`.";

    /// <summary>True when a display server is named in the environment (Windows and macOS always have one).</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
