/*
 * Starts whole games with and without a seed and compares the numbers drawn while each one is
 * alive. Each game is disposed before the next starts, so a repeated sequence can only come from
 * the seed.
 */
using Engine;
using Game.Balls;
using TestSupport;

namespace Game.Tests.Race;

/// <summary>The run's seed: given, it fixes every race draw; missing, one is picked and logged so the run can be replayed.</summary>
public class RaceSeedTests
{
    static float[] Draws()
    {
        var draws = new float[8];
        // Adds one draw from each of two generators, so the sequences match only when the seed
        // governs both.
        for (int i = 0; i < draws.Length; i++) draws[i] = RaceRandom.Value + ToolBox.Extensions.Extensions.Random.Next(100);
        return draws;
    }

    [Fact]
    public void A_given_seed_is_logged_and_fixes_the_draws()
    {
        float[] first;
        using (var game = GameDriver.StartGame(seed: 42))
        {
            Assert.True(game.Logged(LogLevel.Info, "Race seed: 42"));
            first = Draws();
        }
        using (GameDriver.StartGame(seed: 42)) Assert.Equal(first, Draws());
        using (GameDriver.StartGame(seed: 43)) Assert.NotEqual(first, Draws());
    }

    [Fact]
    public void Without_a_seed_one_is_picked_and_logged_and_replays_the_run()
    {
        int seed;
        float[] draws;
        using (var game = GameDriver.StartGame())
        {
            // Single also fails the test if the seed was logged twice or not at all.
            var line = game.LogEntries.Single(e => e.Message.StartsWith("Race seed: ", StringComparison.Ordinal)).Message;
            seed = int.Parse(line["Race seed: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            draws = Draws();
        }
        using (GameDriver.StartGame(seed: seed)) Assert.Equal(draws, Draws());
    }
}
