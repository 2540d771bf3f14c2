namespace Engine;

/// <summary>Where per-user data lives on each desktop.</summary>
public static class DataFolders
{
    /// <summary>XDG data home on Linux, roaming app data on Windows, Application Support on macOS.</summary>
    public static string Default(string productName)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), productName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", productName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, productName);
    }
}
