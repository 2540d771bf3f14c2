using System.Text.Json;
using Engine;

namespace ToolBox.Serialization;

/// <summary>
/// Saves plain data objects as lightly scrambled JSON files "&lt;key&gt;.json" in the data folder. Keys are names
/// given by code; a key that is not a plain file name (a path, "..", a drive) is refused.
/// </summary>
public static class Serializer
{
    /// <summary>Each UTF-16 unit is combined with this byte, so a save is not edited by accident.</summary>
    const char Scramble = (char)0x5A;

    internal static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    public static void Save<T>(T data, string key) => Write(key, JsonSerializer.Serialize(data, Options));

    public static void Save<T>(T[] array, string key) => Write(key, JsonHelper.ToJson(array, true));

    /// <summary>The object stored under <paramref name="key"/>, or default when there is none.</summary>
    public static T? Load<T>(T? data, string key)
    {
        var path = PathOf(key);
        if (!File.Exists(path)) return default;
        return JsonSerializer.Deserialize<T>(Unscramble(File.ReadAllText(path)), Options);
    }

    static void Write(string key, string json)
    {
        var path = PathOf(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Unscramble(json));
    }

    internal static string PathOf(string key)
    {
        if (string.IsNullOrWhiteSpace(key) || key != Path.GetFileName(key) || key is "." or ".."
            || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.Contains('/') || key.Contains('\\'))
            throw new ArgumentException($"Save key '{key}' must be a plain file name.", nameof(key));
        return Path.Combine(EngineRuntime.Options.DataDirectory, key + ".json");
    }

    static string Unscramble(string text) => string.Create(text.Length, text, static (span, source) =>
    {
        for (int i = 0; i < source.Length; i++) span[i] = (char)(source[i] ^ Scramble);
    });
}

/// <summary>Carries arrays through JSON as an object with one member "Items".</summary>
public static class JsonHelper
{
    public sealed class Wrapper<T>
    {
        public T[] Items = Array.Empty<T>();
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
        => JsonSerializer.Serialize(new Wrapper<T> { Items = array }, prettyPrint ? Serializer.Options : s_compact);

    public static T[] FromJson<T>(string json)
        => JsonSerializer.Deserialize<Wrapper<T>>(json, Serializer.Options)?.Items ?? Array.Empty<T>();

    static readonly JsonSerializerOptions s_compact = new() { IncludeFields = true };
}
