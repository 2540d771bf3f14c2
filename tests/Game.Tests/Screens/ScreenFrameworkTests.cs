/*
 * Exercises the life of a screen in the started game: showing, stacking, back presses, reloading,
 * closing and the transit shadow. ScreenScenes.Start registers the probe scenes and waits for
 * start-up. Show returns before its scene has loaded, so the tests catch the screen in the shown
 * callback and run frames until it arrives. UIScreenLayout holds the open screens, and a new one's
 * order and distance follow from those already there.
 */
using Engine;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Screens;

public class ScreenFrameworkTests
{
    [Fact]
    public void Screens_stack_in_order_and_distance_answer_the_back_button_top_first_and_free_their_place_on_close()
    {
        using var driver = ScreenScenes.Start();
        ProbeScreen? probe = null;
        ProbeScreen.Output? result = null;
        ProbeScreen.Show(new ProbeScreen.Input("first"), r => result = r, shownCallback: s => probe = s);
        Assert.True(driver.Until(() => probe is not null, 10));
        Assert.Equal("first", probe!.Title);
        Assert.True(probe.Interactable);
        Assert.Equal((1, 900f), (probe.Order, probe.PlaneDistance));

        OtherScreen? other = null;
        OtherScreen.Show(shownCallback: s => other = s);
        Assert.True(driver.Until(() => other is not null, 10));
        // Each step up in order brings the plane 10 nearer: 900 - 10 * (2 - 1) = 890.
        Assert.Equal((2, 890f), (other!.Order, other.PlaneDistance));
        Assert.Equal(new IUIScreen[] { probe, other }, UIScreenLayout.Screens);

        driver.PressKey(Key.Escape);
        // Only the top screen hears the key; the one beneath gets it once the top has closed.
        Assert.Equal((0, 1), (probe.BackPresses, other.BackPresses));

        other.CloseNow();
        // Input stops as soon as Close is called, while the scene takes some frames to unload,
        // hence the wait below.
        Assert.False(other.Interactable);
        Assert.True(driver.Until(() => !SceneManager.IsLoaded("OtherScreen") && SceneManager.GetSceneByName("OtherScreen") is null, 10));
        Assert.True(other.IsDestroyed);
        driver.PressKey(Key.Escape);
        Assert.Equal(1, probe.BackPresses);

        probe.CloseWith(42);
        Assert.True(driver.Until(() => result is not null, 10));
        Assert.Equal(42, result!.Answer);
        Assert.Empty(UIScreenLayout.Screens);

        ProbeScreen? again = null;
        ProbeScreen.Show(null, null, shownCallback: s => again = s);
        Assert.True(driver.Until(() => again is not null, 10));
        // With the stack empty again, numbering restarts at 1 and 900 and does not carry on from
        // the closed screens.
        Assert.Equal((1, 900f), (again!.Order, again.PlaneDistance));
    }

    [Fact]
    public void A_locked_sorting_order_is_kept_and_still_counts_for_the_next_screen()
    {
        using var driver = ScreenScenes.Start();
        // Registered under a name that Start has already used; the screen shown below comes from
        // this scene, with its canvas at order 7.
        SceneManager.Register("ProbeScreen", _ =>
        {
            var canvas = Engine.UI.UiFactory.Canvas("Locked", 7);
            canvas.SceneObject.AddComponent<Engine.UI.CanvasGroup>();
            canvas.SceneObject.AddComponent<ProbeScreen>()._lockSortingOrder = true;
        });
        ProbeScreen? probe = null;
        OtherScreen? other = null;
        ProbeScreen.Show(shownCallback: s => probe = s);
        Assert.True(driver.Until(() => probe is not null, 10));
        OtherScreen.Show(shownCallback: s => other = s);
        Assert.True(driver.Until(() => other is not null, 10));
        Assert.Equal(7, probe!.Order);
        // The distance follows the order and not the number of open screens: 900 - 10 * (8 - 1) =
        // 830.
        Assert.Equal((8, 830f), (other!.Order, other.PlaneDistance));
    }

    [Fact]
    public void Reload_and_show_closes_the_open_screen_and_shows_a_fresh_one()
    {
        using var driver = ScreenScenes.Start();
        var shown = new List<ProbeScreen>();
        ProbeScreen.ReloadAndShow(new ProbeScreen.Input("one"), shownCallback: shown.Add);
        Assert.True(driver.Until(() => shown.Count == 1, 10));
        ProbeScreen.ReloadAndShow(new ProbeScreen.Input("two"), shownCallback: shown.Add);
        // Allows twice the frames of the first show, as the old screen must close before the new
        // one loads.
        Assert.True(driver.Until(() => shown.Count == 2, 20));
        Assert.True(shown[0].IsDestroyed);
        Assert.Equal("two", shown[1].Title);
        // A count of 1 shows that this is a new object, not the first screen loaded a second time.
        Assert.Equal(1, shown[1].LoadedCount);
        Assert.Same(shown[1], Assert.Single(UIScreenLayout.Screens));
    }

    [Fact]
    public void Closed_handlers_fire_once_and_a_second_close_does_nothing()
    {
        using var driver = ScreenScenes.Start();
        ProbeScreen? probe = null;
        int closing = 0, closed = 0;
        ProbeScreen.Show(callback: _ => closed++, shownCallback: s => probe = s);
        Assert.True(driver.Until(() => probe is not null, 10));
        probe!.ScreenClosing += _ => closing++;
        // Both closes come before any frame runs, so the second meets a screen that is still
        // closing; it must raise neither handler again.
        probe.CloseWith(1);
        probe.CloseWith(2);
        driver.Frames(10);
        Assert.Equal((1, 1), (closing, closed));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Showing_a_screen_without_a_scene_is_logged_with_its_name_and_the_game_goes_on(bool withShadow)
    {
        using var driver = ScreenScenes.Start();
        bool transit = false;
        MissingScreen.Show(showTransitShadow: withShadow, transitCallback: () => transit = true);
        driver.Seconds(2f);
        // The transit callback runs even though the load fails, and the shadow must lift again or
        // it would go on covering the game.
        Assert.True(transit);
        Assert.True(driver.Logged(LogLevel.Error, "Scene 'MissingScreen' couldn't be loaded because it has not been registered."));
        Assert.False(HudManager.Instance.Shadow!.IsVisible);
        OtherScreen? other = null;
        OtherScreen.Show(shownCallback: s => other = s);
        Assert.True(driver.Until(() => other is not null, 10));
    }

    [Fact]
    public void Behind_the_shadow_the_scene_loads_only_once_the_display_is_covered_and_the_shadow_then_lifts()
    {
        using var driver = ScreenScenes.Start();
        var shadow = HudManager.Instance.Shadow!;
        float transitAt = -1, fadeAtTransit = -1;
        float start = Time.UnscaledTime;
        OtherScreen? other = null;
        // Records the fade at the moment of transit, because by the time the screen is shown the
        // shadow may have begun to lift.
        OtherScreen.Show(showTransitShadow: true, transitCallback: () => { transitAt = Time.UnscaledTime - start; fadeAtTransit = shadow.FadeValue; },
            shownCallback: s => other = s);
        Assert.True(driver.Until(() => other is not null, 120));
        // The fade to full cover takes about 0.7 s, and the scene may not load before it ends, or
        // the player would see the change.
        Assert.InRange(transitAt, 0.69f, 0.75f);
        Assert.Equal(1f, fadeAtTransit);
        Assert.True(shadow.IsVisible);
        driver.Seconds(0.3f);
        // Partway through lifting after 0.3 s and gone by 0.65 s; the wide range checks that it
        // fades gradually without fixing its curve.
        Assert.InRange(shadow.FadeValue, 0.05f, 0.95f);
        driver.Seconds(0.35f);
        Assert.False(shadow.IsVisible);
    }
}
