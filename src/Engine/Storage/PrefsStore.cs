namespace Engine.Storage;

/// <summary>
/// The preferences of one data folder: read once when opened, kept in memory, written atomically by
/// <see cref="Save"/>. A damaged file is set aside as "&lt;name&gt;.damaged" and the store starts empty. A file
/// that exists but cannot be read is never written over: the store plays on in memory and says so once.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    public PrefsStore(string dataDirectory) : this(dataDirectory, File.ReadAllBytes) { }

    /// <summary>Tests put a failing reader between the store and the disk.</summary>
    internal PrefsStore(string dataDirectory, Func<string, byte[]> readFile)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        Load(readFile);
    }

    public string FilePath { get; }

    /// <summary>True when something changed since the last successful write.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    /// <summary>Why the file on disk could not be read, when it could not; the store then never writes over it.</summary>
    public string? ReadProblem { get; private set; }

    /// <summary>The first failure of a write since the last one that worked; later failures stay quiet.</summary>
    public event Action<string>? SaveFailed;

    bool _failureReported;

    /// <summary>Tests put a failing stream between the writer and the disk.</summary>
    internal Func<Stream, Stream>? WrapWriteStream { get; set; }

    /// <summary>Tests record or fail the write's file-system steps (write, flush to disk, rename).</summary>
    internal AtomicFileSteps? FileSteps { get; set; }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? ""));

    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, PrefKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, PrefKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryGet(key, PrefKind.String, out var v) ? v.Text! : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file when something changed; false (logged) when the disk refused.</summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        if (ReadProblem is not null) return false;
        try
        {
            AtomicFile.Write(FilePath, PrefsFormat.Write(_values), WrapWriteStream, FileSteps);
            IsDirty = false;
            _failureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still dirty: the next save point tries again (a disk that was full may have room by then).
            if (_failureReported) return false;
            _failureReported = true;
            Log.Error($"Preferences could not be saved to '{FilePath}': {e.Message}");
            SaveFailed?.Invoke(e.Message);
            return false;
        }
    }

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    void Load(Func<string, byte[]> readFile)
    {
        // A temporary file left by a write that never finished holds nothing the real file lacks.
        AtomicFile.TryDelete(AtomicFile.TempPathFor(FilePath));
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = readFile(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadProblem = e.Message;
            Log.Warning($"Preferences '{FilePath}' could not be read ({e.Message}); playing on without saving over them.");
            return;
        }
        try
        {
            foreach (var (key, value) in PrefsFormat.Read(bytes)) _values[key] = value;
        }
        catch (FormatException e)
        {
            string aside = SetAside();
            Log.Warning($"Preferences '{FilePath}' are damaged ({e.Message}); kept as '{Path.GetFileName(aside)}', starting empty.");
            _values.Clear();
        }
    }

    /// <summary>Moves the damaged file out of the way under a name no earlier damaged file holds.</summary>
    string SetAside()
    {
        string aside = SetAsideCopies.Next(FilePath);
        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged preferences could not be moved aside: {e.Message}");
        }
        return aside;
    }
}
