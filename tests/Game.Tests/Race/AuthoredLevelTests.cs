using Xunit.Abstractions;

namespace Game.Tests.Race;

/// <summary>Every authored level raced to the end by a bot: a level that cannot be finished is a content bug.</summary>
public class AuthoredLevelTests(ITestOutputHelper output)
{
    public static IEnumerable<object[]> Levels()
    {
        for (int i = 0; i < 30; i++) yield return new object[] { i };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Bot_races_the_level_to_the_end(int levelIndex)
    {
        // The level must be raceable to the end: in at least one of a few races every ball settles (finished, out
        // or stuck) and the player's ball reaches the finish. Rivals can knock it off a bridge, and a ball can
        // wedge in a funnel, so a single race may fail.
        bool reached = false;
        for (int attempt = 0; attempt < 6 && !reached; attempt++)
        {
            using var race = RaceDriver.Start(levelIndex, seed: 7 + levelIndex * 31 + attempt);
            var outcome = RaceBot.Race(race);
            output.WriteLine($"level {levelIndex + 1} try {attempt}: {outcome.Seconds}s finished={outcome.PlayerFinished} place={outcome.PlayerPlace} out={outcome.PlayerOut} balls fin={outcome.Finished} out={outcome.Out} stuck={outcome.Stuck} racing={outcome.Racing}");
            output.WriteLine(outcome.Detail);
            // The level reports how the player's race ended, and only once it ended.
            if (race.Flow.Completed is { } won) Assert.Equal(outcome.PlayerFinished, won);
            reached = outcome.PlayerFinished && outcome.Racing == 0 && race.Flow.Completed == true;
        }
        Assert.True(reached, $"Level {levelIndex + 1} was never raced to the end with the player's ball at the finish.");
    }
}
