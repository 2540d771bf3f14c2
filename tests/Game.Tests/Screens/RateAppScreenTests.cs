using Engine;
using Kestrel;
using Kestrel.Ads;
using Kestrel.UI;
using VornexSdk;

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
        driver.PressKey(Key.Escape);
        driver.Seconds(1f);
        Assert.NotNull(UIScreenLayout.FindScreen<RateAppScreen>());
        Assert.Null(Vornex.StandIn.RatePopup);

        driver.Seconds(1.8f);
        driver.Click(DownhillRivals.Content.Screens.RateAppScreenScene.CloseButton);
        Assert.NotNull(Vornex.StandIn.RatePopup);
        Assert.True(driver.Until(() => answers == 1, 180));
        Assert.Null(UIScreenLayout.FindScreen<RateAppScreen>());

        RateAppScreen.ShowIfRequired(new RateAppScreen.Input(), _ => answers++);
        Assert.Equal(2, answers);
        driver.Frames(5);
        Assert.Null(UIScreenLayout.FindScreen<RateAppScreen>());
        Assert.True(ads.IsInterstitialAvailable(VornexAdsPlacement.ResultInterstitial));
    }
}
