/*
 * Launches the whole game and checks what startup leaves behind: granted balances, the loaded
 * level or meta screen, input, haptics and the camera. One test starts with no earlier save; the
 * other plays two launches over one data directory, so the second reads what the first stored.
 * Both wait in WaitForStartup before checking anything. Currency changes happen during startup, so
 * their listener has to be hooked in through the callback that runs before the game starts.
 */
using System.Numerics;
using DownhillRivals;
using Engine;
using Engine.UI;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Manager;

/// <summary>The game from launch: what a first-time and a returning player see, through the real main scene.</summary>
public class LaunchTests
{
    /// <summary>
    /// Returns an empty list that fills later: the hook subscribes once the host is being composed
    /// and the save data exists. It must therefore be called before the game starts, or the
    /// starting grants are missed.
    /// </summary>
    static List<(int Currency, int Balance, string Placement)> WatchCurrencies()
    {
        var changes = new List<(int, int, string)>();
        GameComposition.ExtendHost = _ => GameSaveData.Instance!.CurrencyChanged += (c, total, _, placement) => changes.Add((c, total, placement));
        return changes;
    }

    /// <summary>
    /// A completed run may also have failed, so success is checked separately, with the exception
    /// as the message. The log is the message when startup never completes.
    /// </summary>
    static void WaitForStartup(GameDriver driver)
    {
        Assert.True(driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 600),
            string.Join("\n", driver.LogEntries.Select(e => e.Message)));
        Assert.True(GameComposition.StartupRun!.IsCompletedSuccessfully, GameComposition.StartupRun.Exception?.ToString());
        // The splash catches every touch until it has faded.
        Assert.True(driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null, 600));
    }

    [Fact]
    public void A_first_launch_grants_the_starting_balances_once_and_starts_the_first_race_without_the_meta_screen()
    {
        // The callback replaces this list during StartGame, so it holds the recorded changes only
        // after that call.
        List<(int, int, string)> changes = new();
        using var driver = GameDriver.StartGame(before: () => changes = WatchCurrencies());
        WaitForStartup(driver);

        var settings = GameSettings.Instance!;
        var save = GameSaveData.Instance!;
        // Comparing the whole sequence proves that each grant came once, money (0) before balls
        // (1), with the new total as balance.
        Assert.Equal(new[] { (0, settings.StartingMoney, "starting_money"), (1, settings.MetaDefaultBallCount, "starting_balls") }, changes);
        Assert.Equal(settings.StartingMoney, HudManager.Instance.GetCurrencyControl(0).Value);
        Assert.Equal(settings.MetaDefaultBallCount, HudManager.Instance.GetCurrencyControl(1).Value);

        var manager = GameManager.Instance!;
        Assert.True(SceneManager.IsLoaded(GameManager.LevelSceneName));
        Assert.NotNull(manager.LevelLoader!.CurrentSession);
        Assert.True(manager.IsLevelRunning);
        // Analytics counts levels from 1, so level index 0 is reported as 1.
        Assert.Equal(1, AnalyticsHelper.OpenLevel);
        Assert.True(manager.InputActions!.Player.enabled);
        Assert.Null(UIScreenLayout.FindScreen<MetaGameScreen>());
        Assert.False(driver.Logged(LogLevel.Error, "MetaGameScreen"));

        // Haptics are off on every launch.
        Assert.False(save.IsHapticEnabled);
        Assert.False(HapticService.Instance.IsEnabled);
        // The game camera is the level's, not the UI camera that was the only one when the game started.
        Assert.Equal("MainCamera", manager.TutorialController!.GameCamera!.SceneObject.Tag);
    }

    [Fact]
    public void A_returning_player_on_level_index_3_sees_the_meta_screen_first_and_play_loads_that_level()
    {
        // A fresh directory name keeps saves from other runs out of this test.
        var dataDir = Path.Combine(Path.GetTempPath(), "dr-manager-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            // The block ends the first game before the second one opens the same directory.
            using (var first = GameDriver.StartGame(dataDir))
            {
                WaitForStartup(first);
                GameSaveData.Instance!.LevelIndex = 3;
                // Free balls would bring up the meta screen's tutorial, whose shade holds the play
                // button.
                GameSaveData.Instance!.FreeMetaBallsCount = 0;
                GameSaveData.Instance!.FreeRandomBallCount = 0;
                first.Quit();
            }

            List<(int, int, string)> changes = new();
            using var driver = GameDriver.StartGame(dataDir, before: () =>
            {
                changes = WatchCurrencies();
                StubScreens.RegisterAll();
            });
            WaitForStartup(driver);

            // The starting balances belong to the first launch, so a returning player gets no
            // currency change.
            Assert.Empty(changes);
            var meta = UIScreenLayout.FindScreen<MetaGameScreen>();
            Assert.NotNull(meta);
            Assert.False(SceneManager.IsLoaded(GameManager.LevelSceneName));
            Assert.False(GameManager.Instance!.IsLevelRunning);

            Assert.True(driver.Until(StubScreens.PlayReady, 300));
            driver.Click(StubScreens.PlayButton);
            Assert.True(driver.Until(() => GameManager.Instance!.IsLevelRunning, 900), string.Join("\n", driver.LogEntries.Select(e => e.Level + " " + e.Message)) + " level loaded: " + SceneManager.IsLoaded("Level") + " meta: " + UIScreenLayout.FindScreen<MetaGameScreen>());
            Assert.True(SceneManager.IsLoaded(GameManager.LevelSceneName));
            Assert.Null(UIScreenLayout.FindScreen<MetaGameScreen>());
            // Level index 3 is reported as 4, and playing the level leaves the index as it was.
            Assert.Equal(4, AnalyticsHelper.OpenLevel);
            Assert.Equal(3, GameSaveData.Instance!.LevelIndex);
            Assert.False(HudManager.Instance.Shadow!.IsVisible);
        }
        finally
        {
            // The second game is disposed on leaving the try block, before this runs. A file that
            // is still held must not fail the test, so an IOException is ignored.
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
