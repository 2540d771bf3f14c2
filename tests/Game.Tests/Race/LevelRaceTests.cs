using Xunit.Abstractions;

namespace Game.Tests.Race;

/// <summary>
/// One seeded race per level and seed, raced by the bot: the 30 authored levels. A seed is one race, so a
/// failure here replays exactly; a level that cannot be finished is a content bug. The first 20 loop levels
/// (the same tracks with the loop's field) take another minute and a half, so `bench -- levels 31 50` races
/// them with the same seeds and fails the same way.
/// </summary>
public class LevelRaceTests(ITestOutputHelper output)
{
    /// <summary>The seeds of every level; `bench -- levels` uses the same.</summary>
    static readonly int[] s_seeds = { 11, 23, 37 };

    public static IEnumerable<object[]> Races()
    {
        for (int level = 0; level < 30; level++)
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
