using Engine;
using Game.Core;
using Kestrel.UI;
using TestSupport;
using DownhillRivals.Sdk;

namespace Game.Tests.Screens;

/// <summary>
/// A lost first race in the whole game: the fail screen shows, restart runs the level again and a watched
/// skip video passes it, each with its analytics sequence; a video closed early changes nothing.
/// </summary>
public sealed class FailScreenTests : IDisposable
{
    readonly GameDriver _driver;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test loses its own race in its own game,
    /// which Dispose then ends.
    /// </summary>
    public FailScreenTests()
    {
        _driver = SettingsGame.Start();
        // The meta screen is another build's; a stand-in with a play button answers for it here.
        Game.Tests.Manager.StubScreens.RegisterMeta();
        SettingsGame.StartRace(_driver);
        SettingsGame.ThrowPlayerOff(_driver);
        Assert.True(_driver.Until(() => UIScreenLayout.FindScreen<FailScreen>() is { Interactable: true }, 120), "The fail screen never showed.");
        // The skip button is the last part to grow in and its offer is among the events the tests
        // expect, so acting sooner could miss it.
        Assert.True(_driver.Until(() => Fail.Transform.Find("SafeArea/SkipButton")!.LocalScale.X > 0.99f, 120));
    }

    public void Dispose() => _driver.Dispose();

    /// <summary>
    /// Looked up afresh on each use, because a closed screen is destroyed; with no screen open,
    /// using the result throws.
    /// </summary>
    static FailScreen Fail => UIScreenLayout.FindScreen<FailScreen>()!;

    [Fact]
    public void Restart_reloads_the_level_and_runs_it_again_with_a_reset_level_tracking()
    {
        Assert.False(GameManager.Instance!.IsLevelRunning);
        Assert.True(Fail.Parameters!.ShowSkipButton);
        var before = SceneManager.GetSceneByName(GameManager.LevelSceneName);
        _driver.Click("RestartButton");
        Assert.True(_driver.Until(() => UIScreenLayout.FindScreen<FailScreen>() is null, 120));
        Assert.True(_driver.Until(() => GameManager.Instance!.IsLevelRunning, 600));
        // A different scene object proves that the level was loaded again and not just reset in
        // place.
        Assert.NotSame(before, SceneManager.GetSceneByName(GameManager.LevelSceneName));
        Assert.Equal(0, GameSaveData.Instance!.LevelIndex);
        Assert.Equal(["level_started 1", "level_failed 1,0", "rewarded_offer ad_rewarded_skip_level", "level_started 1"], SettingsGame.LevelEvents());
        // The next race is a real one: its start button comes back.
        Assert.True(_driver.Until(() => GameSession.IsShown(GameSession.Instance!.StartButton), 300));
    }

    [Fact]
    public void A_watched_skip_video_passes_the_level_and_shows_the_meta_screen()
    {
        _driver.Click("SkipButton");
        Assert.True(_driver.Until(() => Vornex.StandIn.Advert is not null, 30), "No rewarded video started.");
        // 900 frames are 15 s, which lets the video play to its end with no further click.
        Assert.True(_driver.Until(() => UIScreenLayout.FindScreen<MetaGameScreen>() is not null, 900), "The meta screen never showed.");
        Assert.Null(UIScreenLayout.FindScreen<FailScreen>());
        // The index counts from 0 and the events from 1, so completing level 1 leaves the index at
        // 1.
        Assert.Equal(1, GameSaveData.Instance!.LevelIndex);
        Assert.Equal(0, GameSaveData.Instance.GiftProgressionStep);
        Assert.Equal(["level_started 1", "level_failed 1,0", "rewarded_offer ad_rewarded_skip_level", "level_completed 1,0"], SettingsGame.LevelEvents());
    }

    [Fact]
    public void A_skip_video_closed_early_leaves_the_screen_open_and_the_level_as_it_was()
    {
        _driver.Click("SkipButton");
        Assert.True(_driver.Until(() => Vornex.StandIn.Advert is not null, 30));
        _driver.Seconds(1f);
        _driver.Click("VornexCloseButton");
        _driver.Seconds(1f);
        Assert.NotNull(UIScreenLayout.FindScreen<FailScreen>());
        // An interactable screen means the player can still choose restart or try the video again.
        Assert.True(Fail.Interactable);
        Assert.Equal(0, GameSaveData.Instance!.LevelIndex);
        Assert.Equal(["level_started 1", "level_failed 1,0", "rewarded_offer ad_rewarded_skip_level"], SettingsGame.LevelEvents());
    }

    [Fact]
    public void Once_the_rate_prompt_was_seen_restart_waits_for_the_result_interstitial_and_the_next_race_shows_the_banner()
    {
        Assert.False(Vornex.StandIn.IsBannerShown);
        // Set by hand in place of showing the rate prompt; until this flag is set, neither the
        // interstitial nor the banner comes.
        GameSaveData.Instance!.IsRateAppShown = true;
        _driver.Click("RestartButton");
        Assert.True(_driver.Until(() => Vornex.StandIn.Advert is not null, 10), "No interstitial before the restart.");
        Assert.Equal(DownhillRivals.Sdk.AdvertKind.Interstitial, Vornex.StandIn.Advert!.Kind);
        Assert.Equal("ad_interstitial_result", Vornex.StandIn.Advert.Placement);
        _driver.Seconds(1f);
        // The restart is held while the advert runs, so the fail screen must still be there a
        // second into it.
        Assert.NotNull(UIScreenLayout.FindScreen<FailScreen>());
        Assert.True(_driver.Until(() => Vornex.StandIn.Advert is null, 600), "The interstitial never ended.");
        Assert.True(_driver.Until(() => GameManager.Instance!.IsLevelRunning, 600));
        Assert.True(Vornex.StandIn.IsBannerShown);
    }

    [Fact]
    public void Before_the_rate_prompt_no_interstitial_comes_between_restart_and_the_next_race()
    {
        _driver.Click("RestartButton");
        // Looks after every single frame for a second, since one check at the end would miss an
        // advert that came and went.
        for (int i = 0; i < 60; i++)
        {
            _driver.Frames(1);
            Assert.Null(Vornex.StandIn.Advert);
        }
        Assert.True(_driver.Until(() => GameManager.Instance!.IsLevelRunning, 600));
        Assert.False(Vornex.StandIn.IsBannerShown);
    }
}
