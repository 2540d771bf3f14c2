using Engine;

namespace Kestrel.Geolocation;

/// <summary>
/// Base addresses (scheme and host, such as "https://geo.example") of the web services the look-up asks.
/// An empty address switches that service off. All are empty until configured, so a fresh install never
/// contacts a service nobody chose; the game settings and the remote configuration set them.
/// </summary>
public sealed class GeolocationEndpoints
{
    public string Publisher { get; set; } = "";
    public string IpApi { get; set; } = "";
    public string IpDashApi { get; set; } = "";
    public string IpWhoIs { get; set; } = "";

    /// <summary>Seconds one web look-up may take before it counts as no answer and the next service is asked.</summary>
    public const float LookupTimeLimit = 5f;

    /// <summary>What newly built default configurations use.</summary>
    public static GeolocationEndpoints Current { get; set; } = new();

    static GeolocationEndpoints() => EngineRuntime.RegisterReset(static () => Current = new GeolocationEndpoints());

    /// <summary>Joins a base address with a path and query; null when the base is empty or not http(s).</summary>
    public static string? Join(string baseAddress, string pathAndQuery)
    {
        if (string.IsNullOrWhiteSpace(baseAddress)) return null;
        if (!Uri.TryCreate(baseAddress, UriKind.Absolute, out var root) || (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps))
            return null;
        return baseAddress.TrimEnd('/') + pathAndQuery;
    }
}
