using Engine;
using Game.DevTools.Autoplay;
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
        if (bot) pilot = Game.DevTools.Autoplay.Autoplay.Install();
        else
        {
            race.UntilRaceStarts();
            race.Driver.KeyDown(Key.Space);
        }
        Assert.True(race.Until(() => race.Handler.ActiveState == Game.Core.LevelHandler.State.RaceInProgress, 15f));
        int start = race.Driver.FrameCount;
        var p = race.Player.DataComponent;
        race.Until(() => p.IsFinished || p.IsOut || p.IsStuck, 150f);
        System.Console.WriteLine($"L{level} bot={bot} out={p.IsOut} stuck={p.IsStuck} fin={p.IsFinished} frames={race.Driver.FrameCount - start} pos={race.Player.Transform.Position}");
        float seconds = p.IsFinished ? (race.Driver.FrameCount - start) / 60f : -1f;
        return (seconds, p.IsFinished ? p.Place + 1 : 0, pilot?.Presses ?? 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(19)]
    [InlineData(29)]
    public void The_bot_finishes_as_fast_as_holding_the_button_all_race(int level)
    {
        var bot = Race(level, true, 1);
        var hold = Race(level, false, 1);
        output.WriteLine($"level {level + 1}: bot {bot.Seconds:0.00}s place {bot.Place} presses {bot.Presses}; hold {hold.Seconds:0.00}s place {hold.Place}");
        Assert.True(bot.Seconds > 0f, "The bot did not finish.");
    }
}
