/*
 * Reads the publisher keys from a JSON resource embedded in the assembly.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Kestrel.VornexTools;

/// <summary>The publisher keys of this game, authored in "vornex-keys.json" inside the game assembly.</summary>
public sealed class SdkKeys
{
    /// <summary>
    /// Must match the manifest resource name exactly, otherwise the lookup yields a null stream.
    /// </summary>
    const string ResourceName = "Kestrel.VornexTools.vornex-keys.json";

    [JsonPropertyName("androidAppKey")] public string AndroidAppKey { get; set; } = "";

    /// <summary>The attribution-service key (32 characters).</summary>
    [JsonPropertyName("attributionKey")] public string AttributionKey { get; set; } = "";

    /// <summary>
    /// Reads the resource anew on each call. A missing resource, a JSON null or malformed JSON is
    /// logged and answered with a new SdkKeys holding its initial values, so callers never get
    /// null.
    /// </summary>
    public static SdkKeys Load()
    {
        try
        {
            using var stream = typeof(SdkKeys).Assembly.GetManifestResourceStream(ResourceName);
            if (stream is not null && JsonSerializer.Deserialize<SdkKeys>(stream) is { } keys) return keys;
            Log.Error("Vornex: the publisher keys are missing from the game.");
        }
        catch (JsonException e)
        {
            Log.Exception(e);
        }
        return new SdkKeys();
    }
}
