namespace Engine;

public enum LogLevel { Info, Warning, Error, Exception }

public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception, int Frame);

/// <summary>
/// The engine log: to the console, to a log file in the data folder, and to listeners (tests capture the
/// game's log texts through <see cref="Captured"/>). Thread-safe; entries keep the order they were written in.
/// </summary>
public static class Log
{
    static readonly object s_gate = new();
    static readonly List<LogEntry> s_captured = new();
    static StreamWriter? s_file;

    /// <summary>Echo entries to standard output (the windowed game does, tests do not).</summary>
    public static bool ToConsole { get; set; }

    /// <summary>Lowest level echoed to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static event Action<LogEntry>? EntryWritten;

    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null);

    public static void Exception(Exception e, object? context = null)
    {
        string where = context is null ? "" : $" (in {context.GetType().Name})";
        Write(LogLevel.Exception, e.GetType().Name + ": " + e.Message + where, e);
    }

    /// <summary>Every entry since the last <see cref="ClearCaptured"/>.</summary>
    public static IReadOnlyList<LogEntry> Captured
    {
        get { lock (s_gate) return s_captured.ToArray(); }
    }

    public static void ClearCaptured()
    {
        lock (s_gate) s_captured.Clear();
    }

    /// <summary>Opens (appending) the log file; the previous run's log is kept as a ".previous" file.</summary>
    public static void OpenFile(string path)
    {
        lock (s_gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path)) File.Move(path, path + ".previous", overwrite: true);
                s_file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_file = null;
                Console.Error.WriteLine($"Log file unavailable: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_gate) CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        var file = s_file;
        s_file = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing left to tell */ }
    }

    static void Write(LogLevel level, string message, Exception? e)
    {
        int frame = TimeState.Current?.FrameCount ?? 0;
        var entry = new LogEntry(level, message, e, frame);
        Action<LogEntry>? listeners;
        lock (s_gate)
        {
            s_captured.Add(entry);
            if (s_captured.Count > 10_000) s_captured.RemoveRange(0, 5_000);
            string line = Format(entry);
            WriteFileLocked(line);
            if (ToConsole && level >= ConsoleLevel) WriteConsole(level, line);
            listeners = EntryWritten;
        }
        listeners?.Invoke(entry);
    }

    /// <summary>
    /// Logging never takes the game down: a full disk or a vanished folder stops the file (said once on the
    /// console), the game goes on.
    /// </summary>
    static void WriteFileLocked(string line)
    {
        if (s_file is null) return;
        try
        {
            s_file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            var broken = s_file;
            s_file = null;
            try { broken.Dispose(); } catch (Exception) { /* the buffer it cannot flush is lost either way */ }
            WriteConsole(LogLevel.Warning, $"The log file stopped: {e.Message}");
        }
    }

    static void WriteConsole(LogLevel level, string line)
    {
        try
        {
            var w = level >= LogLevel.Warning ? Console.Error : Console.Out;
            w.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed terminal (the pipe's reader went away) must not end the game.
        }
    }

    static string Format(LogEntry entry)
    {
        string tag = entry.Level switch
        {
            LogLevel.Info => "info ",
            LogLevel.Warning => "warn ",
            LogLevel.Error => "error",
            _ => "exception",
        };
        string text = $"[{entry.Frame,6}] {tag} {entry.Message}";
        return entry.Exception is null ? text : text + Environment.NewLine + entry.Exception.StackTrace;
    }

    /// <summary>Forgets captured entries and listeners; the file and console settings stay.</summary>
    internal static void Reset()
    {
        lock (s_gate)
        {
            s_captured.Clear();
            EntryWritten = null;
        }
    }
}
