using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace DownhillRivals.Sdk;

/// <summary>
/// How the offline stand-in of the publisher SDK behaves. Authored in
/// "vornex-standin.json", shipped inside the game assembly.
/// </summary>
public sealed class StandInSettings
{
    const string ResourceName = "DownhillRivals.Sdk.vornex-standin.json";

    /// <summary>Unscaled seconds from <c>init</c> until the SDK reports itself ready.</summary>
    [JsonPropertyName("initDelaySeconds")] public float InitDelaySeconds { get; set; } = 0.3f;

    [JsonPropertyName("interstitialAvailable")] public bool InterstitialAvailable { get; set; } = true;
    [JsonPropertyName("rewardedAvailable")] public bool RewardedAvailable { get; set; } = true;
    [JsonPropertyName("bannerAvailable")] public bool BannerAvailable { get; set; } = true;

    /// <summary>Countdown of an interstitial advert, unscaled seconds.</summary>
    [JsonPropertyName("interstitialSeconds")] public float InterstitialSeconds { get; set; } = 4f;

    /// <summary>Countdown a rewarded video must run out to count as watched, unscaled seconds.</summary>
    [JsonPropertyName("rewardedSeconds")] public float RewardedSeconds { get; set; } = 8f;

    /// <summary>Whether consent rules apply to this player; null when unknown.</summary>
    [JsonPropertyName("gdprApplicable")] public bool? GdprApplicable { get; set; }

    /// <summary>The authored settings; the defaults above when the file cannot be read.</summary>
    public static StandInSettings LoadAuthored()
    {
        try
        {
            using var stream = typeof(StandInSettings).Assembly.GetManifestResourceStream(ResourceName);
            if (stream is not null && JsonSerializer.Deserialize<StandInSettings>(stream) is { } loaded) return loaded;
            Log.Error("Vornex: the stand-in settings are missing from the game.");
        }
        catch (JsonException e)
        {
            Log.Exception(e);
        }
        return new StandInSettings();
    }
}
