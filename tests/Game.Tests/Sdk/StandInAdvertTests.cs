using Engine;
using Kestrel.Ads;
using Kestrel.VornexTools;
using TestSupport;
using DownhillRivals.Sdk;

namespace Game.Tests.Sdk;

public class AdvertSessionTests
{
    [Theory]
    [InlineData(AdvertKind.Rewarded, 3f, 3.01f, true)]
    [InlineData(AdvertKind.Rewarded, 3f, 2.5f, false)]
    [InlineData(AdvertKind.Interstitial, 2f, 2.2f, true)]
    [InlineData(AdvertKind.Rewarded, 0f, 0f, true)]
    public void Countdown_decides_whether_the_advert_was_watched(AdvertKind kind, float duration, float waited, bool watched)
    {
        var results = new List<bool>();
        var session = new AdvertSession(kind, "place", duration, results.Add);
        // Ticks in steps of 0.1 s and shortens the last one, so that the steps add up to the time
        // waited.
        for (float t = 0; t < waited; t += 0.1f) session.Tick(MathF.Min(0.1f, waited - t));
        // With no time to wait the loop never runs, so a single empty tick gives the zero-length
        // countdown its chance to end.
        if (waited == 0f) session.Tick(0f);
        // Only the row that waits 2.5 s of 3 is still open here and needs closing by hand. The
        // extra Close and Tick that follow must not report a second result.
        if (!session.IsClosed) session.Close();
        session.Close();
        session.Tick(1f);
        Assert.Equal([watched], results);
        Assert.Equal(watched, session.Completed);
    }

    [Fact]
    public void Countdown_shows_whole_seconds_left()
    {
        var session = new AdvertSession(AdvertKind.Rewarded, "p", 3f, null);
        Assert.Equal(3, session.SecondsShown);
        session.Tick(0.5f);
        Assert.Equal(3, session.SecondsShown);
        session.Tick(0.6f);
        // Part seconds round up: 2.5 s left still shows 3, and after 1.1 s the remaining 1.9 s
        // shows 2.
        Assert.Equal(2, session.SecondsShown);
    }
}

public class StandInAdvertTests
{
    static GameDriver StartReady(Action<StandInSettings>? settings = null)
    {
        var game = GameDriver.StartEngine();
        settings?.Invoke(Vornex.StandIn.Settings);
        VornexApp.init();
        Assert.True(game.Until(() => Vornex.isInitialized, 60));
        return game;
    }

    [Fact]
    public void Becomes_ready_after_the_delay_in_unscaled_time()
    {
        using var game = GameDriver.StartEngine();
        // With scaled time stopped, only a delay that runs on unscaled time can end.
        Time.TimeScale = 0f;
        Assert.False(Vornex.isInitialized);
        Assert.False(Vornex.isRewardedAvailable("place"));
        VornexApp.init();
        // The two waits bracket the delay: not ready after 0.25 s, ready after about 0.35 s.
        game.Seconds(0.25f);
        Assert.False(Vornex.isInitialized);
        game.Seconds(0.1f);
        Assert.True(Vornex.isInitialized);
        Assert.True(Vornex.isRewardedAvailable("place"));
        Assert.False(game.Logged(LogLevel.Error, "Vornex"));
        Assert.DoesNotContain(game.LogEntries, e => e.Message.Contains("6b1f3e9a", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_video_waited_out_reports_watched()
    {
        using var game = StartReady(s => s.RewardedSeconds = 3f);
        var module = new VornexAdsServiceModule();
        var results = new List<IAdsImpressionResult>();
        module.ShowRewardedVideo("podium_multiply", results.Add);
        Assert.False(module.IsRewardedVideoAvailable("podium_multiply")); // one advert at a time

        // Checked just before and just after the 3 s countdown ends, at 2.9 s and 3.1 s, so the
        // result must come from the countdown itself.
        game.Seconds(2.9f);
        Assert.Empty(results);
        Assert.NotNull(Vornex.StandIn.Advert);
        Assert.True(game.LastRenderFrame.Ui.VertexCount > 0);

        game.Seconds(0.2f);
        var result = Assert.Single(results);
        Assert.Equal(AdsImpressionResultCode.Ok, result.ResultCode);
        Assert.True(result.IsWatched);
        Assert.Null(Vornex.StandIn.Advert);
        Assert.True(module.IsRewardedVideoAvailable("podium_multiply"));
    }

    [Fact]
    public void A_rewarded_video_closed_early_with_a_click_reports_not_watched()
    {
        using var game = StartReady(s => s.RewardedSeconds = 5f);
        var results = new List<bool>();
        Vornex.showRewarded("fail_skip", results.Add);
        game.Seconds(1f);

        game.Click("VornexAdvert/Countdown"); // not a button
        game.Click("Placement"); // nor is this
        Assert.Empty(results);
        game.Click("VornexCloseButton");
        Assert.Equal([false], results);
        Assert.Null(Vornex.StandIn.Advert);
        // Runs past the moment when the 5 s countdown would have ended, to show that a closed
        // advert does not report again.
        game.Seconds(5f);
        Assert.Single(results);
    }

    [Fact]
    public void The_close_button_works_while_the_game_has_switched_input_off()
    {
        using var game = StartReady();
        bool closed = false;
        Vornex.showInterstitial("meta_play", () => closed = true);
        game.Frames(1);
        // Switched off only after the advert is up, so the click has to reach the overlay without
        // the game's own input.
        Input.Enabled = false;
        game.Click("VornexCloseButton");
        Assert.True(closed);
    }

    [Fact]
    public void An_interstitial_closes_itself_when_its_countdown_ends_and_calls_back_once()
    {
        using var game = StartReady(s => s.InterstitialSeconds = 1f);
        int calls = 0;
        new VornexAdsServiceModule().ShowInterstitial("meta_play", r => { calls++; Assert.True(r.IsWatched); });
        game.Seconds(1.1f);
        Assert.Equal(1, calls);
        // A further second shows that the callback is not repeated after the advert has closed
        // itself.
        game.Seconds(1f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Each row has its own reason for refusal: not ready, switched off in the settings, or a null
    /// placement.
    /// </summary>
    [Theory]
    [InlineData(false, true, "")]
    [InlineData(true, false, "")]
    [InlineData(true, true, null)]
    public void Availability_follows_readiness_settings_and_placement(bool ready, bool allowed, string? placement)
    {
        using var game = GameDriver.StartEngine();
        Vornex.StandIn.Settings.RewardedAvailable = allowed;
        Vornex.StandIn.Settings.InterstitialAvailable = allowed;
        if (ready)
        {
            VornexApp.init();
            game.Seconds(0.4f);
        }
        var module = new VornexAdsServiceModule();
        Assert.False(module.IsRewardedVideoAvailable(placement!));
        Assert.False(module.IsInterstitialAvailable(placement!));
        // Asks again with a usable placement. In the last row this succeeds, which shows that the
        // null placement alone caused the refusal.
        Assert.Equal(ready && allowed, Vornex.isRewardedAvailable("shop"));
        Assert.Equal(ready && allowed, Vornex.isInterstitialAvailable("shop"));
    }

    [Fact]
    public void A_refused_show_still_calls_back_at_once()
    {
        using var game = StartReady(s => s.RewardedAvailable = false);
        var results = new List<IAdsImpressionResult>();
        new VornexAdsServiceModule().ShowRewardedVideo("shop", results.Add);
        // No frame runs between the call and this check, so the callback must come from within the
        // show call itself. Otherwise a caller waiting for its result would hang.
        Assert.False(Assert.Single(results).IsWatched);
        Assert.True(game.Logged(LogLevel.Warning, "Vornex: no rewarded video is ready for placement 'shop'."));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_banner_strip_is_drawn_at_the_bottom_when_asked_for(bool available, bool drawn)
    {
        using var game = StartReady(s => s.BannerAvailable = available);
        game.Frames(1);
        // The vertex count without a banner is the baseline: it must grow only if a banner is
        // available, and return to the same number after hiding, even if none was shown.
        int before = game.LastRenderFrame.Ui.VertexCount;
        Vornex.showBanner();
        game.Frames(1);
        Assert.Equal(drawn, game.LastRenderFrame.Ui.VertexCount > before);
        Assert.Equal(drawn, Vornex.StandIn.IsBannerShown);
        Vornex.hideBanner();
        game.Frames(1);
        Assert.Equal(before, game.LastRenderFrame.Ui.VertexCount);
    }

    [Fact]
    public void The_rate_popup_takes_a_tapped_star()
    {
        using var game = StartReady();
        Vornex.showCustomRateAppPopup();
        game.Frames(1);
        game.Click("VornexStar4");
        Assert.Null(Vornex.StandIn.RatePopup);
        Assert.True(game.Logged(LogLevel.Info, "Vornex: rate pop-up answered with 4 of 5 stars"));

        // Opened a second time to cover the other way out, which closes the pop-up without a
        // rating.
        Vornex.showCustomRateAppPopup();
        game.Frames(1);
        game.Click("VornexNotNow");
        Assert.Null(Vornex.StandIn.RatePopup);
        Assert.True(game.Logged(LogLevel.Info, "Vornex: rate pop-up dismissed."));
    }
}
