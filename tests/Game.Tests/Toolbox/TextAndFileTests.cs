/*
 * Tests the localization table and the saved-data serializer against real files in the driver's
 * data folder. The table is read from a semicolon-separated file whose first row names the
 * languages; lookups go by key in the current language. The serializer writes one file per key and
 * reads it back.
 */
using TestSupport;
using ToolBox.Serialization;
using L = ToolBox.Localization.Localization;

namespace Game.Tests.Toolbox;

public class TextAndFileTests
{
    /// <summary>
    /// Writes the table into a folder of its own and points the static DataFolder there before the
    /// first lookup. The caller owns the returned driver and must dispose it.
    /// </summary>
    static GameDriver WithTable(string csv)
    {
        var driver = GameDriver.StartEngine();
        var folder = Path.Combine(driver.DataDirectory, "shipped");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, L.FileName), csv);
        L.DataFolder = folder;
        return driver;
    }

    [Fact]
    public void The_table_gives_the_current_language_and_formats_placeholders()
    {
        using var driver = WithTable("Key;English;French\nhello;Hi;Salut\nlaps;{0} laps;{0} tours\n");
        Assert.Equal("Hi", L.LocalizeText("hello"));
        Assert.Equal("5 laps", L.LocalizeText("laps", 5));
        var missing = Assert.Throws<KeyNotFoundException>(() => L.LocalizeText("bye"));
        Assert.Equal("Translation not found: bye", missing.Message);
        // Changing the language takes effect on the next lookup, without reloading by the caller.
        L.Language = "French";
        Assert.Equal("Salut", L.LocalizeText("hello"));
    }

    [Fact]
    public void A_short_row_fails_the_load_every_time()
    {
        // The row has two fields under three headings. The second call must throw as well, so a
        // failed load may not leave a half-filled table that later lookups would accept.
        using var driver = WithTable("Key;English;French\nhello;Hi\n");
        Assert.Throws<InvalidDataException>(() => L.LocalizeText("hello"));
        Assert.Throws<InvalidDataException>(() => L.LocalizeText("hello"));
    }

    public sealed class Progress
    {
        public int level;
        public string name = "";
        public int[] scores = Array.Empty<int>();
    }

    [Fact]
    public void Saved_data_loads_back_and_an_unsaved_key_gives_nothing()
    {
        using var driver = GameDriver.StartEngine();
        Assert.Null(Serializer.Load<Progress>(null, "never"));
        Serializer.Save(new Progress { level = 4, name = "Zed", scores = new[] { 3, 1 } }, "progress");
        var back = Serializer.Load<Progress>(null, "progress")!;
        Assert.Equal(4, back.level);
        Assert.Equal("Zed", back.name);
        Assert.Equal(new[] { 3, 1 }, back.scores);
        // The name must not be readable as plain text in the saved file.
        Assert.DoesNotContain("Zed", File.ReadAllText(Path.Combine(driver.DataDirectory, "progress.json")));

        Serializer.Save(new[] { 1, 2, 3 }, "list");
        // A bare array is wrapped in an object under Items, and FromJson takes that wrapper off
        // again.
        Assert.Equal("{\"Items\":[1,2,3]}", JsonHelper.ToJson(new[] { 1, 2, 3 }));
        Assert.Equal(new[] { 1, 2, 3 }, JsonHelper.FromJson<int>(JsonHelper.ToJson(new[] { 1, 2, 3 })));
    }

    /// <summary>
    /// Keys become file names, so separators, parent steps, absolute paths and an empty key are
    /// rejected with an exception.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/file")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_key_that_would_leave_the_data_folder_is_refused(string key)
    {
        using var driver = GameDriver.StartEngine();
        Assert.Throws<ArgumentException>(() => Serializer.Save(new Progress(), key));
    }
}
