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
}
