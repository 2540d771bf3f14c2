using System.Text.Json;
using Engine;

namespace Kestrel.RemoteConfig;

/// <summary>Merges a JSON text of setting overrides into a loaded settings object, in memory only.</summary>
public static class RemoteConfigUtils
{
    public const string FailureMessage = "Failed to apply remote config. See details below.";

    /// <summary>
    /// Populates <paramref name="target"/> key by key, in text order. A failure stops the merge where it
    /// happened (what was merged before stays) and is logged; it never reaches the caller.
    /// </summary>
    public static void ApplyRemoteConfig(object target, string? json)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(json)) return;
        try
        {
            if (!StartsWithObject(json)) throw new JsonException("The remote configuration is not one JSON object.");
            JsonSerializer.Deserialize(json, target.GetType(), RemoteConfigRuntimeContractResolver.OptionsFor(target));
        }
        catch (Exception e)
        {
            Log.Error(FailureMessage);
            Log.Exception(e);
        }
    }

    static bool StartsWithObject(string json)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        return reader.Read() && reader.TokenType == JsonTokenType.StartObject;
    }
}
