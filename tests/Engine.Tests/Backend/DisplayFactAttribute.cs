using Engine.RaylibBackend;

namespace Engine.Tests.Backend;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.HasDisplay())
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY unset): run under `xvfb-run -a dotnet test` to include window tests.";
    }

    /// <summary>A command-line tool the test also needs; the test is skipped when it is not on the PATH.</summary>
    public string? Tool
    {
        get => null;
        set
        {
            if (Skip is null && value is not null && FindTool(value) is null)
                Skip = $"`{value}` is not installed (apt-get install {value}); .ci/run installs it.";
        }
    }

    public static string? FindTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
