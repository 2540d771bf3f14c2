/*
 * Turns the in-memory preferences into JSON bytes and back, touching no file itself. Writing makes
 * one pass over the sorted keys per kind, so a value's section records its kind; reading visits
 * the same sections and rebuilds typed values from them. PrefsStore calls the writer when saving
 * and the reader when opening, and treats a FormatException as a damaged file: it tries to move it
 * aside and starts empty.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The preferences file: {"version":1,"ints":{..},"floats":{..},"strings":{..}}, keys sorted so the file
/// reads well in a diff. Floats that JSON cannot hold as numbers (NaN, infinities) are written as text.
/// </summary>
internal static class PrefsFormat
{
    /// <summary>
    /// Read accepts only this exact number, so raising it makes PrefsStore treat existing files as
    /// damaged unless Read also learns the older layout.
    /// </summary>
    public const int Version = 1;

    public static byte[] Write(Dictionary<string, PrefValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            WriteSection(w, "ints", PrefKind.Int, keys, values);
            WriteSection(w, "floats", PrefKind.Float, keys, values);
            WriteSection(w, "strings", PrefKind.String, keys, values);
            w.WriteEndObject();
        }
        // The writer holds output back until it is disposed, so the copy is taken after its block
        // ends; inside it, the bytes could be incomplete.
        return buffer.ToArray();
    }

    static void WriteSection(Utf8JsonWriter w, string name, PrefKind kind, List<string> keys, Dictionary<string, PrefValue> values)
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var v = values[key];
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case PrefKind.Int: w.WriteNumber(key, v.Int); break;
                // Must stay ahead of the plain Float case: WriteNumber throws on NaN and
                // infinities, which fall through to the text form, such as "NaN", that ReadFloat
                // parses back.
                case PrefKind.Float when float.IsFinite(v.Float): w.WriteNumber(key, v.Float); break;
                case PrefKind.Float: w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture)); break;
                default: w.WriteString(key, v.Text); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>Reads a whole file; throws <see cref="FormatException"/> when anything in it is not as written.</summary>
    public static Dictionary<string, PrefValue> Read(ReadOnlySpan<byte> bytes)
    {
        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            throw new FormatException("not valid JSON: " + e.Message, e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the root is not an object");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int n) || n != Version)
                throw new FormatException("unknown version");
            // A number outside the int range or with a fraction, such as 1.5, gives null here, and
            // ReadSection then rejects the whole file.
            ReadSection(root, "ints", result, static e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? PrefValue.Of(i) : null);
            ReadSection(root, "floats", result, ReadFloat);
            ReadSection(root, "strings", result, static e => e.ValueKind == JsonValueKind.String ? PrefValue.Of(e.GetString()!) : null);
        }
        return result;
    }

    static PrefValue? ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f)) return PrefValue.Of(f);
        if (e.ValueKind == JsonValueKind.String && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return PrefValue.Of(f);
        return null;
    }

    static void ReadSection(JsonElement root, string name, Dictionary<string, PrefValue> into, Func<JsonElement, PrefValue?> read)
    {
        // A missing section counts as empty, unlike a missing version.
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{name}\" is not an object");
        foreach (var p in section.EnumerateObject())
        {
            var value = read(p.Value) ?? throw new FormatException($"\"{name}.{p.Name}\" has a value of the wrong kind");
            // A repeated key keeps its last value, also across sections: "a" in both ints and
            // strings ends up a string, as strings are read last.
            into[p.Name] = value;
        }
    }
}
