/*
 * Runs ZephAppSplashController on a bare engine, once with a sprite and once with nothing to show.
 * Its show and hide calls return tasks that only move on while the driver runs frames, so each is
 * started, kept and then waited for with a limit.
 */
using DownhillRivals;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;
using TestSupport;

namespace Game.Tests.Startup;

public class SplashViewTests
{
    [Fact]
    public void With_a_sprite_the_default_splash_shows_it_filling_the_screen_at_its_proportions()
    {
        using var driver = GameDriver.StartEngine();
        GameComposition.RegisterAll();
        var sprite = Sprite.Create("Art", new Texture2D(400, 200));
        var controller = new ZephAppSplashController(new ZephAppSplashConfig { Sprite = sprite });
        var show = controller.ShowAsync(CancellationToken.None);
        Assert.True(driver.Until(() => show.IsCompleted, 10));
        var view = Assert.IsType<DefaultAppSplash>(controller.Splash);
        Assert.Same(sprite, view._image!.Sprite);
        Assert.True(view._image.RaycastTarget);
        // The 400 by 200 texture gives the ratio 2; EnvelopeParent keeps it while covering the
        // whole parent.
        Assert.Equal((AspectMode.EnvelopeParent, 2f), (view._fitter!.AspectMode, view._fitter.AspectRatio));

        var hide = controller.HideAsync(CancellationToken.None);
        Assert.True(driver.Until(() => hide.IsCompleted, 200));
        Assert.True(driver.Until(() => view.IsDestroyed, 60));
    }

    [Fact]
    public void With_no_view_anywhere_the_start_up_goes_on_without_a_splash()
    {
        // Neither RegisterAll nor a sprite is supplied here, so the controller has no view; it
        // must log an error and still complete.
        using var driver = GameDriver.StartEngine();
        var controller = new ZephAppSplashController();
        var show = controller.ShowAsync(CancellationToken.None);
        Assert.True(driver.Until(() => show.IsCompleted, 10));
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Null(controller.Splash);
        Assert.True(driver.Logged(LogLevel.Error, ZephAppSplashController.NoSplashMessage));
    }
}
