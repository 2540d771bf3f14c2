using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Storage;

namespace Kestrel;

/// <summary>
/// Documents as compact JSON texts in the engine's preferences; writing the preferences to disk is the
/// store's own business. A stored text that does not read whole is never silently replaced: it is copied
/// aside beside the preferences, and every field that still reads on its own is kept.
/// </summary>
public sealed class PrefsGameDataStorage : IGameDataStorage
{
    public T? Load<T>(string identifier) where T : class, IGameData
    {
        if (!Prefs.HasKey(identifier)) return null;
        return LoadText<T>(identifier, Prefs.GetString(identifier));
    }

    /// <summary>Reads a stored text as the store's <see cref="Load{T}"/> does (tests feed it damaged texts directly).</summary>
    internal T? LoadText<T>(string identifier, string stored) where T : class, IGameData
    {
        string text = stored.TrimStart('\uFEFF');
        try
        {
            if (JsonSerializer.Deserialize<T>(text) is { } whole) return whole;
            KeepAside(identifier, text, "it holds no document");
            return null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            string copy = KeepAside(identifier, text, e.Message);
            var (salvaged, lost) = Salvage<T>(text);
            Log.Warning($"Kept what still reads of '{identifier}' (lost: {(lost.Count == 0 ? "nothing" : string.Join(", ", lost))}); the stored text is in '{copy}'.");
            return salvaged;
        }
    }

    public void Save(string identifier, IGameData data)
        => Prefs.SetString(identifier, JsonSerializer.Serialize(data, data.GetType()));

    /// <summary>
    /// Reads the document from only those stored fields that read on their own, so one bad value costs that
    /// value alone; null when the text is no JSON object at all.
    /// </summary>
    internal static (T? Document, List<string> Lost) Salvage<T>(string text) where T : class
    {
        var lost = new List<string>();
        var stored = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        try
        {
            // Read field by field, the last of a repeated name winning, as the serializer itself does.
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) stored = null;
            else foreach (var field in document.RootElement.EnumerateObject()) stored[field.Name] = JsonNode.Parse(field.Value.GetRawText());
        }
        catch (Exception e) when (e is JsonException or ArgumentException) { stored = null; }
        if (stored is null)
        {
            lost.Add("everything");
            return (null, lost);
        }
        var contract = JsonSerializerOptions.Default.GetTypeInfo(typeof(T));
        var clean = new JsonObject();
        foreach (var property in contract.Properties)
        {
            if (!stored.TryGetValue(property.Name, out var node)) continue;
            // Each field is read as the whole document would read it, alone, so what passes here passes below.
            var alone = new JsonObject { [property.Name] = node?.DeepClone() };
            if (Reads<T>(alone)) clean[property.Name] = node?.DeepClone();
            else lost.Add(property.Name);
        }
        return Reads<T>(clean) ? (clean.Deserialize<T>(), lost) : (null, ["everything"]);
    }

    static bool Reads<T>(JsonObject document)
    {
        try
        {
            document.Deserialize<T>();
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Writes the stored text beside the preferences for a person to look at; returns the file's name.</summary>
    static string KeepAside(string identifier, string text, string why)
    {
        string folder = Path.GetDirectoryName(Prefs.FilePath) ?? ".";
        string copy = SetAsideCopies.Next(Path.Combine(folder, identifier + ".json"));
        try { File.WriteAllText(copy, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged '{identifier}' could not be copied aside: {e.Message}");
        }
        Log.Warning($"The saved '{identifier}' is damaged ({why}); a copy is kept as '{Path.GetFileName(copy)}'.");
        return Path.GetFileName(copy);
    }
}
