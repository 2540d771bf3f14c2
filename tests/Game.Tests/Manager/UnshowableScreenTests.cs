/*
 * Starts the whole game, takes away or breaks the scenes of some screens, and checks that play
 * still reaches a running level. The scenes are changed after the game has started but before the
 * flow asks for them, so the failure happens in the middle of the normal path. Each test then
 * checks the log, the shadow and the saved level index.
 */
using Engine;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Manager;

/// <summary>
/// A screen that cannot show never freezes the game: its scene is missing or throws while building, the
/// error is logged, the shadow is lifted and the caller's flow goes on as if the screen had closed empty.
/// </summary>
public sealed class UnshowableScreenTests
{
    static readonly string[] EndScreens = { nameof(LeaderboardScreen), nameof(PodiumScreen), nameof(ResultScreen), nameof(MetaGameScreen) };

    [Fact]
    public void A_returning_player_without_a_meta_screen_goes_on_to_the_level_and_races()
    {
        // The hook runs before the game starts and puts the save at level 3, which makes this a
        // returning player.
        using var driver = GameDriver.StartGame(before: () => DownhillRivals.GameComposition.ExtendHost = _ => GameSaveData.Instance!.LevelIndex = 3);
        driver.ForgetScene(nameof(MetaGameScreen));
        Assert.True(driver.Until(() => GameManager.Instance?.IsLevelRunning == true, 900));
        Assert.True(driver.Logged(LogLevel.Error, "Scene 'MetaGameScreen' couldn't be loaded because it has not been registered."));
        Assert.True(driver.Until(() => HudManager.Instance.Shadow is { IsVisible: false }, 120));
        // Skipping the screen must not count as passing a level.
        Assert.Equal(3, GameSaveData.Instance!.LevelIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_race_whose_end_screens_cannot_show_passes_the_level_and_starts_the_next(bool throwing)
    {
        using var driver = GameDriver.StartGame();
        foreach (var name in EndScreens)
        {
            // Registering a name again replaces its builder, so the failure comes when the scene
            // is built, not when it is looked up.
            if (throwing) SceneManager.Register(name, _ => throw new InvalidOperationException("broken " + name));
            else driver.ForgetScene(name);
        }
        Assert.True(driver.Until(() => GameManager.Instance?.IsLevelRunning == true, 900));
        var session = GameManager.Instance!.LevelLoader!.CurrentSession!;
        session.CompleteLevel(true);
        // A running level alone could still be the one just won; a different session object proves
        // that the next one was loaded.
        Assert.True(driver.Until(() => GameManager.Instance!.IsLevelRunning && GameManager.Instance.LevelLoader!.CurrentSession != session, 900));
        Assert.Equal(1, GameSaveData.Instance!.LevelIndex);
        Assert.True(driver.Until(() => HudManager.Instance.Shadow is { IsVisible: false }, 120));
        foreach (var name in EndScreens)
            Assert.True(throwing
                ? driver.Logged(LogLevel.Exception, "broken " + name) || driver.Logged(LogLevel.Error, "broken " + name)
                : driver.Logged(LogLevel.Error, $"Scene '{name}' couldn't be loaded"), name);
    }
}
