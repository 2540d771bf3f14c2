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
        string text = Prefs.GetString(identifier).TrimStart('\uFEFF');
        try
        {
            if (JsonSerializer.Deserialize<T>(text) is { } whole) return whole;
            KeepAside(identifier, text, "it holds no document");
            return null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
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
        JsonObject? stored;
        try { stored = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { stored = null; }
        if (stored is null)
        {
            lost.Add("everything");
            return (null, lost);
        }
        var contract = JsonSerializerOptions.Default.GetTypeInfo(typeof(T));
        var clean = new JsonObject();
        foreach (var property in contract.Properties)
        {
            if (!stored.TryGetPropertyValue(property.Name, out var node)) continue;
            try
            {
                node?.Deserialize(property.PropertyType);
                clean[property.Name] = node?.DeepClone();
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
            {
                lost.Add(property.Name);
            }
        }
        return (clean.Deserialize<T>(), lost);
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
