using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Serialization;
using Game.Balls;

/// <summary>
/// What the game relies on in its settings, checked after a remote configuration was merged in: a level table
/// whose templates exist and whose fields fit the start pad, presets for every difficulty and stamina type in
/// use, no negative price, grant or reward, and finite numbers everywhere. The first rule broken is named.
/// </summary>
public static class GameSettingsRules
{
    /// <param name="startPadCapacity">Balls the level template can start (its spawn points), or null when no such template exists.</param>
    public static string? FirstBroken(GameSettings s, Func<string, int?> startPadCapacity)
    {
        if (s._levelsSettings is not { Length: > 0 } levels) return "the level table is empty";
        if (s._startLoopLevel < 0 || s._startLoopLevel >= levels.Length)
            return $"the loop starts at level index {s._startLoopLevel}, outside the {levels.Length} levels";
        var ai = s.PredefinedAIConfigsByTypes;
        var stamina = s.PredefinedStaminaConfigsByTypes;
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            if (level is null) return $"level {i + 1} is missing";
            if (startPadCapacity(level.levelName) is not { } capacity) return $"level {i + 1} names the template '{level.levelName}', which does not exist";
            int rivals = i >= s._startLoopLevel ? Math.Max(level.npcConfigs?.Count ?? 0, s._loopLevelNPCsCount) : level.npcConfigs?.Count ?? 0;
            if (rivals + 1 > capacity) return $"level {i + 1} races {rivals} rivals and the player, but its start pad holds {capacity} balls";
            foreach (var npc in level.npcConfigs ?? [])
            {
                if (npc is null) return $"level {i + 1} has an empty opponent";
                var difficulty = npc.AIConfig.difficulty;
                if (difficulty != BallAIDifficulty.Custom && !ai.ContainsKey(difficulty)) return $"level {i + 1} uses the AI difficulty {difficulty}, which has no preset";
                var type = npc.StaminaConfig.type;
                if (type != BallStaminaAttributeType.Custom && !stamina.ContainsKey(type)) return $"level {i + 1} uses the stamina type {type}, which has no preset";
            }
        }
        var loopDifficulty = (BallAIDifficulty)s._loopLevelNPCDifficulty;
        // The loop field always draws its values from the preset of its difficulty, Custom included.
        if (s._loopLevelNPCsCount > 0 && !ai.ContainsKey(loopDifficulty))
            return $"the loop levels use the AI difficulty {loopDifficulty}, which has no preset";
        if (s._giftsUnlockingOrder is not { Count: > 0 }) return "the gift order is empty";
        if (s._giftsUnlockingProgression is not { Count: > 0 } steps) return "the gift progression is empty";
        foreach (int step in steps) if (step < 1) return $"a gift needs {step} won levels; at least 1 is needed";
        foreach (var (name, value) in NonNegatives(s)) if (value < 0) return $"{name} is {value}; it must not be negative";
        return NonFinite(s, "settings", 0);
    }

    static IEnumerable<(string, int)> NonNegatives(GameSettings s)
    {
        yield return (nameof(s._startingMoney), s._startingMoney);
        yield return (nameof(s._defaultLevelReward), s._defaultLevelReward);
        yield return (nameof(s._defaultLevelRewardMultiplier), s._defaultLevelRewardMultiplier);
        yield return (nameof(s._commonBallUnlock), s._commonBallUnlock);
        yield return (nameof(s._rareBallUnlock), s._rareBallUnlock);
        yield return (nameof(s._rareBallGetMoney), s._rareBallGetMoney);
        yield return (nameof(s._metaDefaultBallCount), s._metaDefaultBallCount);
        yield return (nameof(s._metaMaxBallCount), s._metaMaxBallCount);
        yield return (nameof(s._metaVideoBallCount), s._metaVideoBallCount);
        yield return (nameof(s._metaInterstitialTimer), s._metaInterstitialTimer);
        yield return (nameof(s._loopLevelNPCsCount), s._loopLevelNPCsCount);
        yield return (nameof(s._unlockShopLevel), s._unlockShopLevel);
        yield return (nameof(s._showRateAppAfterLevel), s._showRateAppAfterLevel);
    }

    /// <summary>The first number a remote text could have set to NaN or infinity, by the path of its field.</summary>
    static string? NonFinite(object? value, string path, int depth)
    {
        switch (value)
        {
            case null or string: return null;
            case float f: return float.IsFinite(f) ? null : $"{path} is {f}; numbers must be finite";
            case double d: return double.IsFinite(d) ? null : $"{path} is {d}; numbers must be finite";
            case Vector2 v: return float.IsFinite(v.X) && float.IsFinite(v.Y) ? null : $"{path} is {v}; numbers must be finite";
        }
        if (depth > 6) return null;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return null;
        if (value is IEnumerable items)
        {
            int i = 0;
            foreach (var item in items)
                if (NonFinite(item, $"{path}[{i++}]", depth + 1) is { } broken) return broken;
            return null;
        }
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.IsDefined(typeof(JsonIncludeAttribute)) && NonFinite(field.GetValue(value), $"{path}.{field.Name}", depth + 1) is { } broken)
                    return broken;
        return null;
    }
}

public sealed partial class GameSettings
{
    /// <summary>Takes every value of another settings object (the authored ones, after a remote text broke a rule).</summary>
    public void RestoreFrom(GameSettings authored)
    {
        for (var t = typeof(GameSettings); t is not null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                field.SetValue(this, field.GetValue(authored));
    }
}
