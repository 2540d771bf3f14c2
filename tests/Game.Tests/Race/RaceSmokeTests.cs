/*
 * Runs several levels to their end and writes the ball's progress to the test output, so a failing
 * race can be read second by second. Only reaching an end is asserted; a win and a loss both pass.
 */
using Xunit.Abstractions;

namespace Game.Tests.Race;

public class RaceSmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(9, true)]
    public void Level_loads_and_races(int level, bool push)
    {
        using var race = RaceDriver.Start(level);
        output.WriteLine($"track length {race.Handler.TrackLength} start {race.Handler.TrackStart} roulette {race.Handler.RoulettePosition} balls {race.Balls.AllBalls.Count}");
        race.UntilRaceStarts();
        output.WriteLine($"started at frame {race.Driver.FrameCount}");
        // The key is never released, so the player keeps asking for a push during the whole race.
        if (push) race.Driver.KeyDown(Engine.Key.Space);
        // Gives a race up to 120 s of game time and leaves early once the flow has recorded a
        // result.
        for (int i = 0; i < 120 && race.Flow.Completed is null; i++)
        {
            race.Seconds(1f);
            var p = race.Player;
            output.WriteLine($"t={i + 1} pos={p.Transform.Position} v={p.GetComponent<Engine.Physics.Rigidbody>()!.Velocity.Length():0.0} elapsed={p.ElapsedDistance:0.0} stamina={p.StaminaAttribute!.CurrentValue:0} state={p.StaminaAttribute.CurrentState} out={p.DataComponent.IsOut} stuck={p.DataComponent.IsStuck}");
        }
        output.WriteLine(string.Join(",", race.Flow.Calls));
        foreach (var b in race.Balls.AllBalls) output.WriteLine($"{b.DataComponent.Name} finished={b.DataComponent.IsFinished} place={b.DataComponent.Place} out={b.DataComponent.IsOut} bonus={b.DataComponent.Bonus} elapsed={b.ElapsedDistance:0}");
        Assert.NotNull(race.Flow.Completed);
    }
}
