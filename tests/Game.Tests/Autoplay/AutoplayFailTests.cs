/*
 * Runs the game with the bot until a race is on, forces a loss by throwing the player off, and
 * from then on only waits, so the bot alone must leave the fail screen and start again.
 */
using Engine;
using Game.Tests.Screens;
using Kestrel.UI;

namespace Game.Tests.Autoplay;

/// <summary>The bot on a fresh save, headless, losing its first race: it restarts from the fail screen and races again.</summary>
public sealed class AutoplayFailTests
{
    [Fact]
    public void A_lost_race_is_restarted_from_the_fail_screen_by_a_tap_and_the_bot_races_again()
    {
        using var driver = SettingsGame.Start();
        var bot = DownhillRivals.DevTools.Autoplay.Autoplay.Install();
        Assert.True(driver.Until(() => Game.Core.LevelHandler.Instance!.ActiveState == Game.Core.LevelHandler.State.RaceInProgress, 900));
        // Kept to prove the restart by a different session object.
        var firstRace = GameSession.Instance;
        SettingsGame.ThrowPlayerOff(driver);
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<FailScreen>() is not null, 120));
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<FailScreen>() is null, 600), "The bot never left the fail screen.");
        Assert.True(driver.Logged(LogLevel.Info, "Autoplay: the race is lost; restarting the level."));
        Assert.True(driver.Until(() => GameSession.Instance is { } s && !ReferenceEquals(s, firstRace)
            && Game.Core.LevelHandler.Instance!.ActiveState == Game.Core.LevelHandler.State.RaceInProgress, 1200), "The restarted race never ran.");
        // A lost race must not advance the save to the next level.
        Assert.Equal(0, GameSaveData.Instance!.LevelIndex);
        // One tap for the first race and one for the restarted race.
        Assert.True(bot.StartTaps >= 2);
    }
}
