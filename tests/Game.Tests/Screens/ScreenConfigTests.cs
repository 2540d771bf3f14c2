/*
 * Checks how screens are set up: where the configured stack starts, how often the shown callback
 * fires, and what is reported when the HUD or a root canvas group is missing. Each test starts the
 * bare engine, so a screen's scene must be registered under its type's name before Show can load
 * it.
 */
using Engine;
using Engine.UI;
using Kestrel;
using Kestrel.UI;
using Tarn;
using TestSupport;

namespace Game.Tests.Screens;

public class ScreenConfigTests
{
    static void RegisterProbe() => SceneManager.Register(nameof(ProbeScreen), _ =>
    {
        var canvas = UiFactory.Canvas("ProbeCanvas");
        canvas.SceneObject.AddComponent<CanvasGroup>();
        canvas.SceneObject.AddComponent<ProbeScreen>();
    });

    [Fact]
    public void The_framework_plugin_starts_the_screen_stack_where_its_configuration_says()
    {
        using var driver = GameDriver.StartEngine();
        RegisterProbe();
        var run = AppHost.CreateDefault()
            .AddKestrel(c => c.UiScreen = new UIScreenConfig { Order = 10, PlaneDistance = 500, PlaneDistanceStep = -5 })
            .Run();
        Assert.True(driver.Until(() => run.IsCompleted, 30));
        Assert.Equal((10, 500f, -5f), (UIScreenLayout.OrderStart, UIScreenLayout.UiPlaneStart, UIScreenLayout.UiPlaneDistance));

        var shown = new List<ProbeScreen>();
        ProbeScreen.Show(shownCallback: shown.Add);
        Assert.True(driver.Until(() => shown.Count == 1, 10));
        // The first screen gets one more than the configured start, 10 + 1 = 11, but the start
        // distance of 500 unchanged; the step of -5 counts only from the next screen.
        Assert.Equal((11, 500f), (shown[0].Order, shown[0].PlaneDistance));
    }

    [Fact]
    public void The_shown_callback_fires_once_even_when_the_screen_loads_again()
    {
        using var driver = GameDriver.StartEngine();
        RegisterProbe();
        int shown = 0;
        ProbeScreen? screen = null;
        ProbeScreen.Show(shownCallback: s => { shown++; screen = s; });
        Assert.True(driver.Until(() => screen is not null, 10));
        // Switched off first, so the last check proves that loading again switches it back on.
        screen!.Interactable = false;
        screen.OnLoaded(new ProbeScreen.Input("again"));
        Assert.Equal(1, shown);
        Assert.True(screen.Interactable);
    }

    [Fact]
    public void Asking_for_the_hud_with_none_in_the_scenes_names_the_missing_type()
    {
        using var driver = GameDriver.StartEngine();
        var error = Assert.Throws<NullReferenceException>(() => HudManager.Instance);
        Assert.Equal("Failed to create singleton instance of Kestrel.UI.HudManager.", error.Message);
    }

    [Fact]
    public void A_screen_without_a_root_group_warns_with_its_name_and_still_shows()
    {
        using var driver = GameDriver.StartEngine();
        // Built without the CanvasGroup that RegisterProbe adds; the warning names the canvas
        // object and not the screen type.
        SceneManager.Register(nameof(ProbeScreen), _ => UiFactory.Canvas("Ungrouped").SceneObject.AddComponent<ProbeScreen>());
        ProbeScreen? screen = null;
        ProbeScreen.Show(shownCallback: s => screen = s);
        Assert.True(driver.Until(() => screen is not null, 10));
        Assert.True(driver.Logged(LogLevel.Warning, "Screen 'Ungrouped' has no root canvas group"));
    }
}
