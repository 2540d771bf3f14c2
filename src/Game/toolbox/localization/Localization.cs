/*
 * Looks up translated text by key in the current language. The first lookup calls Load, which
 * reads the whole file into a dictionary of languages, each holding its own key-to-text
 * dictionary. Changing Language therefore only selects another dictionary and reads nothing again.
 * An engine reset discards the table and restores the default language and folder.
 */
using Engine;

namespace ToolBox.Localization;

/// <summary>
/// The translated text table, read once from "Localization.csv" (semicolon-separated: a key column, then
/// one column per language) on first use. A failed read is tried again at the next lookup.
/// </summary>
public static class Localization
{
    public const string FileName = "Localization.csv";

    static Dictionary<string, Dictionary<string, string>> s_localization = new();
    static string s_language = "English";
    static bool s_isUploaded;

    static Localization() => EngineRuntime.RegisterReset(Reset);

    /// <summary>The folder of data files shipped with the game.</summary>
    public static string DataFolder { get; set; } = DefaultDataFolder;

    static string DefaultDataFolder => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static string Language { get => s_language; set => s_language = value; }

    public static string LocalizeText(string key)
    {
        if (!s_isUploaded) Load();
        // An unknown language and an unknown key both throw, and the message names only the key.
        if (!s_localization.TryGetValue(s_language, out var table))
            throw new KeyNotFoundException("Translation not found: " + key);
        return table.TryGetValue(key, out var text) ? text : throw new KeyNotFoundException("Translation not found: " + key);
    }

    public static string LocalizeText(string key, params object[] args) => string.Format(LocalizeText(key), args);

    static void Load()
    {
        var path = Path.Combine(DataFolder, FileName);
        using var reader = new StreamReader(path); // a missing file fails the lookup
        var header = (reader.ReadLine() ?? "").Split(';');
        int n = header.Length;
        // Cells are gathered by column, because each language's dictionary pairs column 0 with one
        // other column.
        var columns = new List<string>[n];
        for (int i = 0; i < n; i++) columns[i] = new List<string>();
        int lineNumber = 1;
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            var fields = line.Split(';');
            // A short row, including a blank line under a header of two or more columns, stops the
            // load; fields beyond the header's width are ignored.
            if (fields.Length < n)
                throw new InvalidDataException($"{FileName} line {lineNumber} has {fields.Length} fields; the header has {n}.");
            for (int i = 0; i < n; i++) columns[i].Add(fields[i]);
        }

        var table = new Dictionary<string, Dictionary<string, string>>();
        if (n > 1)
        {
            // Starts at 1 because column 0 holds the keys. With header "key;English;French", the
            // row "play;Play;Jouer" puts "Jouer" under "play" in the French dictionary.
            for (int i = 1; i < n; i++)
            {
                var language = new Dictionary<string, string>();
                if (!table.TryAdd(header[i], language)) throw new InvalidDataException($"{FileName} names the language '{header[i]}' twice.");
                for (int j = 0; j < columns[0].Count; j++)
                    if (!language.TryAdd(columns[0][j], columns[i][j])) throw new InvalidDataException($"{FileName} holds the key '{columns[0][j]}' twice.");
            }
        }
        // Published only after the whole file has parsed, so an exception above leaves the flag
        // false and the next lookup loads again.
        s_localization = table;
        s_isUploaded = true;
    }

    static void Reset()
    {
        s_localization = new();
        s_language = "English";
        s_isUploaded = false;
        DataFolder = DefaultDataFolder;
    }
}
