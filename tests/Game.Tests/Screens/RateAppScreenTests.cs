/*
 * Follows the rate prompt from its first showing to the SDK's pop-up, once with scripted input and
 * once with the autoplay bot answering. ShowIfRequired sets IsRateAppShown as soon as it is
 * called, and that flag both stops a second prompt and makes the result interstitial available.
 * The answers counter shows when the caller gets its callback.
 */
using Engine;
using Kestrel;
using Kestrel.Ads;
using Kestrel.UI;
using DownhillRivals.Sdk;

namespace Game.Tests.Screens;

/// <summary>The rate prompt in the whole game: once per save, back held for its first 3 s, the SDK pop-up after it, adverts let through.</summary>
public sealed class RateAppScreenTests
{
    [Fact]
    public void The_prompt_shows_once_per_save_holds_back_for_three_seconds_hands_over_to_the_store_pop_up_and_lets_adverts_through()
    {
        using var driver = SettingsGame.Start();
        var ads = AdsService.Instance!;
        Assert.True(RateAppScreen.IsAvailable);
        Assert.False(ads.IsInterstitialAvailable(VornexAdsPlacement.ResultInterstitial));

        int answers = 0;
        RateAppScreen.ShowIfRequired(new RateAppScreen.Input(), _ => answers++);
        Assert.True(GameSaveData.Instance!.IsRateAppShown);
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<RateAppScreen>() is not null, 60));
        driver.Seconds(1f);
        // Pressed about 1 s in, inside the 3 s hold, so neither the prompt nor the pop-up may
        // react.
        driver.PressKey(Key.Escape);
        driver.Seconds(1f);
        Assert.NotNull(UIScreenLayout.FindScreen<RateAppScreen>());
        Assert.Null(Vornex.StandIn.RatePopup);

        // Together with the 2 s above this passes the 3 s hold, so the close button now answers.
        driver.Seconds(1.8f);
        driver.Click(DownhillRivals.Content.Screens.RateAppScreenScene.CloseButton);
        Assert.NotNull(Vornex.StandIn.RatePopup);
        Assert.True(driver.Until(() => answers == 1, 180));
        Assert.Null(UIScreenLayout.FindScreen<RateAppScreen>());

        RateAppScreen.ShowIfRequired(new RateAppScreen.Input(), _ => answers++);
        // With the prompt already seen, the callback runs inside the call itself, before any
        // frame. The frames that follow give an unwanted screen time to load and be noticed.
        Assert.Equal(2, answers);
        driver.Frames(5);
        Assert.Null(UIScreenLayout.FindScreen<RateAppScreen>());
        Assert.True(ads.IsInterstitialAvailable(VornexAdsPlacement.ResultInterstitial));
    }

    [Fact]
    public void The_bot_says_not_now_to_the_prompt_and_to_the_store_pop_up_that_follows()
    {
        using var driver = SettingsGame.Start();
        DownhillRivals.DevTools.Autoplay.Autoplay.Install();
        int answers = 0;
        RateAppScreen.ShowIfRequired(new RateAppScreen.Input(), _ => answers++);
        Assert.True(driver.Until(() => answers == 1, 600), "The bot never closed the prompt.");
        // Waited for separately, because the prompt's answer may arrive while the store pop-up is
        // still open.
        Assert.True(driver.Until(() => Vornex.StandIn.RatePopup is null, 120), "The bot never dismissed the store pop-up.");
        Assert.True(driver.Logged(LogLevel.Info, "Autoplay: the rate prompt is up; choosing \"not now\"."));
        Assert.True(driver.Logged(LogLevel.Info, "Autoplay: the store's rating pop-up is up; choosing \"not now\"."));
        Assert.True(driver.Logged(LogLevel.Info, "Vornex: rate pop-up dismissed"), string.Join("\n", driver.LogEntries.Select(e => e.Message)));
    }
}
