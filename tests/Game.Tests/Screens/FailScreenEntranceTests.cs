/*
 * Opens the fail screen with and without the skip offer and samples its three parts once a frame
 * for 60 frames, noting when each first has a visible size. The gaps between those times are
 * compared, not the times themselves, so a delay before the first part does not matter.
 */
using Engine;
using Kestrel.UI;

namespace Game.Tests.Screens;

/// <summary>How the fail screen comes in: the text, then restart 0.1 s later, then skip 0.1 s after that; without a skip offer no button and no offer.</summary>
public sealed class FailScreenEntranceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_parts_grow_in_one_after_another_and_the_skip_offer_is_reported_only_when_shown(bool skip)
    {
        using var driver = SettingsGame.Start();
        FailScreen.Show(new FailScreen.Input { ShowSkipButton = skip, ShowInterstitial = false });
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<FailScreen>() is not null, 60));
        var fail = UIScreenLayout.FindScreen<FailScreen>()!;
        var parts = new[] { fail._textHolder!.Transform, fail._restartButton!.Transform, fail._skipButton!.Transform };
        // -1 marks a part that has not grown yet; the skip button must still hold it at the end
        // when no skip is offered.
        var firstGrowth = new float[] { -1, -1, -1 };
        float start = Time.UnscaledTime;
        for (int frame = 0; frame < 60; frame++)
        {
            driver.Frames(1);
            for (int i = 0; i < parts.Length; i++)
                if (firstGrowth[i] < 0 && parts[i].SceneObject.ActiveInHierarchy && parts[i].LocalScale.X > 1e-3f) firstGrowth[i] = Time.UnscaledTime - start;
        }
        // The range leaves about one frame of 1/60 s on either side of 0.1 s.
        Assert.InRange(firstGrowth[1] - firstGrowth[0], 0.08f, 0.12f);
        if (skip) Assert.InRange(firstGrowth[2] - firstGrowth[1], 0.08f, 0.12f);
        else Assert.Equal(-1f, firstGrowth[2]);
        Assert.Equal(skip ? 1 : 0, SettingsGame.LevelEvents().Count(e => e == "rewarded_offer ad_rewarded_skip_level"));
    }
}
