using System.Numerics;
using Game.Balls;
using Game.Levels.Settings;

namespace Game.Content.Levels;

/// <summary>
/// The level table: level 1 is a solo run, then the field grows from two rivals to nine; the push force
/// rises a little with the longer tracks. From level 11 the rivals mix the easy preset with sharper custom
/// ones. Past level 30 the game loops levels 11 to 30 against the loop field.
/// </summary>
internal static class LevelTableContent
{
    public const int StartLoopLevel = 10;
    public const int LoopOpponents = 7;

    static readonly int[] s_opponents = { 0, 2, 3, 3, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7, 7, 8, 8, 8, 8, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9 };

    static readonly BallAIConfig s_sharp = new()
    {
        startAccelerationDelay = new Vector2(0.1f, 0.5f),
        startAccelerationDuration = new Vector2(1f, 1.8f),
        lagDistance = new Vector2(4f, 12f),
        advanceDistance = new Vector2(4f, 14f),
        fakeAccelerationDelay = new Vector2(1.2f, 3f),
        fakeAccelerationDuration = new Vector2(0.4f, 1f),
        finishAccelerationDelay = new Vector2(0.1f, 0.9f),
    };

    public static void Apply(GameSettings settings)
    {
        var table = new LevelSettings[LevelDesigns.All.Length];
        for (int i = 0; i < table.Length; i++)
        {
            var entry = new LevelSettings { levelName = LevelTemplates.PathOf(i + 1), ballsForce = LevelSettings.DefaultBallsForce + i * 1.5f };
            int count = s_opponents[Math.Min(i, s_opponents.Length - 1)];
            for (int k = 0; k < count; k++)
            {
                bool sharp = i >= 10 && k % 3 == 2;
                var ai = sharp ? new BallAIComponentConfig(BallAIDifficulty.Custom, s_sharp) : new BallAIComponentConfig(BallAIDifficulty.Ease);
                entry.npcConfigs.Add(new BallNPCSettings(new BallStaminaAttributeConfig(BallStaminaAttributeType.Default), ai));
            }
            table[i] = entry;
        }
        settings._levelsSettings = table;
        settings._startLoopLevel = StartLoopLevel;
        settings._loopLevelNPCsCount = LoopOpponents;
        settings._levelVisualSettings = LocationLooks.Create();
    }

    /// <summary>The money of each finishing place; one entry per ball of the largest field.</summary>
    public static readonly int[] PlaceRewards = { 150, 110, 90, 70, 60, 50, 40, 30, 25, 20 };
}
