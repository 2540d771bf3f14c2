/*
 * Plays the game from launch to the end of level 1 with the autoplay option on, and checks that
 * without the option no bot system exists. The long test is a chain of bounded waits, each
 * depending on the one before: splash, start-up, race session, start tap, race, result. The test
 * itself sends no input, so progress past the start button comes from the bot. Most steps add the
 * engine log to their failure message, to show where a run stopped.
 */
using Engine;
using Game.Balls;
using Game.Core;
using DownhillRivals.DevTools.Autoplay;
using Kestrel;
using TestSupport;

namespace Game.Tests.Autoplay;

public class AutoplayGameTests
{
    static readonly Dictionary<string, string> s_autoplay = new() { [DownhillRivals.DevTools.Autoplay.Autoplay.OptionName] = "on" };

    [Fact]
    public void A_first_launch_with_autoplay_boots_shows_the_splash_loads_level_1_and_the_bot_wins_it()
    {
        using var driver = GameDriver.StartGame(extras: s_autoplay);
        // A local function, so each failure message reads the log as it stands at that moment.
        string Trace() => string.Join("\n", driver.LogEntries.Select(e => $"[{e.Frame}] {e.Message}"));
        var bot = EngineRuntime.FindSystem<AutoplaySystem>();
        Assert.NotNull(bot);

        Assert.True(driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>() is not null, 60), "No splash.\n" + Trace());
        Assert.True(driver.Until(() => GameComposition_StartupDone(), 600), "The start-up never finished.\n" + Trace());
        Assert.True(driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>() is null, 300), "The splash stayed up.\n" + Trace());
        Assert.Equal(0, bot.StartTaps); // nothing is tapped through the splash

        Assert.True(driver.Until(() => GameSession.Instance is { IsRunning: true }, 300), "No race was started.\n" + Trace());
        Assert.True(SceneManager.IsLoaded(DownhillRivals.Content.Scenes.LevelScene.Name));
        var session = GameSession.Instance!;
        Assert.Equal(0, GameSaveData.Instance!.LevelIndex);
        Assert.Equal("Level 1", session.LevelLabel!.Value);
        var handler = session.LevelHandler;

        // Solo level: nothing moves until the bot's finger taps the start button.
        Assert.False(handler.IsMultiplayer);
        Assert.True(driver.Until(() => bot.StartTaps == 1, 600), "The bot never tapped start.\n" + Trace());
        Assert.True(driver.Until(() => handler.ActiveState == LevelHandler.State.RaceInProgress, 600), "The race never started.\n" + Trace());

        // During the race the bot's pointer holds the run button: the ball spends stamina, and refills it.
        var stamina = handler.BallsHandler.Player!.StaminaAttribute!;
        // These are latched with |= because each state comes and goes during the race. A refill
        // counts only after stamina was spent and while the bot has let go.
        bool spent = false, refilled = false, pressedByPointer = false;
        var player = handler.BallsHandler.Player!.DataComponent;
        bool over = driver.Until(() =>
        {
            spent |= stamina.CurrentState == BallStaminaAttribute.State.Spending;
            refilled |= spent && stamina.CurrentState == BallStaminaAttribute.State.Restoring && !bot.IsHolding;
            pressedByPointer |= session.RunButton!.IsPointerDown && Input.GetPointer();
            // Being out or stuck also ends the wait, so a lost race is reported by the IsFinished
            // check below and not as a timeout. The limit of 150 * 60 frames is 150 s at 60 frames
            // a second.
            return player.IsFinished || player.IsOut || player.IsStuck;
        }, 150 * 60);
        Assert.True(over, "The race did not end.\n" + Trace());
        Assert.True(spent && refilled && pressedByPointer, $"spent {spent} refilled {refilled} pointer {pressedByPointer}");
        // Leaves the bot time to record its result before LastPlace and the log are read.
        driver.Frames(2);

        Assert.True(player.IsFinished, "The bot did not finish level 1.\n" + Trace());
        Assert.Equal(1, bot.LastPlace);
        Assert.True(bot.Presses >= 2, $"{bot.Presses} presses");
        Assert.True(driver.Logged(LogLevel.Info, "Autoplay: finished in place 1"));
        // The screens after the finish are other scenes; until they are built their loads are refused with an error.
        Assert.DoesNotContain(driver.LogEntries, e => e.Level == LogLevel.Exception
            || (e.Level == LogLevel.Error && !e.Message.Contains("has not been registered", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Also false while StartupRun is still null, so it can be polled from the first frame.
    /// </summary>
    static bool GameComposition_StartupDone() => DownhillRivals.GameComposition.StartupRun is { IsCompleted: true };

    [Fact]
    public void Without_the_option_there_is_no_bot()
    {
        using var driver = GameDriver.StartGame();
        driver.Frames(5);
        Assert.Null(EngineRuntime.FindSystem<AutoplaySystem>());
    }
}
