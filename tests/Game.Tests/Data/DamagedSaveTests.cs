/*
 * Stores save texts that hold a wrong-typed field, a byte order mark or no usable content, then
 * loads them and checks what survives. DataEngine.Start puts the raw text under the GameSaveData
 * key before the first Load, since Load parses the store once and later changes to the text would
 * go unread. The results are checked in the loaded fields, in the copy set aside in the driver's
 * data directory and in the captured warnings.
 */
using Engine;
using Kestrel;

namespace Game.Tests.Data;

/// <summary>One bad value in the stored progress costs that value only, and the stored text is kept aside.</summary>
public class DamagedSaveTests
{
    const string Good = "{\"_currencies\":[4200,17],\"LevelIndex\":12,\"CurrentBallID\":\"rare_3\",\"PlayerName\":\"Ada\"}";

    /// <summary>
    /// 99999999999 is valid JSON but exceeds the int maximum of 2147483647, so it is lost just like
    /// "twelve" and LevelIndex reads back as 0. A lost name reads back as an empty string, not as
    /// null.
    /// </summary>
    public static TheoryData<string, string, int, string> Damages => new()
    {
        // stored text, the field that is lost, the level index read back, the name read back
        { "{\"_currencies\":[4200,17],\"LevelIndex\":\"twelve\",\"CurrentBallID\":\"rare_3\",\"PlayerName\":\"Ada\"}", "LevelIndex", 0, "Ada" },
        { "{\"_currencies\":[4200,17],\"LevelIndex\":12,\"CurrentBallID\":\"rare_3\",\"PlayerName\":7}", "PlayerName", 12, "" },
        { "{\"_currencies\":[4200,17],\"LevelIndex\":99999999999,\"CurrentBallID\":\"rare_3\",\"PlayerName\":\"Ada\"}", "LevelIndex", 0, "Ada" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_field_of_the_wrong_type_keeps_every_other_field_and_a_copy(string stored, string lost, int level, string name)
    {
        using var driver = DataEngine.Start(storedSave: stored);
        var save = GameDataManager.Instance.Load<GameSaveData>("GameSaveData");

        Assert.Equal(4200, save.GetMoney());
        Assert.Equal("rare_3", save.CurrentBallID);
        Assert.Equal(level, save.LevelIndex);
        Assert.Equal(name, save.PlayerName);
        Assert.Equal(stored, File.ReadAllText(Path.Combine(driver.DataDirectory, "GameSaveData.json.damaged-1")));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("lost: " + lost));
    }

    [Fact]
    public void A_byte_order_mark_reads_as_the_document_it_starts()
    {
        // The mark stands before the first brace, yet the load must neither fail nor set a copy
        // aside.
        using var driver = DataEngine.Start(storedSave: "\uFEFF" + Good);
        var save = GameDataManager.Instance.Load<GameSaveData>("GameSaveData");
        Assert.Equal(12, save.LevelIndex);
        Assert.Empty(Directory.GetFiles(driver.DataDirectory, "*.damaged*"));
    }

    /// <summary>
    /// "null" is well-formed JSON that yields no object, while the second text breaks off inside an
    /// array, so even its 4200 is not kept.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"_currencies\":[4200")]
    public void A_stored_text_with_nothing_to_keep_starts_fresh_but_is_kept_aside_and_logged(string stored)
    {
        using var driver = DataEngine.Start(storedSave: stored);
        var save = GameDataManager.Instance.Load<GameSaveData>("GameSaveData");
        Assert.Equal(0, save.LevelIndex);
        Assert.Equal(stored, File.ReadAllText(Path.Combine(driver.DataDirectory, "GameSaveData.json.damaged-1")));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("is damaged"));
    }
}
