/*
 * Tests preferences both through the static Prefs of a running engine and through PrefsStore used
 * directly. The usual path is to set values, save, and open a second store or engine on the same
 * folder, so that what is checked has passed through the disk and not just through memory. Further
 * tests damage the file, leave a stray temporary file, break the write stream or block the folder,
 * and check that old data survives or the store starts empty. Each test works in its own randomly
 * named folder, removed in Dispose.
 */
using Engine.Storage;
using TestSupport;

namespace Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dr-prefs-" + Guid.NewGuid().ToString("N")[..12]);

    public PrefsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        EngineRuntime.Reset();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    [Theory]
    [InlineData("save")]
    [InlineData("quit")]
    [InlineData("pause")]
    public void Values_survive_a_restart_on_the_same_data_folder(string howWritten)
    {
        // The first engine is disposed before the second one starts, so the data folder is what
        // carries the values across.
        using (var first = GameDriver.StartEngine(_dir))
        {
            Prefs.SetInt("LevelIndex", 7);
            Prefs.SetFloat("Volume", 0.35f);
            Prefs.SetString("GameSaveData", "{\"money\":[120,3]}");
            first.Frames(2);
            // Only "save" calls Prefs.Save; the other two show that the engine writes the values
            // itself on quit and on pause. The pause needs one more frame after the flag is set
            // for the engine to act on it.
            switch (howWritten)
            {
                case "save": Assert.True(Prefs.Save()); break;
                case "quit": first.Quit(); break;
                case "pause": first.Backend.IsPaused = true; first.Frames(1); break;
            }
        }
        using var second = GameDriver.StartEngine(_dir);
        Assert.Equal(7, Prefs.GetInt("LevelIndex"));
        Assert.Equal(0.35f, Prefs.GetFloat("Volume"));
        Assert.Equal("{\"money\":[120,3]}", Prefs.GetString("GameSaveData"));
    }

    [Fact]
    public void A_run_that_ends_without_save_or_quit_keeps_the_previous_file()
    {
        using (GameDriver.StartEngine(_dir))
        {
            Prefs.SetInt("a", 1);
            Prefs.Save();
            // This value stays in memory: disposing the driver must not save it, so the next run
            // reads 1.
            Prefs.SetInt("a", 2);
        } // torn down like a crash: no quit message
        using var again = GameDriver.StartEngine(_dir);
        Assert.Equal(1, Prefs.GetInt("a"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Kinds_are_kept_apart(string kind)
    {
        var store = new PrefsStore(_dir);
        switch (kind)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }
        // A getter of another kind returns its default and does not convert: with "float" stored,
        // GetInt gives -1 and not 5, and GetString gives "none".
        Assert.Equal(kind == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(kind == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(kind == "string" ? "5" : "none", store.GetString("k", "none"));
        Assert.True(store.HasKey("k"));

        // setting another kind replaces the value, on disk too
        store.SetString("k", "text");
        store.Save();
        var reread = new PrefsStore(_dir);
        // In the "int" case the old 5 must be gone from the file as well, or a key could hold two
        // values at once.
        Assert.Equal(-1, reread.GetInt("k", -1));
        Assert.Equal("text", reread.GetString("k"));
    }

    [Fact]
    public void Edge_values_round_trip_exactly()
    {
        var store = new PrefsStore(_dir);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("third", 1f / 3f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        // Quotes, line breaks, a backslash and a character outside the basic plane test the
        // escaping of both key and value.
        store.SetString("quoted \"key\"\n", "line1\nline2 \"q\" \\ ü 🏁");
        // A null is stored as an empty string under a key that exists, so reading it back gives ""
        // and not the caller's default.
        store.SetString("empty", null);
        Assert.True(store.Save());

        var reread = new PrefsStore(_dir);
        // Two ints, four floats and two strings; a lower count would mean that an entry was
        // dropped or two were merged.
        Assert.Equal(8, reread.Count);
        Assert.Equal(int.MinValue, reread.GetInt("min"));
        Assert.Equal(int.MaxValue, reread.GetInt("max"));
        Assert.Equal(float.Epsilon, reread.GetFloat("tiny"));
        Assert.Equal(1f / 3f, reread.GetFloat("third"));
        Assert.True(float.IsNaN(reread.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reread.GetFloat("inf"));
        Assert.Equal("line1\nline2 \"q\" \\ ü 🏁", reread.GetString("quoted \"key\"\n"));
        Assert.True(reread.HasKey("empty"));
        Assert.Equal("", reread.GetString("empty", "default"));
    }

    [Fact]
    public void Deleting_keys_is_saved_too()
    {
        var store = new PrefsStore(_dir);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        // Deleting an absent key must neither throw nor keep the following save from succeeding.
        store.DeleteKey("missing");
        Assert.True(store.Save());
        var reread = new PrefsStore(_dir);
        Assert.False(reread.HasKey("a"));
        Assert.Equal(2, reread.GetInt("b"));
        reread.DeleteAll();
        reread.Save();
        Assert.Equal(0, new PrefsStore(_dir).Count);
    }

    /// <summary>Writes some bytes through, then fails like a full disk or a killed process.</summary>
    sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        /// <summary>
        /// Bytes passed on so far, over all calls; it stops at failAfter, after which each
        /// non-empty write throws.
        /// </summary>
        int _written;
        /// <summary>
        /// Both overloads end in the span version, so the limit is counted in one place whichever
        /// one the writer calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Only what still fits goes through. With failAfter 20, two writes of 15 bytes pass on
            // 15 and then 5, and the second one throws, leaving a torn file of 20 bytes.
            int take = Math.Min(buffer.Length, failAfter - _written);
            if (take > 0) inner.Write(buffer[..take]);
            _written += take;
            if (take < buffer.Length) throw new IOException("No space left on device");
        }
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_previous_file_intact()
    {
        var store = new PrefsStore(_dir);
        store.SetString("GameSaveData", "old");
        store.Save();
        byte[] before = File.ReadAllBytes(PrefsPath);

        // Far longer than the 20 bytes the stream lets through, so the failure surely comes
        // partway into the content.
        store.SetString("GameSaveData", new string('x', 10_000));
        store.WrapWriteStream = s => new FailingStream(s, 20);
        Assert.False(store.Save());
        // The failed value is still pending, which lets the save further down write it without
        // setting it again.
        Assert.True(store.IsDirty);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        // The torn temporary file must be removed too, not just kept from replacing the real one.
        Assert.False(File.Exists(AtomicFile.TempPathFor(PrefsPath)));
        Assert.Equal("old", new PrefsStore(_dir).GetString("GameSaveData"));

        // the next save, with a healthy disk, writes the new value
        store.WrapWriteStream = null;
        Assert.True(store.Save());
        Assert.Equal(10_000, new PrefsStore(_dir).GetString("GameSaveData").Length);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        var store = new PrefsStore(_dir);
        store.SetInt("coins", 40);
        store.Save();
        // Torn content makes the test sharp: a store that preferred the temporary file could not
        // return 40.
        File.WriteAllText(AtomicFile.TempPathFor(PrefsPath), "{\"version\":1,\"ints\":{\"coi");

        var reread = new PrefsStore(_dir);
        Assert.Equal(40, reread.GetInt("coins"));
        // Opening the store is enough to remove the leftover; no save is needed.
        Assert.False(File.Exists(AtomicFile.TempPathFor(PrefsPath)));
    }

    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1")]          // torn
    [InlineData("")]                                          // empty
    [InlineData("[1,2,3]")]                                   // not an object
    [InlineData("{\"version\":1,\"ints\":{\"a\":\"one\"}}")]  // wrong kind
    [InlineData("{\"version\":99}")]                          // from a future build
    [InlineData("{\"version\":\"1\"}")]                        // version of the wrong kind
    [InlineData("\u0000\u0000\u0000\u0000")]                  // zeroed by the file system
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // The plain ".damaged" name is already taken, so the new copy has to go to ".damaged-2"
        // and leave the older one alone.
        File.WriteAllText(PrefsPath + ".damaged", "an older damaged file");
        // Cleared so that the warning found below can only come from the constructor under test.
        Log.ClearCaptured();

        var store = new PrefsStore(_dir);
        Assert.Equal(0, store.Count);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged"));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".damaged-2"));
        Assert.Equal("an older damaged file", File.ReadAllText(PrefsPath + ".damaged"));

        store.SetInt("fresh", 1);
        // Once the damaged file has been set aside, saving works again, unlike after a file that
        // could not be read at all.
        Assert.True(store.Save());
        Assert.Equal(1, new PrefsStore(_dir).GetInt("fresh"));
    }

    [Fact]
    public void An_unwritable_data_folder_fails_the_save_without_throwing()
    {
        // A plain file where the folder should be makes it impossible to create anything beneath
        // it, without depending on permissions.
        string blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = new PrefsStore(blocker);
        store.SetInt("a", 1);
        Assert.False(store.Save());
        // The value stays usable in memory for the rest of the run even though it cannot be
        // stored.
        Assert.Equal(1, store.GetInt("a"));
    }
}
