using System.Text;
using System.Text.Json;
using Engine;

namespace DownhillRivals.Sdk;

/// <summary>
/// The stand-in's analytics transport: each event becomes one JSON line appended to "analytics.jsonl" in the
/// data folder and an info entry of the engine log. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";

    readonly string _path;
    readonly MemoryStream _buffer = new();
    bool _writeFailed;

    public AnalyticsJournal(string dataDirectory) => _path = Path.Combine(dataDirectory, FileName);

    public string FilePath => _path;

    /// <summary>Writes one event; <paramref name="fields"/> fills in its properties after the name.</summary>
    public void Record(string eventName, Action<Utf8JsonWriter>? fields = null)
    {
        _buffer.SetLength(0);
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", eventName);
            fields?.Invoke(writer);
            writer.WriteNumber("frame", Time.FrameCount);
            writer.WriteNumber("realtime", Math.Round(Time.RealtimeSinceStartup, 3));
            writer.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length);
        Log.Info("Vornex analytics: " + line);
        Append(line);
    }

    void Append(string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning is enough; the events still reach the log.
            if (!_writeFailed) Log.Warning($"Vornex: analytics could not be written to '{_path}': {e.Message}");
            _writeFailed = true;
        }
    }
}
