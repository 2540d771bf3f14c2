using DownhillRivals;
using Engine;
using Kestrel.UI;
using TestSupport;
using DownhillRivals.Sdk;

namespace Game.Tests.Meta;

/// <summary>The meta and start screens through the whole game: the balls batches, play, and the start screen's life.</summary>
public class MetaScreenTests
{
    /// <summary>
    /// A button counts as ready once it is active, has grown to nearly full size and the shadow no
    /// longer covers the display.
    /// </summary>
    static bool Ready(string name, GameDriver driver)
        => driver.Find(name) is { ActiveInHierarchy: true } o && o.Transform.LocalScale.X > 0.99f && !HudManager.Instance.Shadow!.IsVisible;

    [Fact]
    public void Three_free_batches_count_down_then_the_video_button_takes_over_and_pays_a_batch_per_watched_video()
    {
        var changes = new List<(int Currency, int Total, string Placement)>();
        using var driver = MetaTestGame.Start(0, 1, seed: save =>
        {
            save.FreeRandomBallCount = 0;
            // Subscribing in the seed records changes from the very start. The third argument is
            // not kept.
            save.CurrencyChanged += (c, total, _, placement) => changes.Add((c, total, placement));
        });
        int batch = GameSettings.Instance!.MetaVideoBallCount;
        Assert.True(driver.Until(() => Ready("FreeBallsButton", driver), 300));
        Assert.Contains(driver.DrawnLabels(), l => l.Text == "FREE 3/3");
        Assert.True(GameManager.Instance!.TutorialController!.ClickTutorial!.SceneObject.ActiveInHierarchy);

        // left is the count expected after the click: the first click leaves 2 and brings the
        // total to batch x (3 - 2), one batch, and the last leaves 0 and makes it three.
        for (int left = 2; left >= 0; left--)
        {
            driver.Click("FreeBallsButton");
            driver.Frames(2);
            Assert.Equal(left, GameSaveData.Instance!.FreeMetaBallsCount);
            Assert.Equal((1, batch * (3 - left), "Meta"), changes.Last(c => c.Currency == 1));
            // No label is expected at zero, because the free button then gives way to the video
            // button.
            if (left > 0) Assert.Contains(driver.DrawnLabels(), l => l.Text == $"FREE {left}/3");
            driver.Seconds(0.3f);
        }
        driver.Seconds(0.5f);
        var screen = UIScreenLayout.FindScreen<MetaGameScreen>()!;
        Assert.False(screen._getBallsFreeButton!.SceneObject.ActiveSelf);
        Assert.True(screen._getBallsRewardedVideoButton!.SceneObject.ActiveSelf);
        Assert.Contains(driver.DrawnLabels(), l => l.Text == $"+{batch}");
        Assert.False(GameManager.Instance!.TutorialController!.ClickTutorial!.SceneObject.ActiveInHierarchy);
        // The balls drop one after another, so the count on the machine lags behind the saved
        // balance.
        Assert.True(driver.Until(() => MetaGame.Instance!.SpawnedBalls.Count == 3 * batch, 600));

        // A rewarded video watched to the end pays one more batch.
        Assert.True(driver.Until(() => Ready("VideoBallsButton", driver) && driver.Find("VideoBallsButton").GetComponent<Kestrel.UI.ZephButton>()!.Interactable, 300));
        driver.Click("VideoBallsButton");
        // Up to 720 frames, long enough for the advert to play to its end before the payment.
        Assert.True(driver.Until(() => GameSaveData.Instance!.GetCurrency(Currency.Balls) == 4 * batch, 60 * 12));
        Assert.Equal((1, 4 * batch, "Meta"), changes.Last(c => c.Currency == 1));
    }

    [Fact]
    public void Play_asks_for_the_meta_interstitial_and_only_after_it_covers_the_display_with_the_shadow_and_starts_the_level()
    {
        // The interstitial filter of this build lets adverts through once the rate prompt was shown.
        using var driver = MetaTestGame.Start(0, 1, seed: save => { save.FreeMetaBallsCount = 0; save.FreeRandomBallCount = 0; save.IsRateAppShown = true; });
        Assert.True(driver.Until(() => Ready("PlayButton", driver), 300));
        driver.Click("PlayButton");
        var order = new List<string>();
        // Notes what the display shows in each frame, adding a step only when it changes. An
        // advert takes precedence over the shadow, so a frame with both counts as the advert.
        for (int f = 0; f < 60 * 10 && !GameManager.Instance!.IsLevelRunning; f++)
        {
            driver.Frames(1);
            var advert = Vornex.StandIn.Advert;
            string step = advert is not null ? "advert " + advert.Placement : HudManager.Instance.Shadow!.IsVisible ? "shadow" : UIScreenLayout.FindScreen<MetaGameScreen>() is null ? "closed" : "waiting";
            if (order.Count == 0 || order[^1] != step) order.Add(step);
        }
        Assert.True(GameManager.Instance!.IsLevelRunning, string.Join(", ", order));
        // Waiting and closed steps are dropped before the comparison; a shadow that came before
        // the advert would then stand first and fail.
        Assert.Equal(new[] { "advert ad_interstitial_meta", "shadow" }, order.Where(s => s != "waiting" && s != "closed").Take(2));
    }

    [Fact]
    public void The_start_screen_shows_the_level_bounces_its_button_and_restarting_the_level_unloads_it()
    {
        using var driver = MetaTestGame.StartInRace(1);
        StartScreen.Show(new StartScreen.Input { Level = 4 });
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<StartScreen>() is not null, 120));
        driver.Seconds(0.6f);
        Assert.True(driver.DrawnLabels().Any(l => l.Text == "LEVEL 4"), string.Join(", ", driver.DrawnLabels().Select(l => l.Name + ":" + l.Text + ":" + l.Alpha)));
        var text = UIScreenLayout.FindScreen<StartScreen>()!._startButtonText!;
        // Two samples 0.15 seconds apart must differ, which shows that the text is still being
        // animated.
        float a = text.LocalScale.X;
        driver.Seconds(0.15f);
        Assert.NotEqual(a, text.LocalScale.X);

        // The start button closes it after its hiding animation.
        var hit = Engine.UI.UiSystem.Current!.Events.RaycastAt(driver.CenterOf("TapToStartButton"));
        // Checks that nothing lies over the button, so a failure here names the object that would
        // have taken the click.
        Assert.True(hit?.SceneObject.Name == "TapToStartButton", "hit " + hit?.SceneObject.Name + " of " + hit?.Transform.Root.SceneObject.Name);
        driver.Click("TapToStartButton");
        driver.Seconds(0.4f);
        // Still open 0.4 seconds after the click, then gone within 60 more frames.
        Assert.NotNull(UIScreenLayout.FindScreen<StartScreen>());
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<StartScreen>() is null, 60));

        // Restarting the level takes an open start screen away.
        StartScreen.Show(new StartScreen.Input { Level = 0 });
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<StartScreen>() is not null, 120));
        // Level 0 hides the caption, unlike level 4 above.
        Assert.False(UIScreenLayout.FindScreen<StartScreen>()!._caption!.SceneObject.ActiveSelf);
        GameManager.Instance!.CompleteLevel(false);
        GameManager.Instance!.RestartLevel();
        // Asks for the scene and not the component, since the whole scene must be unloaded.
        Assert.True(driver.Until(() => !SceneManager.IsLoaded(nameof(StartScreen)), 120));
    }
}

public class MetaScreenTimerAndDeveloperTests
{
    [Fact]
    public void With_the_timer_setting_an_interstitial_is_asked_for_every_60_seconds_of_game_time_on_the_meta_screen()
    {
        using var driver = MetaTestGame.Start(0, 1, seed: save =>
        {
            save.FreeMetaBallsCount = 0;
            save.FreeRandomBallCount = 0;
            GameSettings.Instance!._useMetaInterstitialTimer = true;
            GameSettings.Instance!._metaInterstitialTimer = 60;
        });
        var screen = UIScreenLayout.FindScreen<MetaGameScreen>()!;
        // The screen opened a moment before the splash was gone.
        driver.Seconds(56f);
        // Nothing at 56 seconds, one request by 61 and a second by 121. The margins are only a few
        // seconds, so a slower or faster opening of the screen shifts these checks.
        Assert.Equal(0, screen.TimerInterstitialRequests);
        driver.Seconds(5f);
        Assert.Equal(1, screen.TimerInterstitialRequests);
        driver.Seconds(60f);
        Assert.Equal(2, screen.TimerInterstitialRequests);
    }

    [Fact]
    public void The_developer_button_marks_the_part_after_the_highest_unlocked_one_as_reached_and_offers_it()
    {
        // Five parts are unlocked, meta_part_0 to meta_part_4, which makes meta_part_5 the next
        // one.
        using var driver = MetaTestGame.Start(0, 5, development: true, seed: save =>
        {
            save.FreeMetaBallsCount = 0;
            save.FreeRandomBallCount = 0;
            CheatMenu.ShowUnlockPartsDebug = true;
        });
        var screen = UIScreenLayout.FindScreen<MetaGameScreen>()!;
        // The part button is hidden until a part is reached, so its appearance at the end comes
        // from the click.
        Assert.False(screen._getMashinePart!.SceneObject.ActiveSelf);
        Assert.True(driver.Until(() => screen._testUnlockPart!.SceneObject.ActiveInHierarchy, 60));
        driver.Click("TestUnlockPartButton");
        driver.Frames(2);
        Assert.Contains(GiftType.meta_part_5, GameSaveData.Instance!.ReachedGifts);
        Assert.True(screen._getMashinePart.SceneObject.ActiveSelf);
    }
}
