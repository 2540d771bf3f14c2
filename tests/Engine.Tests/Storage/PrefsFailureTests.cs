/*
 * Covers how PrefsStore behaves when the disk fails it on reading, on writing, or by holding
 * damaged content. Failures are injected through the reader passed to the constructor and through
 * WrapWriteStream, while damaged files are simply written to the folder. Each test then looks at
 * the files left on disk and at what was logged or reported through SaveFailed. Fresh stores
 * opened on the same folder show what really landed.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A save that cannot be read is never written over; a disk that refuses writes is retried and told once.</summary>
public sealed class PrefsFailureTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dr-prefs-fail-" + Guid.NewGuid().ToString("N")[..10]);

    public PrefsFailureTests()
    {
        Directory.CreateDirectory(_dir);
        // The captured log is static, so entries from earlier tests would spoil the exact count
        // asserted below.
        Log.ClearCaptured();
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    [Fact]
    public void An_unreadable_save_is_kept_and_never_written_over()
    {
        var good = new PrefsStore(_dir);
        good.SetString("GameSaveData", "{\"LevelIndex\":41}");
        good.Save();
        byte[] stored = File.ReadAllBytes(PrefsPath);

        // The injected reader throws although the file itself is good, which separates "cannot be
        // read" from "damaged": nothing may be set aside or replaced.
        var store = new PrefsStore(_dir, _ => throw new IOException("Input/output error"));
        Assert.Equal("Input/output error", store.ReadProblem);
        Assert.False(store.HasKey("GameSaveData"));
        store.SetString("GameSaveData", "{\"LevelIndex\":0}");
        Assert.False(store.Save());
        // The second refusal shows that the block lasts, and together with the single warning
        // below that it is logged once, not per save.
        Assert.False(store.Save());

        Assert.Equal(stored, File.ReadAllBytes(PrefsPath));
        Assert.Single(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("without saving over them"));
    }

    [Fact]
    public void A_refused_write_is_reported_once_and_retried_at_the_next_save()
    {
        var store = new PrefsStore(_dir);
        var reports = new List<string>();
        store.SaveFailed += reports.Add;
        store.WrapWriteStream = _ => throw new IOException("No space left on device");

        store.SetInt("LevelIndex", 1);
        Assert.False(store.Save());
        store.SetInt("LevelIndex", 2);
        Assert.False(store.Save());
        // Two failed saves give one report, so a player is not told again at each retry.
        Assert.Equal(["No space left on device"], reports);
        Assert.False(File.Exists(PrefsPath));

        store.WrapWriteStream = null;
        Assert.True(store.Save());
        Assert.Equal(2, new PrefsStore(_dir).GetInt("LevelIndex"));

        // after a write that worked, a new failure is news again
        store.WrapWriteStream = _ => throw new IOException("No space left on device");
        store.SetInt("LevelIndex", 3);
        Assert.False(store.Save());
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void Only_the_newest_three_damaged_copies_are_kept()
    {
        for (int run = 1; run <= 5; run++)
        {
            File.WriteAllText(PrefsPath, "torn " + run);
            _ = new PrefsStore(_dir);
        }
        var copies = Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged*").Select(f => Path.GetFileName(f)!).Order().ToArray();
        // Run 5 lands in copy 5 although older copies are gone by then, so numbers keep rising and
        // the highest one is the newest.
        Assert.Equal<string>([PrefsStore.FileName + ".damaged-3", PrefsStore.FileName + ".damaged-4", PrefsStore.FileName + ".damaged-5"], copies);
        Assert.Equal("torn 5", File.ReadAllText(PrefsPath + ".damaged-5"));
    }
}
