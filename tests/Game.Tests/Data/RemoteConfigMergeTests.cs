/*
 * Checks how RemoteConfigUtils.ApplyRemoteConfig merges a JSON text into a live object. The small
 * Target class covers the rules by member kind: class members are merged in place, structs and
 * collections are replaced, and unreachable members are left alone. FailingTexts shows that a
 * failure stops the merge without undoing what was already set. SettingsCases then runs the merge
 * on the authored GameSettings, taking a text snapshot before and after so that a change outside
 * the listed keys is noticed. Reachable, Without and Only build and compare these snapshots.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game.Balls;
using Game.Content;
using Game.Levels.Settings;
using Kestrel.RemoteConfig;

namespace Game.Tests.Data;

public class RemoteConfigMergeTests
{
    public enum Mode { Calm = 0, Wild = 5 }

    /// <summary>
    /// The default of this struct is 0 and 0, unlike the 1 and 2 set in Target, so a replaced Pair
    /// can be told from a merged one.
    /// </summary>
    public struct Pair
    {
        public float a;
        public float b;
    }

    /// <summary>
    /// The defaults 1 and 2 differ from zero, so a test can tell an object built by its constructor
    /// from one that was merely zeroed.
    /// </summary>
    public class Inner
    {
        public int X = 1;
        public int Y = 2;
    }

    /// <summary>A target with one member of every kind the merge tells apart.</summary>
    public class Target
    {
        public int Number = 10;
        public string Text = "authored";
        public Mode Mode = Mode.Calm;
        public Inner Inner = new();
        public Inner? Empty;
        public Pair Pair = new() { a = 1, b = 2 };
        public List<Inner> Items = [new Inner { X = 7 }];
        public int[] Values = [1, 2, 3];
        public bool Flag { get; set; }
        public int ReadOnly => 42;
        /// <summary>
        /// JsonInclude brings this private field within reach of the merge; _unmarked has no such
        /// attribute and keeps its 6.
        /// </summary>
        [JsonInclude] int _marked = 5;
        int _unmarked = 6;
        [JsonIgnore] public int Ignored = 8;

        public int Marked => _marked;
        public int Unmarked => _unmarked;
        public void Touch() => _unmarked += 0;
    }

    /// <summary>
    /// Each row holds the text, a reader for the member under test and the value expected
    /// afterwards. Simple values are converted where possible: "300" becomes the number 300, and 12
    /// becomes the text "12". Names match by case, so "number" leaves Number at 10, and an empty
    /// text changes nothing.
    /// </summary>
    public static TheoryData<string, Func<Target, object?>, object?> MergeCases => new()
    {
        { "{\"Number\": 300}", t => t.Number, 300 },
        { "{\"Number\": \"300\"}", t => t.Number, 300 },
        { "{\"Text\": \"remote\"}", t => t.Text, "remote" },
        { "{\"Text\": 12}", t => t.Text, "12" },
        { "{\"Text\": null}", t => t.Text, null },
        { "{\"Mode\": \"Wild\"}", t => t.Mode, Mode.Wild },
        { "{\"Mode\": 5}", t => t.Mode, Mode.Wild },
        { "{\"Flag\": true}", t => t.Flag, true },
        // a class record is merged: members the text leaves out keep their values
        { "{\"Inner\": {\"Y\": 20}}", t => (t.Inner.X, t.Inner.Y), (1, 20) },
        // an empty class member is made with its constructor defaults, then merged
        { "{\"Empty\": {\"Y\": 9}}", t => (t.Empty!.X, t.Empty.Y), (1, 9) },
        { "{\"Inner\": null}", t => t.Inner, null },
        // a value record is replaced: members the text leaves out become zero
        { "{\"Pair\": {\"b\": 4}}", t => (t.Pair.a, t.Pair.b), (0f, 4f) },
        // collections are replaced; each element starts from its constructor defaults
        { "{\"Items\": [{\"Y\": 3}, {}]}", t => string.Join(";", t.Items.Select(i => $"{i.X},{i.Y}")), "1,3;1,2" },
        { "{\"Values\": [9]}", t => string.Join(",", t.Values), "9" },
        { "{\"Values\": []}", t => t.Values.Length, 0 },
        // only reachable members change
        { "{\"_marked\": 50}", t => t.Marked, 50 },
        { "{\"_unmarked\": 60}", t => t.Unmarked, 6 },
        { "{\"Ignored\": 80}", t => t.Ignored, 8 },
        { "{\"ReadOnly\": 1}", t => t.ReadOnly, 42 },
        { "{\"number\": 1}", t => t.Number, 10 },
        { "{\"Nothing\": {\"deep\": [1, 2]}, \"Number\": 11}", t => t.Number, 11 },
        { "", t => t.Number, 10 },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void MembersAreReplacedMergedOrLeftAsTheirKindSays(string json, Func<Target, object?> read, object? expected)
    {
        using var driver = DataEngine.Start();
        var target = new Target();
        // Taken before the merge to prove that a class member is changed in place and keeps its
        // identity, so references held elsewhere stay valid. The row that sets Inner to null skips
        // that check.
        var inner = target.Inner;
        RemoteConfigUtils.ApplyRemoteConfig(target, json);
        Assert.Equal(expected, read(target));
        Assert.DoesNotContain(driver.LogEntries, e => e.Level >= LogLevel.Warning);
        if (target.Inner is not null) Assert.Same(inner, target.Inner);
    }

    /// <summary>
    /// The texts that begin with Number must set it to 300 before they fail. The others are not
    /// JSON objects, so nothing in them can be applied.
    /// </summary>
    public static TheoryData<string> FailingTexts => new()
    {
        "this is not json",
        "{\"Number\": 300, \"Mode\": \"Stormy\"}",
        "{\"Number\": 300, \"Inner\": [1, 2]}",
        "{\"Number\": 300, \"Values\": {\"a\": 1}}",
        "{\"Number\": 300, \"Pair\": {\"a\": \"lots\"}}",
        "{\"Number\": 300, ",
        "[1, 2, 3]",
        "null",
    };

    [Theory]
    [MemberData(nameof(FailingTexts))]
    public void AFailureStopsTheMergeWhereItHappenedAndWritesTwoLogEntries(string json)
    {
        using var driver = DataEngine.Start();
        var target = new Target();
        RemoteConfigUtils.ApplyRemoteConfig(target, json);

        // A failed merge must not throw. It leaves exactly two entries, first an Error with a
        // fixed message and then the exception itself.
        var entries = driver.LogEntries.Where(e => e.Level >= LogLevel.Warning).ToList();
        Assert.Equal(2, entries.Count);
        Assert.Equal((LogLevel.Error, "Failed to apply remote config. See details below."), (entries[0].Level, entries[0].Message));
        Assert.Equal(LogLevel.Exception, entries[1].Level);
        Assert.IsAssignableFrom<JsonException>(entries[1].Exception);
        // There is no rollback: with {"Number": 300, "Mode": "Stormy"} Number stays 300 although
        // Mode fails. Callers must expect a partly merged target after an error.
        bool reachedNumber = json.StartsWith("{\"Number\"", StringComparison.Ordinal);
        Assert.Equal(reachedNumber ? 300 : 10, target.Number);
        Assert.Equal("authored", target.Text);
        Assert.Equal(Mode.Calm, target.Mode);
    }

    /// <summary>
    /// The fields a merge can reach, as "name=json" lines. Properties are left out so that taking the
    /// snapshot never builds the lazily made preset maps.
    /// </summary>
    static string Reachable(GameSettings settings)
    {
        var resolver = new RemoteConfigRuntimeContractResolver();
        resolver.Modifiers.Add(info =>
        {
            if (info.Kind != System.Text.Json.Serialization.Metadata.JsonTypeInfoKind.Object) return;
            // Goes backwards because RemoveAt shifts the later entries down, and a forward loop
            // would skip the one after each removal. Properties are told from fields by their
            // capital first letter, so a public field named that way would drop out of the
            // snapshot too.
            for (int i = info.Properties.Count - 1; i >= 0; i--)
                if (char.IsUpper(info.Properties[i].Name[0])) info.Properties.RemoveAt(i);
        });
        var options = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = resolver };
        options.Converters.Add(new Vector2JsonConverter());
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(settings, options));
        // The JSON is written without indentation and line breaks inside strings are escaped, so
        // each top-level member takes exactly one line. Without and Only rely on that when they
        // split the text.
        return string.Join("\n", doc.RootElement.EnumerateObject().Select(p => p.Name + "=" + p.Value.GetRawText()));
    }

    /// <summary>
    /// The "=" is part of the match, so a key does not also remove a longer name that starts with
    /// it.
    /// </summary>
    static string Without(string snapshot, params string[] keys)
        => string.Join("\n", snapshot.Split('\n').Where(line => !keys.Any(k => line.StartsWith(k + "=", StringComparison.Ordinal))));

    /// <summary>
    /// Each row holds the text, the snapshot keys that must change, a check on the result and
    /// whether the merge fails. A key belongs in the list even when the failure comes later in the
    /// text, because members set earlier keep their new values.
    /// </summary>
    public static TheoryData<string, string[], Action<GameSettings>, bool> SettingsCases => new()
    {
        { "{\"_startingMoney\": 300}", ["_startingMoney"], s => Assert.Equal(300, s.StartingMoney), false },
        { "", [], _ => { }, false },
        {
            "{\"ballsSpawnSettings\": {\"countdownDuration\": 2.5}}", ["ballsSpawnSettings"], s =>
            {
                var spawn = s.BallsSpawnSettings;
                Assert.Equal(2.5f, spawn.countdownDuration);
                // The spawn settings are replaced as a whole, so the durations that the text
                // leaves out become 0 instead of keeping their authored values.
                Assert.Equal([0f, 0f, 0f, 0f], new[] { spawn.delayerBeforeStartSpawn, spawn.singleplayerSpawnDuration, spawn.multiplayerSpawnDuration, spawn.npcsSpawnDuration });
            }, false
        },
        {
            "{\"_levelsSettings\": [{\"levelName\": \"Levels/Canyon\", \"ballsForce\": 420}, {\"levelName\": \"Levels/Glacier\", " +
            "\"npcConfigs\": [{\"aiConfig\": {\"difficulty\": \"Custom\", \"values\": {\"lagDistance\": {\"x\": 2, \"y\": 8}}}}]}]}",
            ["_levelsSettings"], s =>
            {
                Assert.Equal(2, s.LevelsSettings.Count);
                Assert.Equal(("Levels/Canyon", 420f), (s.LevelsSettings[0].levelName, s.LevelsSettings[0].ballsForce));
                // List elements start from their constructor defaults, so the level without
                // ballsForce gets DefaultBallsForce, not 0 and not the force of the level it
                // replaces.
                Assert.Equal(LevelSettings.DefaultBallsForce, s.LevelsSettings[1].ballsForce);
                var ai = Assert.Single(s.LevelsSettings[1].npcConfigs).AIConfig;
                Assert.Equal(BallAIDifficulty.Custom, ai.difficulty);
                Assert.Equal(new System.Numerics.Vector2(2, 8), ai.values.lagDistance);
                Assert.Equal(System.Numerics.Vector2.Zero, ai.values.advanceDistance);
            }, false
        },
        {
            "{\"_ballsVisualSettings\": [{\"_id\": \"common_1\"}], \"_levelVisualSettings\": [{}], \"_playerBallSettings\": {\"_staminaConfig\": {\"type\": 1}}}",
            [], s =>
            {
                // Private lists are out of the text's reach: the authored ball icons and location looks stay as they are.
                Assert.Equal(54, s.BallsVisualSettings.Count);
                Assert.All(s.BallsVisualSettings, visual => Assert.NotNull(visual.Icon));
                Assert.Equal(13, s.LevelVisualSettingsList.Count);
                Assert.All(s.LevelVisualSettingsList, look => Assert.NotNull(look.LevelMaterial));
                Assert.Equal(BallStaminaAttributeType.Default, s.PlayerBallSettings.StaminaConfig.type);
            }, false
        },
        {
            "{\"_startingMoney\": 300, \"_commonBallUnlock\": \"lots\", \"_rareBallUnlock\": 5}", ["_startingMoney"], s =>
            {
                // Members are applied in the order of the text: the money is set, "lots" fails,
                // and the 5 for _rareBallUnlock behind it is never reached, so 1000 stays.
                Assert.Equal(300, s.StartingMoney);
                Assert.Equal(600, s.CommonBallUnlock);
                Assert.Equal(1000, s.RareBallUnlock);
            }, true
        },
        { "{\"_startingMoney\": 300, ", ["_startingMoney"], s => Assert.Equal(300, s.StartingMoney), true },
        { "remote config unavailable", [], _ => { }, true },
        {
            "{\"_giftsUnlockingOrder\": [\"rare_1\", 1000], \"_giftsUnlockingProgression\": [2], \"IsBannerEnabled\": false}",
            ["_giftsUnlockingOrder", "_giftsUnlockingProgression", "_bannerEnabled"], s =>
            {
                // Gift lists accept names and numbers side by side; 1000 reads as meta_part_0.
                Assert.Equal([GiftType.rare_1, GiftType.meta_part_0], s.GiftsUnlockingOrder);
                Assert.Equal(2, s.GetGiftsProgressionTotalSteps(1));
                // The text names the property, but the snapshot shows the change under the field
                // _bannerEnabled, which is why that name stands in the key list.
                Assert.False(s.IsBannerEnabled);
            }, false
        },
        {
            "{\"_predefinedAIConfigs\": [{\"difficulty\": 0, \"values\": {\"lagDistance\": {\"x\": 1, \"y\": 4}}}]}",
            ["_predefinedAIConfigs"], s =>
            {
                // This is the first read of the lazily built map, so it is made from the merged
                // list. Had it been read before the merge, it would still hold the authored
                // presets.
                var preset = Assert.Single(s.PredefinedAIConfigsByTypes);
                Assert.Equal((BallAIDifficulty.Ease, new System.Numerics.Vector2(1, 4)), (preset.Key, preset.Value.lagDistance));
            }, false
        },
    };

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void TheAuthoredSettingsChangeOnlyWhereTheTextReaches(string json, string[] changedKeys, Action<GameSettings> check, bool fails)
    {
        using var driver = DataEngine.Start();
        var settings = GameSettingsContent.Create();
        var player = settings.PlayerBallSettings;
        string before = Reachable(settings);
        // These three checks guard the snapshot itself: if it lost the fields or included private
        // lists, the comparison below would prove little.
        Assert.Contains("ballsSpawnSettings={", before);
        Assert.Contains("\"_id\":\"epic_18\"", before);
        Assert.DoesNotContain("_ballsVisualSettings=", before);

        RemoteConfigUtils.ApplyRemoteConfig(settings, json);

        check(settings);
        Assert.Same(player, settings.PlayerBallSettings);
        // Apart from the listed keys, the two snapshots must be identical; the next line then
        // demands that each listed key really did change.
        Assert.Equal(Without(before, changedKeys), Without(Reachable(settings), changedKeys));
        foreach (var key in changedKeys) Assert.NotEqual(Only(before, key), Only(Reachable(settings), key));
        Assert.Equal(fails ? 2 : 0, driver.LogEntries.Count(e => e.Level >= LogLevel.Warning));
        Assert.Equal(fails, driver.Logged(LogLevel.Error, "Failed to apply remote config. See details below."));
    }

    /// <summary>
    /// Single throws when the key is missing or appears twice, so a misspelt key in a row fails the
    /// test instead of passing unnoticed.
    /// </summary>
    static string Only(string snapshot, string key)
        => snapshot.Split('\n').Single(line => line.StartsWith(key + "=", StringComparison.Ordinal));
}
