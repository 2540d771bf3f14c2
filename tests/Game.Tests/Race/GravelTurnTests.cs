using DownhillRivals.DevTools.Autoplay;
using Engine;
using Engine.Physics;
using Game.Chunks;
using Game.Content.Levels;
using Xunit.Abstractions;

namespace Game.Tests.Race;

public class GravelTurnTests(ITestOutputHelper output)
{
    /// <summary>Level 17: a jump, a coasting stretch and a booster each lead into a turn with a gravel run-off.</summary>
    const int GravelLevel = 16;

    /// <summary>Races the level with the bot or with the run button held all race; how long the gravel slowed the player.</summary>
    static (float Gravel, bool Finished) Race(bool bot, int seed)
    {
        using var race = RaceDriver.Start(GravelLevel, seed);
        if (bot) DownhillRivals.DevTools.Autoplay.Autoplay.Install();
        else
        {
            race.UntilRaceStarts();
            race.Driver.KeyDown(Key.Space);
        }
        var p = race.Player.DataComponent;
        race.Until(() => p.IsFinished || p.IsOut || p.IsStuck, 150f);
        var body = race.Player.GetComponent<Rigidbody>()!;
        var traps = new List<GravelTrap>();
        SceneManager.FindAll(traps);
        Assert.NotEmpty(traps);
        return (traps.Sum(t => t.TimeSlowed(body)), p.IsFinished);
    }

    [Fact]
    public void Holding_the_button_runs_wide_into_the_gravel_where_the_bot_eases_off_and_holds_the_lane()
    {
        // Seeded races: each outcome is the same on every run. The bot may graze the gravel when a rival bumps it.
        float botGravel = 0f, holdGravel = 0f;
        foreach (int seed in new[] { 11, 23, 37 })
        {
            var bot = Race(true, seed);
            var hold = Race(false, seed);
            output.WriteLine($"seed {seed}: bot slowed by the gravel for {bot.Gravel:0.00} s, holding for {hold.Gravel:0.00} s");
            Assert.True(bot.Finished && hold.Finished, "A gravel turn must never throw the player out.");
            Assert.True(hold.Gravel > 0.5f, $"Holding the button all race hardly ran wide (seed {seed}): {hold.Gravel:0.00} s in the gravel.");
            botGravel += bot.Gravel;
            holdGravel += hold.Gravel;
        }
        Assert.True(holdGravel >= 3f * botGravel, $"The bot spent about as long in the gravel as holding did: {botGravel:0.00} s against {holdGravel:0.00} s.");
    }

    [Fact]
    public void A_gravel_turn_widens_on_its_outside_and_the_bot_reads_it_on_the_centre_line()
    {
        using var race = RaceDriver.Start(GravelLevel, 11);
        var track = TrackAhead.Read();
        Assert.NotNull(track);
        int turns = LevelDesigns.All[GravelLevel].Count(p => p.Kind == TrackPieceKind.GravelTurn);
        Assert.Equal(turns, track!.GravelTurns.Count);
        foreach (var (from, to) in track.GravelTurns)
        {
            Assert.True(to - from > 8f, $"A gravel turn spans {from:0.0}-{to:0.0} m of the centre line.");
            Assert.True(track.IsGravelTurnAhead(from - 10f, 12f));
            Assert.False(track.IsGravelTurnAhead(from - 20f, 12f));
        }
    }
}
