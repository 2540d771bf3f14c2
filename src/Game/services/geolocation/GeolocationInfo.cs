namespace Kestrel.Geolocation;

/// <summary>A country as a two-letter code, exactly as its source gave it, and optional coordinates.</summary>
public interface IGeolocationInfo
{
    string? CountryCode { get; }
    float? Latitude { get; }
    float? Longitude { get; }
}

public sealed class GeolocationInfo : IGeolocationInfo
{
    /// <summary>Two ASCII letters, as country codes are; anything else a service sends is no answer.</summary>
    public static bool IsCountryCode(string? code)
        => code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);

    public string? CountryCode { get; set; }
    public float? Latitude { get; set; }
    public float? Longitude { get; set; }
}

/// <summary>Answers with a country, or with null when it has none.</summary>
public interface IGeolocationInfoProvider
{
    Task<IGeolocationInfo?> RequestGeolocationInfoAsync(CancellationToken cancellationToken);
}

/// <summary>Answers from the device itself.</summary>
public interface ILocalGeolocationInfoProvider : IGeolocationInfoProvider;

/// <summary>Asks a web service.</summary>
public interface IRemoteGeolocationInfoProvider : IGeolocationInfoProvider;

public interface IGeolocationService
{
    event Action<IGeolocationInfo>? GeolocationInfoChanged;
    IGeolocationInfo? CurrentGeolocationInfo { get; }
    Task<IGeolocationInfo?> RequestGeolocationInfoAsync(CancellationToken cancellationToken);
}
