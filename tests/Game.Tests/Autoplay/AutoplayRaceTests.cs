using Engine;
using DownhillRivals.DevTools.Autoplay;
using Game.Tests.Race;
using Xunit.Abstractions;

namespace Game.Tests.Autoplay;

public class AutoplayRaceTests(ITestOutputHelper output)
{
    /// <summary>Races a level with the bot, or with the run button held all race long; the seconds to the player's finish (or -1).</summary>
    static (float Seconds, int Place, int Presses) Race(int level, bool bot, int seed)
    {
        using var race = RaceDriver.Start(level, seed);
        AutoplaySystem? pilot = null;
        if (bot) pilot = DownhillRivals.DevTools.Autoplay.Autoplay.Install();
        else
        {
            race.UntilRaceStarts();
            race.Driver.KeyDown(Key.Space);
        }
        Assert.True(race.Until(() => race.Handler.ActiveState == Game.Core.LevelHandler.State.RaceInProgress, 15f));
        int start = race.Driver.FrameCount;
        var p = race.Player.DataComponent;
        race.Until(() => p.IsFinished || p.IsOut || p.IsStuck, 150f);
        float seconds = p.IsFinished ? (race.Driver.FrameCount - start) / 60f : -1f;
        return (seconds, p.IsFinished ? p.Place + 1 : 0, pilot?.Presses ?? 1);
    }

    // The first levels: level 1 is a solo run, then two to four opponents. Later levels (bridges, funnels, eight
    // rivals) are raced by the same bot over every authored level in the race's own tests.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    public void The_bot_finishes_about_as_fast_as_holding_the_button_all_race_or_faster(int level, int seed)
    {
        // With rivals one race turns on who bumps whom, so the bot is timed over three seeded races.
        int races = level == 0 ? 1 : 3;
        float botTime = 0f, holdTime = 0f;
        for (int i = 0; i < races; i++)
        {
            var bot = Race(level, true, seed + i);
            var hold = Race(level, false, seed + i);
            output.WriteLine($"level {level + 1} seed {seed + i}: bot {bot.Seconds:0.00}s place {bot.Place} presses {bot.Presses}; hold {hold.Seconds:0.00}s place {hold.Place}");
            Assert.True(bot.Seconds > 0f, "The bot did not finish.");
            Assert.True(bot.Presses >= 2, "The bot never let the gauge refill.");
            if (level == 0) Assert.Equal(1, bot.Place);
            if (hold.Seconds <= 0f) continue;
            botTime += bot.Seconds;
            holdTime += hold.Seconds;
        }
        Assert.True(botTime <= holdTime * 1.05f, $"The bot lost time against holding the button: {botTime:0.00}s against {holdTime:0.00}s.");
    }
}
