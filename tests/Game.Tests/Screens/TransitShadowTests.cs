/*
 * Times the transit shadow's fade in, hold and fade out against the unscaled clock at normal, zero
 * and quarter time scale, so the same limits must hold at every speed.
 */
using Engine;
using Kestrel.UI;

namespace Game.Tests.Screens;

public class TransitShadowTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void The_shadow_fades_in_for_half_a_second_holds_a_fifth_and_fades_out_in_0_55_s_on_unscaled_time(float timeScale)
    {
        using var driver = ScreenScenes.Start();
        var hud = HudManager.Instance;
        var shadow = hud.Shadow!;
        Time.TimeScale = timeScale;
        // The value -1 means "not yet", so the loop can record the first frame at full cover and
        // stop at the callback.
        float start = Time.UnscaledTime, covered = -1, fullAt = -1;
        hud.ShowTransitShadow(() => covered = Time.UnscaledTime - start);
        while (covered < 0 && Time.UnscaledTime - start < 2f)
        {
            driver.Frames(1);
            if (fullAt < 0 && shadow.FadeValue >= 1f) fullAt = Time.UnscaledTime - start;
        }
        Assert.InRange(fullAt, 0.49f, 0.52f);
        // The callback comes after the fade and the hold: 0.5 + 0.2 = 0.7 s, with a little room
        // for frame steps.
        Assert.InRange(covered, 0.69f, 0.72f);
        Assert.True(shadow.IsVisible);

        float hideStart = Time.UnscaledTime, uncovered = -1;
        hud.HideTransitShadow(() => uncovered = Time.UnscaledTime - hideStart);
        Assert.Equal(1f, shadow.FadeValue);
        // Half of the 0.55 s fade, where the shadow must be partly clear.
        driver.Seconds(0.275f);
        Assert.InRange(shadow.FadeValue, 0.2f, 0.9f);
        Assert.True(driver.Until(() => uncovered >= 0, 60));
        Assert.InRange(uncovered, 0.54f, 0.57f);
        Assert.False(shadow.IsVisible);
        Assert.Equal(0f, shadow.FadeValue);
    }
}
