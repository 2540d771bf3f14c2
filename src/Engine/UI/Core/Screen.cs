namespace Engine.UI;

/// <summary>
/// The drawing surface as the UI sees it: its size in pixels and the safe area, the part not covered by
/// notches or rounded corners. On desktop the safe area is the whole window; tests may set an inset one.
/// Pixels, origin bottom-left (y up), like canvas space.
/// </summary>
public static class Screen
{
    public static int Width => EngineRuntime.Backend.Width;
    public static int Height => EngineRuntime.Backend.Height;
    public static float Dpi => 96f * EngineRuntime.Backend.DpiScale;

    /// <summary>The safe area in pixels, y up; the whole surface unless overridden.</summary>
    public static Rect SafeArea
    {
        get
        {
            var ui = EngineRuntime.FindSystem<UiSystem>();
            return ui?.SafeAreaOverride ?? new Rect(0, 0, Width, Height);
        }
    }

    /// <summary>Simulates a device safe area (null restores the whole window).</summary>
    public static void OverrideSafeArea(Rect? area) => EngineRuntime.System<UiSystem>().SafeAreaOverride = area;
}
