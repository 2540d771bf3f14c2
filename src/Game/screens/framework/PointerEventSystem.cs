using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// The event system object of a scene: while it is enabled, pointer events reach the UI; switching it off
/// switches every touch off. The user-input service's touches controller works through it.
/// </summary>
public sealed class PointerEventSystem : Component
{
    protected override void OnEnable() => EngineRuntime.System<UiSystem>().Events.Enabled = true;

    protected override void OnDisable()
    {
        if (UiSystem.Current is { } ui) ui.Events.Enabled = false;
    }

    /// <summary>Lets the touches controller find the first event system of the loaded scenes.</summary>
    public static void InstallLocator() => PointerEventSystemLocator.Find = static () =>
    {
        var system = SceneManager.FindFirst<PointerEventSystem>(includeInactive: true);
        return system is null ? null : new ActionInputTouchesController(() => system.Enabled, v => system.Enabled = v);
    };
}
