/*
 * Checks how a level number becomes a level configuration, what the registered settings must
 * contain, and how a struck gate turns. The settings tests start an engine and call
 * GameSettingsContent.Register before they read GameSettings.Instance or ask LevelConfigGenerator.
 * The gate test needs only the engine, because it sets its own start angle and speed.
 */
using Engine;
using Game.Balls;
using Game.Chunks;
using Game.Content;
using Game.Content.Levels;
using Game.Levels;
using TestSupport;

namespace Game.Tests.Race;

public class LevelConfigTests
{
    /// <summary>
    /// The table has entries 0 to 29; later levels repeat entries 10 to 29, a cycle of 20. Level 49
    /// is 19 steps past 30 and gets 10 + 19 = 29, and level 50 starts again at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 29)]
    [InlineData(30, 10)]
    [InlineData(31, 11)]
    [InlineData(49, 29)]
    [InlineData(50, 10)]
    public void Levels_past_the_table_loop_over_its_tail(int level, int entry)
    {
        using var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        Assert.Equal(entry, LevelConfigGenerator.GetLevelTableIndex(level));
        // Template paths count from 1 while table entries count from 0.
        Assert.Equal(LevelTemplates.PathOf(entry + 1), LevelConfigGenerator.GetLevelTemplateName(level));
    }

    [Fact]
    public void Authored_levels_bring_their_rivals_and_loop_levels_the_loop_field()
    {
        using var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        var settings = GameSettings.Instance!;
        // The first level carries no rival list: null, not an empty list.
        Assert.Null(LevelConfigGenerator.GetLevelConfig(0).npcConfigs);
        var authored = LevelConfigGenerator.GetLevelConfig(10);
        var looped = LevelConfigGenerator.GetLevelConfig(30);
        Assert.Equal(settings.LevelsSettings[10].npcConfigs.Count, authored.npcConfigs!.Count);
        Assert.Equal(settings.LoopLevelNPCsCount, looped.npcConfigs!.Count);
        // Level 30 loops to entry 10, so it keeps that entry's push even though its rivals come
        // from the loop settings.
        Assert.Equal(authored.ballsForce, looped.ballsForce);
        var ai = looped.npcConfigs[0].GetComponentConfig<BallAIComponentConfig>(typeof(BallAIComponent));
        Assert.Equal((BallAIDifficulty)settings.LoopLevelNPCDifficulty, ai.difficulty);
        Assert.Equal(settings.PredefinedAIConfigsByTypes[ai.difficulty], ai.values);
        var stamina = authored.playerConfig.GetAttributeConfig<BallStaminaAttributeConfig>(typeof(BallStaminaAttribute));
        Assert.Equal(settings.PredefinedStaminaConfigsByTypes[BallStaminaAttributeType.Default], stamina.values);
        // Asking for a component the player's configuration lacks throws instead of returning
        // null.
        Assert.Throws<KeyNotFoundException>(() => authored.playerConfig.GetComponentConfig<BallAIComponentConfig>(typeof(BallAIComponent)));
    }

    [Fact]
    public void The_settings_carry_thirty_levels_thirteen_looks_and_a_reward_for_every_place()
    {
        using var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        var settings = GameSettings.Instance!;
        Assert.True(settings.LevelsSettings.Count >= 30);
        Assert.Equal(13, settings.LevelVisualSettingsList.Count);
        int most = 0;
        foreach (var level in settings.LevelsSettings) most = Math.Max(most, level.npcConfigs.Count);
        Assert.Equal(7, most);
        // The player takes a place too: seven rivals make eight places to reward.
        Assert.True(LevelTableContent.PlaceRewards.Length >= most + 1);
        Assert.True(settings.StartLoopLevel < settings.LevelsSettings.Count);
    }

    /// <summary>
    /// The time is the angle to cover divided by the speed: 10 degrees at 120 per second takes 1/12
    /// s.
    /// </summary>
    [Theory]
    [InlineData(50f, 120f, 1f / 12f, 60f)]
    [InlineData(50f, -120f, 50f / 120f, 0f)]
    public void A_struck_gate_swings_at_its_speed_to_the_limit(float start, float speed, float seconds, float end)
    {
        using var driver = GameDriver.StartEngine();
        var gate = new SceneObject("Gate").AddComponent<Transporter>();
        gate.Transform.LocalRotation = MathUtil.Euler(0f, start, 0f);
        gate.Rotate(speed);
        driver.Seconds(seconds);
        Assert.InRange(gate.CurrentAngle, end - 0.6f, end + 0.6f);
        // At its limit the gate needs no more turning in the direction it was struck.
        Assert.False(gate.IsRotationNeeded(speed));
    }
}
