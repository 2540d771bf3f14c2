using System.Numerics;
using Game.Balls;
using Game.Levels.Settings;

namespace Game.Content.Levels;

/// <summary>
/// The level table: level 1 is a solo run, then the field grows from two rivals to seven. The rivals grow
/// from the easy field to the tough one along the levels, each field spread from calmer to bolder rivals,
/// and the push eases a little level by level as the tracks fill with hazards; past level 30 the game loops
/// levels 11 to 30 against the loop field, as tough as level 30's.
/// </summary>
internal static class LevelTableContent
{
    public const int StartLoopLevel = 10;
    public const int LoopOpponents = 5;

    static readonly int[] s_opponents = { 0, 2, 2, 3, 3, 4, 4, 4, 5, 5, 5, 5, 5, 6, 6, 6, 6, 6, 6, 6, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7 };

    /// <summary>How tough a level's rivals are, 0 (the easy field) to 1 (the tough preset): flat over the first
    /// levels, then rising gently to level 30.</summary>
    public static float DifficultyOf(int level) => level <= 3 ? 0f : MathF.Pow((level - 3) / 27f, 2f);

    /// <summary>The push of a level: on the first levels strong enough that a well-timed push plainly pays;
    /// it eases along the table, so a late level's player gains less on each push and a rival pushed wild on
    /// a hazard track is thrown off less often.</summary>
    public static float PushForceOf(int level) => 520f - (level - 1) * 2f;

    /// <summary>How far a rival's preset leans from its level's difficulty: the field spreads from calmer to
    /// bolder rivals, so some surge past the player while others hang back, and the order keeps changing.</summary>
    public static float TemperOf(int rival, int count) => count < 2 ? 0f : Temper * (2f * rival / (count - 1) - 1f);

    /// <summary>The widest lean of a field's boldest and calmest rivals from the level's difficulty.</summary>
    public const float Temper = 0.4f;

    public static void Apply(GameSettings settings)
    {
        var table = new LevelSettings[LevelDesigns.All.Length];
        for (int i = 0; i < table.Length; i++)
        {
            var entry = new LevelSettings { levelName = LevelTemplates.PathOf(i + 1), ballsForce = PushForceOf(i + 1) };
            int count = s_opponents[Math.Min(i, s_opponents.Length - 1)];
            for (int k = 0; k < count; k++)
            {
                var ai = new BallAIComponentConfig(BallAIDifficulty.Custom, RacePresetsContent.RivalsAt(DifficultyOf(i + 1) + TemperOf(k, count)));
                entry.npcConfigs.Add(new BallNPCSettings(new BallStaminaAttributeConfig(BallStaminaAttributeType.Default), ai));
            }
            table[i] = entry;
        }
        settings._levelsSettings = table;
        settings._startLoopLevel = StartLoopLevel;
        settings._loopLevelNPCsCount = LoopOpponents;
        settings._levelVisualSettings = LocationLooks.Create();
    }

    /// <summary>The money of each finishing place; room for ten balls, more than the largest field.</summary>
    public static readonly int[] PlaceRewards = { 150, 110, 90, 70, 60, 50, 40, 30, 25, 20 };
}
