/*
 * Checks a preference save one file-system step at a time. Each test hands a PrefsStore a
 * RecordingSteps through FileSteps; the recorder notes the step, throws if it is the step chosen
 * to fail, and otherwise passes the call to the base class, which does the real work on the disk.
 * A save without the recorder comes first, so there is an old file whose survival can be checked.
 * The tests then compare the recorded order with the contents of the real file and the presence of
 * the temporary one.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The order of the save's file-system steps, seen through a recorder that can also make one fail.</summary>
public sealed class AtomicFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dr-atomic-" + Guid.NewGuid().ToString("N")[..12]);

    public AtomicFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        EngineRuntime.Reset();
        // Clean-up is best effort: an IOException here, for example from a file still open, must
        // not turn a finished test into a failure.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    /// <summary>Records each step with what the disk holds at that moment; throws at the step named in <see cref="FailAt"/>.</summary>
    sealed class RecordingSteps : AtomicFileSteps
    {
        public readonly List<string> Steps = new();
        public string? FailAt;
        public string? RealFileAtFlush;
        /// <summary>
        /// Starts at -1 so that a flush that was not reached differs from a flush of an empty file.
        /// </summary>
        public long TempLengthAtFlush = -1;

        public override void Write(Stream target, ReadOnlySpan<byte> bytes)
        {
            // The step is listed before it can fail, so a refused step still counts: failing at
            // "flush" leaves two entries, not one.
            Steps.Add("write");
            Fail("write");
            base.Write(target, bytes);
        }

        public override void FlushToDisk(FileStream file)
        {
            Steps.Add($"flush(true) {Path.GetFileName(file.Name)}");
            TempLengthAtFlush = file.Length;
            // The real path is the temporary path without its last four characters, so this relies
            // on the temporary name being the real name plus ".tmp".
            string real = file.Name[..^".tmp".Length];
            // Read before the rename, this is what a restart would find if the process died here;
            // null means no file had the real name yet.
            RealFileAtFlush = File.Exists(real) ? File.ReadAllText(real) : null;
            Fail("flush");
            base.FlushToDisk(file);
        }

        public override void Rename(string from, string to)
        {
            Steps.Add($"rename {Path.GetFileName(from)} -> {Path.GetFileName(to)}");
            Fail("rename");
            base.Rename(from, to);
        }

        void Fail(string step)
        {
            if (FailAt == step) throw new IOException($"The disk refused the {step}.");
        }
    }

    [Fact]
    public void The_save_writes_the_temporary_file_flushes_it_to_the_disk_and_only_then_renames_it()
    {
        var store = new PrefsStore(_dir);
        store.SetString("GameSaveData", "old");
        Assert.True(store.Save());
        string old = File.ReadAllText(PrefsPath);
        store.SetString("GameSaveData", "new and longer");

        var steps = new RecordingSteps();
        store.FileSteps = steps;
        Assert.True(store.Save());

        Assert.Equal(new[]
        {
            "write",
            $"flush(true) {PrefsStore.FileName}.tmp",
            $"rename {PrefsStore.FileName}.tmp -> {PrefsStore.FileName}",
        }, steps.Steps);
        // At the flush every byte is in the temporary file and the real name still holds the old save.
        Assert.Equal(new FileInfo(PrefsPath).Length, steps.TempLengthAtFlush);
        Assert.Equal(old, steps.RealFileAtFlush);
        Assert.Equal("new and longer", new PrefsStore(_dir).GetString("GameSaveData"));
        Assert.False(File.Exists(AtomicFile.TempPathFor(PrefsPath)));
    }

    [Theory]
    [InlineData("write", 1)]
    [InlineData("flush", 2)]
    [InlineData("rename", 3)]
    public void A_refused_step_never_renames_a_half_written_file_and_keeps_the_old_save(string failAt, int stepsTaken)
    {
        var store = new PrefsStore(_dir);
        store.SetInt("coins", 40);
        Assert.True(store.Save());
        byte[] before = File.ReadAllBytes(PrefsPath);

        store.SetInt("coins", 95);
        var steps = new RecordingSteps { FailAt = failAt };
        store.FileSteps = steps;
        Assert.False(store.Save());

        // The count shows that the save stops at the refused step: a failed write gives 1, so
        // neither flush nor rename was tried.
        Assert.Equal(stepsTaken, steps.Steps.Count);
        // The "rename" case is left out because its refused attempt is itself recorded.
        if (failAt != "rename") Assert.DoesNotContain(steps.Steps, s => s.StartsWith("rename", StringComparison.Ordinal));
        // The store must stay dirty, since the value 95 is still only in memory and the retry
        // below has to write it.
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.False(File.Exists(AtomicFile.TempPathFor(PrefsPath)));
        Assert.Equal(40, new PrefsStore(_dir).GetInt("coins"));

        // The disk recovers: the next save goes through every step and lands.
        steps.FailAt = null;
        steps.Steps.Clear();
        Assert.True(store.Save());
        Assert.Equal(3, steps.Steps.Count);
        Assert.Equal(95, new PrefsStore(_dir).GetInt("coins"));
    }
}
