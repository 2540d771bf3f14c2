/*
 * Builds an InputActionAsset from JSON text. Read parses the text and walks the maps and control
 * schemes, and ReadMap fills each map with its actions first and then its bindings. The small
 * helpers at the end fetch members and supply the defaults. Structural errors surface as
 * FormatException and abandon the whole document, whereas a binding to an unknown action only logs
 * a warning.
 */
using System.Text.Json;

namespace Engine.InputActions;

/// <summary>
/// Reads input-action documents: {"name", "maps": [{"name", "id", "actions": [{"name", "type", "id",
/// "expectedControlType", "interactions"}], "bindings": [{"name", "id", "path", "action", "groups",
/// "interactions", "processors", "isComposite", "isPartOfComposite"}]}], "controlSchemes": [{"name",
/// "bindingGroup", "devices": [{"devicePath"}]}]}. Unknown members are ignored; missing ones take defaults.
/// </summary>
internal static class InputActionJson
{
    public static InputActionAsset Read(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException("The input-action document is not valid JSON: " + e.Message, e);
        }
        // The elements point into the parsed document, and Array reads them lazily, so all walking
        // must finish before it is disposed. The strings taken from it stay valid afterwards.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("An input-action document is a JSON object.");
            var asset = new InputActionAsset(Text(root, "name"));
            foreach (var m in Array(root, "maps")) asset.AddMap(ReadMap(m));
            foreach (var s in Array(root, "controlSchemes"))
            {
                var devices = new List<string>();
                foreach (var d in Array(s, "devices")) devices.Add(Text(d, "devicePath"));
                asset.AddControlScheme(new InputControlScheme(Text(s, "name"), Text(s, "bindingGroup"), devices));
            }
            return asset;
        }
    }

    static InputActionMap ReadMap(JsonElement m)
    {
        string name = Text(m, "name");
        if (name.Length == 0) throw new FormatException("An action map has no name.");
        var map = new InputActionMap(name) { Id = Id(m) };
        foreach (var a in Array(m, "actions"))
        {
            string actionName = Text(a, "name");
            if (actionName.Length == 0) throw new FormatException($"An action of map '{name}' has no name.");
            // FindAction ignores case, so "Jump" and "jump" in one map count as duplicates.
            if (map.FindAction(actionName) is not null) throw new FormatException($"Map '{name}' has two actions named '{actionName}'.");
            // The match is case-sensitive: a missing type means Button, but "button" is rejected
            // as unknown.
            var type = Text(a, "type") switch
            {
                "" or "Button" => InputActionType.Button,
                "Value" => InputActionType.Value,
                "PassThrough" => InputActionType.PassThrough,
                var other => throw new FormatException($"Action '{actionName}' has the unknown type '{other}'."),
            };
            map.Add(new InputAction(actionName, type, null, Text(a, "interactions"))
            {
                Id = Id(a),
                ExpectedControlType = Text(a, "expectedControlType"),
            });
        }
        // Actions must all be in the map by now, because AddBinding looks up the named action at
        // once.
        foreach (var b in Array(m, "bindings"))
        {
            var binding = new InputBinding(Text(b, "path"), Text(b, "action"), Text(b, "groups"), Text(b, "interactions"))
            {
                Id = Id(b),
                Name = Text(b, "name"),
                Processors = Text(b, "processors"),
                IsComposite = Bool(b, "isComposite"),
                IsPartOfComposite = Bool(b, "isPartOfComposite"),
            };
            if (binding.IsComposite) continue; // its parts follow as bindings of the same action
            // AddBinding accepts an action name or id. A path that resolves to no control is still
            // added here; Evaluate skips it later.
            if (!map.AddBinding(binding))
                Log.Warning($"Input binding '{binding.Path}' of map '{name}' names the unknown action '{binding.Action}'; it is ignored.");
        }
        return map;
    }

    /// <summary>
    /// As an iterator, this checks each entry only when the caller's loop reaches it, so a bad
    /// third entry throws after the first two have been processed. A missing or null member yields
    /// nothing.
    /// </summary>
    static IEnumerable<JsonElement> Array(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) yield break;
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" is not an array.");
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw new FormatException($"An entry of \"{name}\" is not an object.");
            yield return item;
        }
    }

    /// <summary>
    /// The parent must be a JSON object, since TryGetProperty throws on other kinds; Read checks
    /// the root and Array checks the entries. Missing and null both give "", so callers cannot tell
    /// them apart.
    /// </summary>
    static string Text(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return "";
        if (e.ValueKind != JsonValueKind.String) throw new FormatException($"\"{name}\" is not a text.");
        return e.GetString()!;
    }

    /// <summary>
    /// Just the JSON literal true counts; the text "true" or the number 1 reads as false.
    /// </summary>
    static bool Bool(JsonElement parent, string name)
        => parent.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.True;

    static Guid Id(JsonElement parent)
    {
        string text = Text(parent, "id");
        // A missing or unreadable id gets a new random Guid, so it differs on each load.
        return Guid.TryParse(text.Trim('{', '}'), out var id) ? id : Guid.NewGuid();
    }
}
