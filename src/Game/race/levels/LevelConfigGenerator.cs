/*
 * Resolves a level index to a row of the settings' level table and assembles a fresh LevelConfig
 * from that row. GetLevel does the index mapping for the other methods. GetLevelConfig then takes
 * opponents from the row itself on the first pass through the table, and from the shared loop
 * settings after it. Nothing is cached: each call reads GameSettings.Instance again, so the
 * settings must be loaded first.
 */
using Game.Balls;
using Game.Balls.Configs;

namespace Game.Levels;

/// <summary>
/// Maps a level index onto the authored level table -- past its end the levels loop over the tail from the
/// loop start -- and builds that level's race configuration.
/// </summary>
public static class LevelConfigGenerator
{
    static GameSettings Settings => GameSettings.Instance ?? throw new InvalidOperationException("The game settings are not loaded.");

    static int GetLevel(int level)
    {
        var settings = Settings;
        int n = settings.LevelsSettings.Count;
        int s = settings.StartLoopLevel;
        if (level < n) return level;
        // StartLoopLevel must be below the table's count, since their difference is the divisor.
        // With 10 rows and a loop start of 4, level 10 gives 4 + 6 % 6 = 4 and level 13 gives 4 +
        // 9 % 6 = 7.
        return s + (level - s) % (n - s);
    }

    public static int GetLevelTableIndex(int level) => GetLevel(level);

    public static string GetLevelTemplateName(int level)
    {
        var table = Settings.LevelsSettings;
        int index = GetLevel(level);
        return index >= 0 && index < table.Count ? table[index].levelName : "";
    }

    public static LevelConfig GetLevelConfig(int level)
    {
        var settings = Settings;
        var entry = settings.LevelsSettings[GetLevel(level)];
        var config = new LevelConfig { ballsForce = entry.ballsForce, ballsMaxForce = settings.BallsForceMax };
        config.playerConfig = new BallConfig();
        AddStamina(config.playerConfig, settings.PlayerBallSettings.StaminaConfig, settings);
        // Tests the raw level, not the mapped one: a looped level reuses its row's ballsForce but
        // not the opponents authored there.
        if (level < settings.LevelsSettings.Count)
        {
            // An empty list counts as none, so npcConfigs stays null and the level is a solo run.
            if (entry.npcConfigs is not { Count: > 0 }) return config;
            config.npcConfigs = new List<BallConfig>(entry.npcConfigs.Count);
            foreach (var npc in entry.npcConfigs)
            {
                var ball = new BallConfig();
                AddStamina(ball, npc.StaminaConfig, settings);
                var ai = npc.AIConfig;
                // Custom carries its own values in the row; another difficulty is looked up in the
                // predefined table and needs an entry there.
                var values = ai.difficulty == BallAIDifficulty.Custom ? ai.values : settings.PredefinedAIConfigsByTypes[ai.difficulty];
                ball.AddComponentConfig(typeof(BallAIComponent), new BallAIComponentConfig(ai.difficulty, values));
                config.npcConfigs.Add(ball);
            }
            return config;
        }
        config.npcConfigs = new List<BallConfig>(settings.LoopLevelNPCsCount);
        // The setting is cast to the enum unchecked, so its value must have an entry in
        // PredefinedAIConfigsByTypes.
        var difficulty = (BallAIDifficulty)settings.LoopLevelNPCDifficulty;
        for (int i = 0; i < settings.LoopLevelNPCsCount; i++)
        {
            var ball = new BallConfig();
            ball.AddAttributeConfig(typeof(BallStaminaAttribute), new BallStaminaAttributeConfig(BallStaminaAttributeType.Default,
                settings.PredefinedStaminaConfigsByTypes[BallStaminaAttributeType.Default]));
            ball.AddComponentConfig(typeof(BallAIComponent), new BallAIComponentConfig(difficulty, settings.PredefinedAIConfigsByTypes[difficulty]));
            config.npcConfigs.Add(ball);
        }
        return config;
    }

    static void AddStamina(BallConfig ball, BallStaminaAttributeConfig authored, GameSettings settings)
    {
        var values = authored.type == BallStaminaAttributeType.Custom ? authored.values : settings.PredefinedStaminaConfigsByTypes[authored.type];
        ball.AddAttributeConfig(typeof(BallStaminaAttribute), new BallStaminaAttributeConfig(authored.type, values));
    }
}
