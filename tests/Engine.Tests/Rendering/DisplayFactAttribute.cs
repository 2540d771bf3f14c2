using Engine.RaylibBackend;

namespace Engine.Tests.Rendering;

/// <summary>A test that opens a real window: skipped, with the reason, where no display exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.HasDisplay())
            Skip = "No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run -a to render this test.";
    }
}
