using Xunit.Abstractions;

namespace Game.Tests.Race;

/// <summary>
/// One seeded race per level and seed, raced by the bot: the 30 authored levels and the first 20 loop levels.
/// A seed is one race, so a failure here replays exactly; a level that cannot be finished is a content bug.
/// </summary>
public class LevelRaceTests(ITestOutputHelper output)
{
    static readonly int[] s_seeds = { 11, 23, 37 };

    /// <summary>Level indices 0-29 are the authored levels, 30-49 the first loop levels.</summary>
    public static IEnumerable<object[]> Races()
    {
        for (int level = 0; level < 50; level++)
            foreach (int seed in s_seeds) yield return new object[] { level, seed };
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void Bot_finishes_the_level_and_every_ball_settles(int levelIndex, int seed)
    {
        using var race = RaceDriver.Start(levelIndex, seed);
        var outcome = RaceBot.Race(race);
        output.WriteLine($"level {levelIndex + 1} seed {seed}: {outcome.Seconds}s finished={outcome.PlayerFinished} place={outcome.PlayerPlace} out={outcome.PlayerOut} balls fin={outcome.Finished} out={outcome.Out} stuck={outcome.Stuck} racing={outcome.Racing}");
        output.WriteLine(outcome.Detail);
        Assert.True(outcome.Racing == 0, $"Level {levelIndex + 1}, seed {seed}: {outcome.Racing} ball(s) still racing after {outcome.Seconds} s.");
        Assert.True(outcome.PlayerFinished, $"Level {levelIndex + 1}, seed {seed}: the player's ball did not reach the finish (out={outcome.PlayerOut}).");
        // The level reports how the player's race ended, and only once it ended.
        Assert.Equal(true, race.Flow.Completed);
    }
}
