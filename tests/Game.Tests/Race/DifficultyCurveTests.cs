using System.Numerics;
using Game.Balls;
using Game.Content;
using Game.Content.Levels;
using TestSupport;

namespace Game.Tests.Race;

/// <summary>The authored rivals and level table: a field that only grows tougher along the levels, with ranges the rubber band can read.</summary>
public class DifficultyCurveTests
{
    static List<BallAIConfig> FieldOf(GameSettings settings, int index)
    {
        var field = new List<BallAIConfig>();
        foreach (var npc in settings.LevelsSettings[index].npcConfigs) field.Add(npc.AIConfig.values);
        return field;
    }

    [Fact]
    public void Each_level_is_at_least_as_tough_as_the_one_before()
    {
        using var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        var settings = GameSettings.Instance!;
        var previous = FieldOf(settings, 1);
        for (int i = 2; i < settings.LevelsSettings.Count; i++)
        {
            var field = FieldOf(settings, i);
            string at = $"level {i + 1}";
            Assert.True(field.Count >= previous.Count, $"{at}: the field shrank");
            // The calmest and the boldest rival of each field: neither may grow calmer along the table.
            AssertNoCalmer(previous[0], field[0], $"{at}, calmest rival");
            AssertNoCalmer(previous[^1], field[^1], $"{at}, boldest rival");
            Assert.True(settings.LevelsSettings[i].ballsForce <= settings.LevelsSettings[i - 1].ballsForce, $"{at}: the push grew");
            previous = field;
        }
        Assert.Equal(RacePresetsContent.EasyRivals, FieldOf(settings, 1)[0]);
        Assert.Equal(RacePresetsContent.ToughRivals, FieldOf(settings, settings.LevelsSettings.Count - 1)[^1]);
    }

    /// <summary>A tougher rival waits closer behind before its free catch-up push, gives up a lead later, opens sooner and sprints sooner.</summary>
    static void AssertNoCalmer(BallAIConfig before, BallAIConfig now, string at)
    {
        const float e = 1e-4f;
        Assert.True(now.lagDistance.X <= before.lagDistance.X + e && now.lagDistance.Y <= before.lagDistance.Y + e, $"{at}: hangs further back");
        Assert.True(now.advanceDistance.X >= before.advanceDistance.X - e && now.advanceDistance.Y >= before.advanceDistance.Y - e, $"{at}: defends less");
        Assert.True(now.startAccelerationDelay.Y <= before.startAccelerationDelay.Y + e, $"{at}: opens later");
        Assert.True(now.startAccelerationDuration.Y >= before.startAccelerationDuration.Y - e, $"{at}: opens shorter");
        Assert.True(now.finishAccelerationDelay.X <= before.finishAccelerationDelay.X + e && now.finishAccelerationDelay.Y <= before.finishAccelerationDelay.Y + e, $"{at}: sprints later");
    }

    [Theory]
    [InlineData(9)]
    [InlineData(19)]
    public void A_field_mixes_calmer_and_bolder_rivals(int level)
    {
        using var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        var field = FieldOf(GameSettings.Instance!, level - 1);
        Assert.True(field.Count >= 3);
        Assert.True(field[0].lagDistance.X > field[^1].lagDistance.X, "the first rival is the calmest, the last the boldest");
        Assert.True(field[0].startAccelerationDelay.Y > field[^1].startAccelerationDelay.Y);
    }

    [Fact]
    public void Every_preset_has_ranges_the_rubber_band_can_read()
    {
        using var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        var settings = GameSettings.Instance!;
        var all = new List<(string Where, BallAIConfig Config)>();
        foreach (var (difficulty, config) in settings.PredefinedAIConfigsByTypes) all.Add(($"preset {difficulty}", config));
        for (int i = 0; i < settings.LevelsSettings.Count; i++)
            foreach (var c in FieldOf(settings, i)) all.Add(($"level {i + 1}", c));
        foreach (var (where, c) in all)
        {
            // The chances divide by the width of these two ranges: equal bounds would make them undefined.
            Assert.True(c.lagDistance.X < c.lagDistance.Y, $"{where}: lag {c.lagDistance}");
            Assert.True(c.advanceDistance.X < c.advanceDistance.Y, $"{where}: advance {c.advanceDistance}");
            foreach (var timing in new[] { c.startAccelerationDelay, c.startAccelerationDuration, c.fakeAccelerationDelay, c.fakeAccelerationDuration, c.finishAccelerationDelay })
                Assert.True(timing.X >= 0f && timing.X <= timing.Y, $"{where}: timing {timing}");
        }
        foreach (var level in settings.LevelsSettings) Assert.InRange(level.ballsForce, 1f, RacePresetsContent.BallsForceMax);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_rival_never_pushes_to_defend_a_lead_and_always_answers_a_big_gap(float difficulty)
    {
        var config = RacePresetsContent.RivalsAt(difficulty);
        // Level or ahead, an idle rival never starts a push, and a pushing one always stops: a player who pushes well passes it back.
        foreach (float lead in new[] { 0f, 1f, 6f })
        {
            Assert.Equal(0f, BallAINormalState.Decide(config, 100f + lead, 100f, false).Chance);
            Assert.Equal(1f, BallAINormalState.Decide(config, 100f + lead, 100f, true).Chance);
        }
        // Far behind, it starts a free catch-up push at once; just behind, it waits.
        var far = BallAINormalState.Decide(config, 100f - config.lagDistance.Y - 1f, 100f, false);
        Assert.Equal((true, 1f, true), far);
        Assert.Equal(0f, BallAINormalState.Decide(config, 100f - config.lagDistance.X * 0.5f, 100f, false).Chance);
    }
}
