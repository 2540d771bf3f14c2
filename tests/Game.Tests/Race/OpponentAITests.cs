using System.Numerics;
using Game.Balls;

namespace Game.Tests.Race;

public class OpponentAITests
{
    static readonly BallAIConfig s_config = new()
    {
        lagDistance = new Vector2(5f, 15f),
        advanceDistance = new Vector2(3f, 12f),
    };

    [Theory]
    // behind, idle: a free push, more likely the further behind
    [InlineData(0f, 20f, false, true, 1f, true)]
    [InlineData(0f, 4f, false, true, 0f, true)]
    [InlineData(0f, 10f, false, true, 0.5f, true)]
    // behind, pushing: stops when the gap closes
    [InlineData(0f, 4f, true, false, 1f, false)]
    [InlineData(0f, 16f, true, false, 0f, false)]
    [InlineData(0f, 10f, true, false, 0.5f, false)]
    // level or ahead, idle: a stamina-gated push while close
    [InlineData(2f, 0f, false, true, 1f, false)]
    [InlineData(13f, 0f, false, true, 0f, false)]
    [InlineData(5f, 5f, false, true, 1f, false)]
    // ahead, pushing: stops when far ahead
    [InlineData(13f, 0f, true, false, 1f, false)]
    [InlineData(2f, 0f, true, false, 0f, false)]
    [InlineData(7.5f, 0f, true, false, 0.5f, false)]
    public void Rubber_band_decision_and_chance(float own, float player, bool pushing, bool decision, float chance, bool ignoreStamina)
    {
        var (d, p, ignore) = BallAINormalState.Decide(s_config, own, player, pushing);
        Assert.Equal(decision, d);
        Assert.Equal(chance, p, 3);
        Assert.Equal(ignoreStamina, ignore);
    }

    [Fact]
    public void A_seeded_race_replays_the_same_finishing_order()
    {
        string Run()
        {
            using var race = RaceDriver.Start(2, seed: 42);
            RaceBot.Race(race);
            return string.Join(",", race.Balls.BallsFinished.ConvertAll(b => b.DataComponent.Name + ":" + b.DataComponent.Place));
        }
        var first = Run();
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }
}
