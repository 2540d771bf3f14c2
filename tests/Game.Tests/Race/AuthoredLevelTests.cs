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
        // Every race ends with each ball settled; the player's ball must reach the finish in at least one of a
        // few races (rivals can knock it off a bridge, which is part of the game).
        bool reached = false;
        for (int attempt = 0; attempt < 6 && !reached; attempt++)
        {
            using var race = RaceDriver.Start(levelIndex, seed: 7 + levelIndex * 31 + attempt);
            var outcome = RaceBot.Race(race);
            output.WriteLine($"level {levelIndex + 1} try {attempt}: {outcome.Seconds}s finished={outcome.PlayerFinished} place={outcome.PlayerPlace} out={outcome.PlayerOut} balls fin={outcome.Finished} out={outcome.Out} stuck={outcome.Stuck} racing={outcome.Racing}");
            output.WriteLine(outcome.Detail);
            Assert.Equal(0, outcome.Racing);
            Assert.NotNull(race.Flow.Completed);
            Assert.Equal(outcome.PlayerFinished, race.Flow.Completed);
            reached = outcome.PlayerFinished;
        }
        Assert.True(reached, $"The player's ball never reached the finish of level {levelIndex + 1}.");
    }
}
