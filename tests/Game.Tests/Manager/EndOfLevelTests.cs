using DownhillRivals;
using Engine;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Manager;

/// <summary>
/// The end of a race through the real main scene and level: the result or fail screen, the gift step, the
/// level index and the meta screen, with stand-in screens that answer as a player would.
/// </summary>
public sealed class EndOfLevelTests : IDisposable
{
    readonly GameDriver _driver;

    public EndOfLevelTests()
    {
        // After the game's own content, so the stand-ins take the place of the real end-of-level screens.
        _driver = GameDriver.StartGame();
        StubScreens.RegisterAll();
        // Startup must be complete and the splash gone before a test acts; otherwise the level
        // might not be running yet.
        Assert.True(_driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 600));
        Assert.True(_driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null, 600));
        Assert.True(Manager.IsLevelRunning);
        var settings = GameSettings.Instance!;
        // The two lists run in parallel: common_2 needs 2 steps, meta_part_1 needs 3 and rare_1
        // needs 3. GiftProgressionIndex picks the entry and GiftProgressionStep counts the steps
        // towards it.
        settings._giftsUnlockingOrder = new() { GiftType.common_2, GiftType.meta_part_1, GiftType.rare_1 };
        settings._giftsUnlockingProgression = new() { 2, 3, 3 };
        // With this value a win at level index 0 does not allow the rate prompt, while a win at
        // index 1 does.
        settings._showRateAppAfterLevel = 2;
        // No free-balls tutorial on the meta screen: its shade would hold the play button.
        Save.FreeMetaBallsCount = 0;
        Save.FreeRandomBallCount = 0;
    }

    public void Dispose() => _driver.Dispose();

    /// <summary>
    /// Looked up on each use, so a test reads the current instance instead of a stored one.
    /// </summary>
    static GameManager Manager => GameManager.Instance!;
    static GameSaveData Save => GameSaveData.Instance!;

    /// <summary>
    /// Returns false when the limit runs out, so callers have to assert the result.
    /// </summary>
    bool MetaShown() => _driver.Until(() => UIScreenLayout.FindScreen<MetaGameScreen>() is not null, 300);

    /// <summary>
    /// The rows show that the video needs both the setting and a later level: at index 0 it stays
    /// off even with the setting on, at index 1 it follows the setting. The rate prompt depends on
    /// the level index alone.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, true, true, true)]
    [InlineData(1, false, false, true)]
    public void A_won_level_shows_the_gift_bar_then_passes_the_level_and_shows_the_meta_screen(int levelIndex, bool videoSetting, bool expectVideo, bool expectRate)
    {
        GameSettings.Instance!._isGiftRequiresRewardedVideo = videoSetting;
        Save.LevelIndex = levelIndex;
        Save.GiftProgressionStep = 1;
        Manager.CompleteLevel(true);
        Assert.False(Manager.IsLevelRunning);
        Assert.True(MetaShown());

        var result = StubScreens.Last<ResultScreen.Input>()!;
        Assert.Equal(GiftType.common_2, result.GiftType);
        // The step was 1 of 2, so the bar starts at 1/2 and this win adds another 1/2, which fills
        // it.
        Assert.Equal((0.5f, 0.5f), (result.GiftProgress, result.GiftProgressDiff));
        Assert.True(result.ShowGiftProgress);
        Assert.Equal(expectVideo, result.GiftForRewardedVideo);
        Assert.Equal(expectRate, result.AllowToShowRateApp);
        Assert.False(result.IsMetaCalling);

        // Declined: the full bar's gift becomes reached and the step keeps growing.
        Assert.Equal(levelIndex + 1, Save.LevelIndex);
        Assert.Equal(2, Save.GiftProgressionStep);
        Assert.Contains(GiftType.common_2, Save.ReachedGifts);
        Assert.Equal(GiftType.none, StubScreens.MetaInput!.UnlockedPart);
        // -1 means that no level is open in analytics; an open level is reported as its index plus
        // one.
        Assert.Equal(-1, AnalyticsHelper.OpenLevel);
        Assert.False(SceneManager.IsLoaded(GameManager.LevelSceneName));
    }

    /// <summary>
    /// Taking the gift, unlike declining it, moves the progression to the next entry and clears the
    /// step: from (0, 1) to (1, 0).
    /// </summary>
    [Fact]
    public void A_taken_ball_is_unlocked_equipped_and_played_by_the_meta_screen_then_play_starts_the_next_level()
    {
        Save.GiftProgressionStep = 1;
        StubScreens.ResultAnswer = new ResultScreen.Output { IsGiftUnlocked = true };
        Manager.CompleteLevel(true);
        Assert.True(MetaShown());
        Assert.Equal(GiftType.common_2, StubScreens.MetaInput!.UnlockedPart);
        Assert.Contains(GiftType.common_2, Save.UnlockedGifts);
        Assert.Equal("common_2", Save.CurrentBallID);
        Assert.Equal((1, 0), (Save.GiftProgressionIndex, Save.GiftProgressionStep));
        Assert.Equal(1, Save.LevelIndex);

        // The shadow that covered the swap catches touches until it has faded.
        Assert.True(_driver.Until(() => !HudManager.Instance.Shadow!.IsVisible, 120));
        Assert.True(_driver.Until(StubScreens.PlayReady, 300));
        _driver.Click(StubScreens.PlayButton);
        Assert.True(_driver.Until(() => Manager.IsLevelRunning, 900));
        // The win raised the level index to 1, so the level now opened is number 2. Starting it
        // must not raise the index again.
        Assert.Equal(2, AnalyticsHelper.OpenLevel);
        Assert.Equal(1, Save.LevelIndex);
    }

    [Fact]
    public void A_waiting_machine_part_is_offered_again_at_a_full_bar_instead_of_the_progression()
    {
        // The parts are reached in the order 3, 1, 0 and the offer is meta_part_1, so neither the
        // first nor the last one added wins. It is also the one of the three that stands in the
        // unlocking order.
        Save.SetGiftReached(GiftType.meta_part_3);
        Save.SetGiftReached(GiftType.meta_part_1);
        Save.SetGiftReached(GiftType.meta_part_0);
        StubScreens.ResultAnswer = new ResultScreen.Output { IsGiftUnlocked = true };
        Manager.CompleteLevel(true);
        Assert.True(MetaShown());

        var result = StubScreens.Last<ResultScreen.Input>()!;
        Assert.Equal(GiftType.meta_part_1, result.GiftType);
        // A waiting part has already been earned, so its bar is full and this win adds nothing to
        // it.
        Assert.Equal((1f, 0f), (result.GiftProgress, result.GiftProgressDiff));
        Assert.False(result.AllowToShowRateApp);
        Assert.Contains(GiftType.meta_part_1, Save.UnlockedGifts);
        Assert.Equal(GiftType.meta_part_1, StubScreens.MetaInput!.UnlockedPart);
        Assert.Equal(1, Save.LevelIndex);
    }

    [Fact]
    public void A_finished_progression_goes_straight_to_the_meta_screen()
    {
        // The gift table has three entries, 0 to 2, so index 3 is past its end and no gift is left
        // to show.
        Save.GiftProgressionIndex = 3;
        Manager.CompleteLevel(true);
        Assert.True(MetaShown());
        // No recorded input means that the result screen was never opened.
        Assert.Null(StubScreens.Last<ResultScreen.Input>());
        Assert.Equal(1, Save.LevelIndex);
        Assert.Equal(3, Save.GiftProgressionIndex);
    }

    [Fact]
    public void A_skipped_failure_passes_the_level_without_a_gift_step()
    {
        StubScreens.FailAnswer = new FailScreen.Output { ResultCode = FailScreen.ResultCode.Skip };
        Manager.CompleteLevel(false);
        Assert.True(MetaShown());
        var fail = StubScreens.Last<FailScreen.Input>()!;
        Assert.True(fail.ShowSkipButton);
        Assert.True(fail.ShowInterstitial);
        Assert.Equal(1, Save.LevelIndex);
        // A skip raises the level index as a win does, but the gift bar must not move.
        Assert.Equal(0, Save.GiftProgressionStep);
        Assert.Equal(-1, AnalyticsHelper.OpenLevel);
    }

    [Fact]
    public void A_restarted_failure_reloads_the_same_level_behind_the_shadow_and_runs_it()
    {
        // Kept so that the reload can be proved: a restart has to end with a different scene
        // object under the same name.
        var before = SceneManager.GetSceneByName(GameManager.LevelSceneName);
        Manager.CompleteLevel(false);
        Assert.False(Manager.IsLevelRunning);
        // Waiting for the fail screen first proves that the restart went through it and not
        // straight to a reload.
        Assert.True(_driver.Until(() => StubScreens.Last<FailScreen.Input>() is not null, 60));
        Assert.True(_driver.Until(() => Manager.IsLevelRunning, 600));
        Assert.NotSame(before, SceneManager.GetSceneByName(GameManager.LevelSceneName));
        Assert.Equal(0, Save.LevelIndex);
        // The index is still 0, so the reopened level is again number 1.
        Assert.Equal(1, AnalyticsHelper.OpenLevel);
        Assert.Null(UIScreenLayout.FindScreen<MetaGameScreen>());
    }

    [Fact]
    public void The_meta_variant_offers_a_waiting_part_and_keeps_the_level()
    {
        var answers = new List<ResultScreen.Output?>();
        Manager.ShowGetMachinePartScreen(false, answers.Add);
        // With no part waiting the callback stays silent; the frames give a late answer time to
        // show up.
        _driver.Frames(30);
        Assert.Empty(answers);

        Save.SetGiftReached(GiftType.meta_part_2);
        StubScreens.ResultAnswer = new ResultScreen.Output { IsGiftUnlocked = true };
        Manager.ShowGetMachinePartScreen(false, answers.Add);
        // Both calls add to the same list, so a count of 1 is the answer to the second call.
        Assert.True(_driver.Until(() => answers.Count == 1, 120));
        Assert.True(StubScreens.Last<ResultScreen.Input>()!.IsMetaCalling);
        Assert.Contains(GiftType.meta_part_2, Save.UnlockedGifts);
        Assert.Equal(0, Save.LevelIndex);
        // A machine part is unlocked without being equipped, whereas a taken ball becomes the
        // current one.
        Assert.NotEqual("meta_part_2", Save.CurrentBallID);
    }

    // The meta screen's own button is not wired here yet; its path into the manager is called as the screen does.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_machine_part_taken_from_the_meta_screen_restarts_the_gift_bar_on_the_next_gift(bool take)
    {
        // The ball was taken; the machine part's bar filled and the part was declined: it waits on the meta screen.
        Save.SetGiftUnlocked(GiftType.common_2);
        // Index 1 is meta_part_1, which needs 3 steps, so step 3 is a full bar whose gift was not
        // taken.
        Save.GiftProgressionIndex = 1;
        Save.GiftProgressionStep = 3;
        Save.SetGiftReached(GiftType.meta_part_1);
        StubScreens.ResultAnswer = new ResultScreen.Output { IsGiftUnlocked = take };
        var answers = new List<ResultScreen.Output?>();
        Manager.ShowGetMachinePartScreen(false, answers.Add);
        Assert.True(_driver.Until(() => answers.Count == 1, 120));
        var offer = StubScreens.Last<ResultScreen.Input>()!;
        Assert.Equal((GiftType.meta_part_1, 1f, true), (offer.GiftType, offer.GiftProgress, offer.IsMetaCalling));

        // Taking the part moves on to entry 2 with an empty bar. Declining leaves (1, 3) and the
        // part stays reached, so it can be offered again.
        Assert.Equal(take ? (2, 0) : (1, 3), (Save.GiftProgressionIndex, Save.GiftProgressionStep));
        Assert.Equal(take, Save.IsGiftUnlocked(GiftType.meta_part_1));
        Assert.Equal(!take, Save.IsGiftReached(GiftType.meta_part_1));
        Assert.Equal(0, Save.LevelIndex);

        // The next won level: a fresh bar for the next gift, or the waiting part offered again.
        StubScreens.ResultAnswer = new ResultScreen.Output();
        Manager.CompleteLevel(true);
        Assert.True(MetaShown());
        var next = StubScreens.Last<ResultScreen.Input>()!;
        // After a take, rare_1 starts at 0 of 3 and the win adds 1/3. After a decline the full bar
        // returns with nothing added.
        if (take) Assert.Equal((GiftType.rare_1, 0f, 1f / 3f), (next.GiftType, next.GiftProgress, next.GiftProgressDiff));
        else Assert.Equal((GiftType.meta_part_1, 1f, 0f), (next.GiftType, next.GiftProgress, next.GiftProgressDiff));
        Assert.False(next.IsMetaCalling);
    }

    [Fact]
    public void Restart_reloads_the_running_level_behind_the_shadow_and_keeps_the_level_index()
    {
        var before = SceneManager.GetSceneByName(GameManager.LevelSceneName);
        Manager.RestartLevel();
        // The old scene has to survive until the shadow covers it, so two frames in the shadow is
        // up and the scene is unchanged.
        _driver.Frames(2);
        Assert.True(HudManager.Instance.Shadow!.IsVisible);
        Assert.Same(before, SceneManager.GetSceneByName(GameManager.LevelSceneName));
        // The old level could still count as running, so the wait also demands a new scene object.
        Assert.True(_driver.Until(() => Manager.IsLevelRunning && !ReferenceEquals(before, SceneManager.GetSceneByName(GameManager.LevelSceneName)), 600));
        Assert.Equal(0, Save.LevelIndex);
        Assert.Equal(1, AnalyticsHelper.OpenLevel);
        // The level may run before the shadow has gone, hence a separate wait.
        Assert.True(_driver.Until(() => !HudManager.Instance.Shadow!.IsVisible, 120));
    }
}
