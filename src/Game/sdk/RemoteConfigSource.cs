using Engine;

namespace DownhillRivals.Sdk;

/// <summary>
/// Where the stand-in's remote configuration comes from: the file given with --remote-config, else
/// "remote-config.json" in the data folder, else nothing (an empty text).
/// </summary>
public static class RemoteConfigSource
{
    public const string FileName = "remote-config.json";
    public const string OptionName = "remote-config";

    public static string? ResolvePath(EngineOptions options)
    {
        if (options.Extras.TryGetValue(OptionName, out var given) && !string.IsNullOrWhiteSpace(given)) return given;
        return Path.Combine(options.DataDirectory, FileName);
    }

    /// <summary>The text of the configuration file; empty when there is none or it cannot be read.</summary>
    public static string Read(EngineOptions options)
    {
        var path = ResolvePath(options);
        if (path is null) return "";
        bool explicitlyGiven = options.Extras.ContainsKey(OptionName);
        try
        {
            if (!File.Exists(path))
            {
                if (explicitlyGiven) Log.Warning($"Vornex: the remote configuration file '{path}' does not exist.");
                return "";
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"Vornex: the remote configuration file '{path}' could not be read: {e.Message}");
            return "";
        }
    }
}
