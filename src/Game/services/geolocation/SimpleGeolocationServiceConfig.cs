using Kestrel.Geolocation.Providers;

namespace Kestrel.Geolocation;

public sealed class SimpleGeolocationServiceConfig
{
    /// <summary>Seconds the start-up look-up may take; 0 or less waits until a service answers or all failed.</summary>
    public float ServiceRunningTimeout { get; set; } = 0.5f;

    public List<ILocalGeolocationInfoProvider> LocalProviders { get; set; } = new() { new RegionInfoProvider() };

    /// <summary>Asked in this order.</summary>
    public List<IRemoteGeolocationInfoProvider> RemoteProviders { get; set; } = DefaultRemoteProviders(GeolocationEndpoints.Current);

    public static List<IRemoteGeolocationInfoProvider> DefaultRemoteProviders(GeolocationEndpoints endpoints) => new()
    {
        new QuillonProvider(endpoints.Publisher),
        new IpApiProvider(endpoints.IpApi),
        new IpDashApiProvider(endpoints.IpDashApi),
        new IpWhoIsProvider(endpoints.IpWhoIs),
    };
}
