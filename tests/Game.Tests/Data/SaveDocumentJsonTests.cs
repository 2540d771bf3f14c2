/*
 * Holds the save document to its JSON form: the keys it writes, the defaults that fill gaps, the
 * handling of damaged text and the moments when it is written. A test starts the engine with a
 * chosen stored text or with none, then reads GameSaveData.Instance. Changes stay in memory until
 * a pause or a quit writes them. The tests that need two runs start the engine twice on one data
 * directory, disposing the first driver before the second starts.
 */
using System.Text.Json;
using Engine;
using Kestrel;
using TestSupport;

namespace Game.Tests.Data;

public class SaveDocumentJsonTests
{
    /// <summary>
    /// The whole list is compared with the written names, so adding, dropping or renaming a
    /// persisted member of the save fails until this list follows.
    /// </summary>
    static readonly string[] s_persistedKeys =
    [
        "MuteMusic", "MuteSfx", "IsHapticEnabled", "_isFirstLaunch", "_currencies",
        "PlayerName", "IsRateAppShown", "LevelIndex", "FreeMetaBallsCount", "FreeRandomBallCount",
        "CurrentBallID", "GiftProgressionIndex", "GiftProgressionStep", "_unlockedGifts", "_reachedGifts",
        "_unlockedBalls", "_viewedBalls", "_ballAdsCounts",
    ];

    [Fact]
    public void FirstWriteAtPauseHoldsExactlyTheEighteenKeysWithTheirJsonKinds()
    {
        using var driver = DataEngine.Start();
        var save = GameSaveData.Instance!;
        save.SetMoney(250, "starting_money");
        save.SetGiftUnlocked(GiftType.rare_3);
        save.AddBallAdsCount("epic_2", 2);
        // Three changes have been made and still nothing is stored; the pause below is what writes
        // the document.
        Assert.False(Prefs.HasKey("GameSaveData"));

        driver.Loop.SendPause(true);

        using var doc = JsonDocument.Parse(DataEngine.StoredSave);
        // Both lists are sorted by ordinal value, so the order in which the keys are written does
        // not matter but a missing or extra key does.
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).OrderBy(k => k, StringComparer.Ordinal);
        Assert.Equal(s_persistedKeys.OrderBy(k => k, StringComparer.Ordinal), keys);
        var root = doc.RootElement;
        // The flag is written as false although this run began without a save, which is how the
        // next run learns that it is not the first.
        Assert.False(root.GetProperty("_isFirstLaunch").GetBoolean());
        Assert.True(root.GetProperty("IsHapticEnabled").GetBoolean());
        // The array reaches only as far as the currency that was set, so money alone gives one
        // element. Gifts are stored by enum number: rare_3 is 202.
        Assert.Equal("[250]", root.GetProperty("_currencies").GetRawText());
        Assert.Equal("[202]", root.GetProperty("_unlockedGifts").GetRawText());
        Assert.Equal(["common_1", "rare_3"], root.GetProperty("_unlockedBalls").EnumerateArray().Select(e => e.GetString()!).Order());
        Assert.Equal(2, root.GetProperty("_ballAdsCounts").GetProperty("epic_2").GetInt32());
        Assert.Equal("common_1", root.GetProperty("CurrentBallID").GetString());
    }

    [Fact]
    public void NoStoredDocumentStartsFromDefaultsAsAFirstLaunch()
    {
        using var driver = DataEngine.Start();
        var save = GameSaveData.Instance!;
        Assert.True(save.IsFirstLaunch);
        Assert.Equal(0, save.LevelIndex);
        Assert.Equal(3, save.FreeMetaBallsCount);
        Assert.Equal(1, save.FreeRandomBallCount);
        Assert.True(save.IsHapticEnabled);
        Assert.Equal("common_1", save.CurrentBallID);
        Assert.True(save.IsBallUnlocked("common_1"));
        Assert.Equal(0, save.GetMoney());
    }

    [Fact]
    public void EmptyObjectKeepsTheConstructorValuesAndStillRunsTheLoadHook()
    {
        // An object without keys is valid text, so it must leave each checked default in place
        // and, unlike damaged text, log no warning.
        using var driver = DataEngine.Start(storedSave: "{}");
        var save = GameSaveData.Instance!;
        Assert.True(save.IsFirstLaunch);
        Assert.Equal(3, save.FreeMetaBallsCount);
        Assert.Equal("common_1", save.CurrentBallID);
        Assert.Equal(["common_1"], save.UnlockedBalls);
        Assert.DoesNotContain(driver.LogEntries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Three kinds of damage: an object cut off inside an array, text that is no JSON, and sound
    /// JSON whose LevelIndex has the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelIndex\": 4, \"_currencies\": [1, ")]
    [InlineData("not json at all")]
    [InlineData("{\"LevelIndex\": \"four\"}")]
    public void DamagedTextIsKeptAsideAndWhatCannotBeReadStartsFromDefaults(string damaged)
    {
        using var driver = DataEngine.Start(storedSave: damaged);
        var save = GameSaveData.Instance!;
        Assert.Contains(driver.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("is damaged"));
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(driver.DataDirectory, "GameSaveData.json.damaged-1")));
        // In the cut-off case LevelIndex 4 stands before the break, yet it is not taken over; the
        // level starts from 0.
        Assert.Equal(0, save.LevelIndex);
        Assert.True(save.IsFirstLaunch);
        // Loading leaves the damaged text in the store as it was. Only the pause below replaces
        // it, and by then the copy has been set aside.
        Assert.Equal(damaged, DataEngine.StoredSave);

        driver.Loop.SendPause(true);
        Assert.Equal(0, JsonDocument.Parse(DataEngine.StoredSave).RootElement.GetProperty("LevelIndex").GetInt32());
    }

    /// <summary>
    /// The default ball is owned whether the stored set is absent, lacks common_1 or already holds
    /// it, and in the last case it is not doubled.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelIndex\": 7}", new[] { "common_1" })]
    [InlineData("{\"_unlockedBalls\": [\"rare_5\"]}", new[] { "common_1", "rare_5" })]
    [InlineData("{\"_unlockedBalls\": [\"common_1\", \"epic_9\"]}", new[] { "common_1", "epic_9" })]
    public void StoredBallSetsAddToTheDefaultBall(string stored, string[] expected)
    {
        using var driver = DataEngine.Start(storedSave: stored);
        Assert.Equal(expected, GameSaveData.Instance!.UnlockedBalls.Order());
    }

    [Fact]
    public void MissingKeysKeepConstructorValuesWhileStoredOnesAreRead()
    {
        // Currencies are read by position, so 40 is Money and 7 is Balls. Gift 1003 is
        // meta_part_3, and the key the save does not know is passed over without harm to the
        // others.
        using var driver = DataEngine.Start(storedSave:
            "{\"LevelIndex\": 12, \"_currencies\": [40, 7], \"_reachedGifts\": [1003], \"_ballAdsCounts\": {\"rare_2\": 3}, \"Unknown\": true}");
        var save = GameSaveData.Instance!;
        Assert.Equal(12, save.LevelIndex);
        Assert.Equal(13, save.LevelNumber);
        Assert.Equal(40, save.GetCurrency(Currency.Money));
        Assert.Equal(7, save.GetCurrency(Currency.Balls));
        Assert.True(save.IsGiftReached(GiftType.meta_part_3));
        Assert.Equal(3, save.GetBallAdsCount("rare_2"));
        Assert.Equal(3, save.FreeMetaBallsCount);
        Assert.True(save.IsHapticEnabled);
    }

    [Fact]
    public void WrittenProgressComesBackOnTheNextRunWhichIsNoLongerAFirstLaunch()
    {
        // A random directory name keeps this test apart from other runs; both engine starts must
        // use the same one to share the save.
        string dir = Path.Combine(Path.GetTempPath(), "dr-save-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            using (var first = DataEngine.Start(dir))
            {
                var save = GameSaveData.Instance!;
                save.LevelIndex = 5;
                save.PlayerName = "Tester";
                save.MuteMusic = true;
                save.SetCurrency(Currency.Balls, 9, "starting_balls");
                save.SetGiftReached(GiftType.meta_part_2);
                // The quit is requested and one frame is run so that it takes effect before the
                // driver goes. Disposing alone writes nothing, as the test of the killed run
                // shows.
                first.Quit();
                first.Frames(1);
            }
            using (var second = DataEngine.Start(dir))
            {
                var save = GameSaveData.Instance!;
                Assert.False(save.IsFirstLaunch);
                Assert.Equal(5, save.LevelIndex);
                Assert.Equal("Tester", save.PlayerName);
                Assert.True(save.MuteMusic);
                Assert.Equal(9, save.GetCurrency(Currency.Balls));
                // Setting Balls fills the slot of Money before it with 0, so the currency that was
                // never set reads back as 0.
                Assert.Equal(0, save.GetCurrency(Currency.Money));
                Assert.True(save.IsGiftReached(GiftType.meta_part_2));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void ARunKilledWithoutPauseOrQuitStartsAgainAsAFirstLaunch()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dr-save-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            using (DataEngine.Start(dir))
            {
                // The change lives only in memory: the block ends without a pause or a quit, so
                // the second start finds no save and begins at level 0.
                GameSaveData.Instance!.LevelIndex = 3;
            }
            using (DataEngine.Start(dir))
            {
                Assert.True(GameSaveData.Instance!.IsFirstLaunch);
                Assert.Equal(0, GameSaveData.Instance!.LevelIndex);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void TheSingletonCannotBeReplaced()
    {
        using var driver = DataEngine.Start();
        GameSaveData.Preload();
        var first = GameSaveData.Instance;
        Assert.Same(first, GameSaveData.Instance);
        Assert.Same(first, ZephGameSaveData.Instance);
        // The save is already installed at this point, so an attempt from another document type
        // must throw instead of swapping the object under callers that hold the first one.
        var e = Assert.Throws<InvalidOperationException>(() => ReplaceProbe.Replace(new GameSaveData()));
        Assert.Equal("The singleton instance already exists and cannot be replaced.", e.Message);
    }

    /// <summary>Reaches the document's protected installer the way a second document type would.</summary>
    sealed class ReplaceProbe : ZephGameSaveData<ReplaceProbe>
    {
        public static void Replace(ZephGameSaveData data) => SetInstance(data, "GameSaveData");
    }
}
