/*
 * Starts the whole game with a remote configuration file and checks whether the start-up keeps or
 * refuses it. Each test writes the JSON into a new directory, passes its path as the
 * "remote-config" extra and waits until the game session is initialized. A text that breaks a rule
 * must leave one logged error and the authored settings; a text within the rules must reach both
 * the settings and the new save.
 */
using DownhillRivals;
using Engine;
using Game.Core;
using TestSupport;

namespace Game.Tests.Data;

/// <summary>A remote configuration that breaks what the game relies on is refused whole, and the game races on.</summary>
public class RemoteConfigRulesTests
{
    /// <summary>
    /// Each row pairs a text with a fragment of the expected message. The second row also sets
    /// _startLoopLevel to 0, so the missing level is reported and not the loop start. The third row
    /// leaves the loop start as authored, which lies outside a table of one level.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{\"_levelsSettings\": []}", "the level table is empty" },
        { "{\"_startLoopLevel\": 0, \"_levelsSettings\": [{\"levelName\": \"Levels/Nowhere\"}]}", "does not exist" },
        { "{\"_levelsSettings\": [{\"levelName\": \"Levels/Level_01\"}]}", "the loop starts at level index" },
        { "{\"_startingMoney\": -1000000}", "_startingMoney is -1000000" },
        { "{\"_commonBallUnlock\": -5}", "_commonBallUnlock is -5" },
        { "{\"_predefinedAIConfigs\": []}", "which has no preset" },
        { "{\"_loopLevelNPCsCount\": 40}", "but its start pad holds" },
        { "{\"_giftsUnlockingProgression\": [0]}", "at least 1 is needed" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_rule_is_logged_once_and_the_authored_settings_race(string remote, string rule)
    {
        string dir = Path.Combine(Path.GetTempPath(), "dr-remote-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "remote.json");
        File.WriteAllText(file, remote);
        using var driver = GameDriver.StartGame(dataDir: dir, extras: new Dictionary<string, string> { ["remote-config"] = file });

        Assert.True(driver.Until(() => GameSession.Instance is { IsInitialized: true }, 900), "the first race never loaded");
        var refusals = driver.LogEntries.Where(e => e.Level == LogLevel.Error).ToList();
        // One error and no more: a refusal must not set off further errors while the first race
        // loads.
        Assert.Single(refusals);
        Assert.Contains(rule, refusals[0].Message);
        Assert.Equal(150, GameSettings.Instance!.StartingMoney);
        // The new save also holds the authored 150, so the refusal came before the starting money
        // was paid out.
        Assert.Equal(150, GameSaveData.Instance!.GetMoney());
        Assert.NotEmpty(GameSettings.Instance.LevelsSettings);
    }

    [Fact]
    public void A_configuration_within_the_rules_is_kept()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dr-remote-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "remote.json");
        File.WriteAllText(file, "{\"_startingMoney\": 275, \"_commonBallUnlock\": 450}");
        using var driver = GameDriver.StartGame(dataDir: dir, extras: new Dictionary<string, string> { ["remote-config"] = file });
        Assert.True(driver.Until(() => GameSession.Instance is { IsInitialized: true }, 900));
        Assert.DoesNotContain(driver.LogEntries, e => e.Level >= LogLevel.Error);
        // The money in the save shows that the merge ran before the save took its starting amount.
        Assert.Equal(275, GameSaveData.Instance!.GetMoney());
        Assert.Equal(450, GameSettings.Instance!.CommonBallUnlock);
    }
}
