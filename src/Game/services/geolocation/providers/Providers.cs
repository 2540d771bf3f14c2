/*
 * Supplies the country look-up's sources: one reads the device's locale, the others each ask a web
 * service. A web provider joins its base address with a fixed path, fetches JSON into its own
 * nested model and returns that model as the answer, or null when the address is unusable or the
 * reply fails its check. Exceptions are left to the calling service, which moves on to the next
 * provider and also makes the final test for a two-letter code.
 */
using System.Text.Json.Serialization;

namespace Kestrel.Geolocation.Providers;

/// <summary>The device's own region, from the locale the desktop runs in.</summary>
public sealed class RegionInfoProvider : ILocalGeolocationInfoProvider
{
    /// <summary>
    /// The answer is never null; without a region it carries an empty code, which the service's
    /// country code check rejects, so the look-up goes on.
    /// </summary>
    public Task<IGeolocationInfo?> RequestGeolocationInfoAsync(CancellationToken cancellationToken)
        => Task.FromResult<IGeolocationInfo?>(new GeolocationInfo { CountryCode = DeviceRegion() });

    /// <summary>"en_GB.UTF-8" gives "GB"; with no region in the locale, the culture's region, else empty.</summary>
    internal static string DeviceRegion()
    {
        // The order matters, as the first variable with a region wins. With LC_ALL unset and LANG
        // "de_AT.UTF-8", the answer is "AT"; a value such as "C.UTF-8" has no region and the next
        // variable is tried.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            var region = RegionOf(value);
            if (region.Length == 2) return region;
        }
        try
        {
            var culture = System.Globalization.CultureInfo.CurrentCulture.Name;
            int dash = culture.LastIndexOf('-');
            // Exactly two characters must follow the last dash: "zh-Hant-TW" has length 10 and its
            // dash at 7, so 10 - 7 = 3 and "TW" is returned. "en" has no dash and "zh-Hant" leaves
            // four characters, so both fall through to empty.
            if (dash > 0 && culture.Length - dash == 3) return culture[(dash + 1)..];
        }
        catch (System.Globalization.CultureNotFoundException) { }
        return "";
    }

    /// <summary>
    /// Takes what lies between the first underscore and a following '.' or '@', so "de_DE@euro"
    /// gives "DE". Null, "C", or a longer part such as the "Hant_TW" of "zh_Hant_TW" gives empty,
    /// never null.
    /// </summary>
    internal static string RegionOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return "";
        int underscore = locale.IndexOf('_');
        if (underscore < 0) return "";
        var rest = locale[(underscore + 1)..];
        int end = rest.IndexOfAny(new[] { '.', '@' });
        var region = end < 0 ? rest : rest[..end];
        return region.Length == 2 && char.IsLetter(region[0]) && char.IsLetter(region[1]) ? region : "";
    }
}

/// <summary>The publisher's run-time endpoint; its "country" is the answer.</summary>
public sealed class QuillonProvider(string baseAddress) : IRemoteGeolocationInfoProvider
{
    public const string Url = "/runtime";

    public sealed class GeolocationInfoModel : IGeolocationInfo
    {
        [JsonPropertyName("country")] public string? CountryCode { get; set; }
        /// <summary>
        /// This model carries no coordinates, so callers must cope with null for both.
        /// </summary>
        [JsonIgnore] public float? Latitude => null;
        [JsonIgnore] public float? Longitude => null;
    }

    public async Task<IGeolocationInfo?> RequestGeolocationInfoAsync(CancellationToken cancellationToken)
    {
        var url = GeolocationEndpoints.Join(baseAddress, Url);
        if (url is null) return null; // no endpoint configured: skipped
        // A non-2xx status, an empty body or a reply slower than the limit gives null; a failed
        // connection or malformed JSON throws instead.
        return await HttpHelper.GetJsonObjectAsync<GeolocationInfoModel>(url, GeolocationEndpoints.LookupTimeLimit, successOnly: true, cancellationToken);
    }
}

public sealed class IpApiProvider(string baseAddress) : IRemoteGeolocationInfoProvider
{
    public const string Url = "/json";

    public sealed class GeolocationInfoModel : IGeolocationInfo
    {
        [JsonPropertyName("country_code")] public string? CountryCode { get; set; }
        [JsonPropertyName("latitude")] public float? Latitude { get; set; }
        [JsonPropertyName("longitude")] public float? Longitude { get; set; }
        /// <summary>
        /// Only a missing or empty code is refused here; its form is checked later by the service.
        /// </summary>
        [JsonIgnore] public bool IsValid => !string.IsNullOrEmpty(CountryCode);
    }

    public async Task<IGeolocationInfo?> RequestGeolocationInfoAsync(CancellationToken cancellationToken)
    {
        var url = GeolocationEndpoints.Join(baseAddress, Url);
        if (url is null) return null;
        var model = await HttpHelper.GetJsonObjectAsync<GeolocationInfoModel>(url, GeolocationEndpoints.LookupTimeLimit, successOnly: true, cancellationToken);
        return model is { IsValid: true } ? model : null;
    }
}

public sealed class IpDashApiProvider(string baseAddress) : IRemoteGeolocationInfoProvider
{
    public const string Url = "/json/?fields=49346";

    public sealed class GeolocationInfoModel : IGeolocationInfo
    {
        [JsonPropertyName("status")] public string? Status { get; set; }
        [JsonPropertyName("countryCode")] public string? CountryCode { get; set; }
        [JsonPropertyName("lat")] public float? Latitude { get; set; }
        [JsonPropertyName("lon")] public float? Longitude { get; set; }
        /// <summary>
        /// The comparison is case-sensitive, and a reply without a status counts as a failure.
        /// </summary>
        [JsonIgnore] public bool IsValid => string.Equals(Status, "success", StringComparison.Ordinal);
    }

    public async Task<IGeolocationInfo?> RequestGeolocationInfoAsync(CancellationToken cancellationToken)
    {
        var url = GeolocationEndpoints.Join(baseAddress, Url);
        if (url is null) return null;
        var model = await HttpHelper.GetJsonObjectAsync<GeolocationInfoModel>(url, GeolocationEndpoints.LookupTimeLimit, successOnly: true, cancellationToken);
        return model is { IsValid: true } ? model : null;
    }
}

public sealed class IpWhoIsProvider(string baseAddress) : IRemoteGeolocationInfoProvider
{
    public const string Url = "/json/?objects=success,country_code,latitude,longitude";

    public sealed class GeolocationInfoModel : IGeolocationInfo
    {
        /// <summary>
        /// Stays false when the reply lacks "success", so such a body is rejected even if it names
        /// a country.
        /// </summary>
        [JsonPropertyName("success")] public bool IsValid { get; set; }
        [JsonPropertyName("country_code")] public string? CountryCode { get; set; }
        [JsonPropertyName("latitude")] public float? Latitude { get; set; }
        [JsonPropertyName("longitude")] public float? Longitude { get; set; }
    }

    public async Task<IGeolocationInfo?> RequestGeolocationInfoAsync(CancellationToken cancellationToken)
    {
        var url = GeolocationEndpoints.Join(baseAddress, Url);
        if (url is null) return null;
        var model = await HttpHelper.GetJsonObjectAsync<GeolocationInfoModel>(url, GeolocationEndpoints.LookupTimeLimit, successOnly: true, cancellationToken);
        return model is { IsValid: true } ? model : null;
    }
}
