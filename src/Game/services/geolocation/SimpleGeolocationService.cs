using Engine;

namespace Kestrel.Geolocation;

/// <summary>
/// The player's country: the stored code, else the device's region, then whatever the first web service
/// answering within the time bound says. What it settles on is stored for the next launch.
/// </summary>
public sealed class SimpleGeolocationService : IGeolocationService
{
    public const string PrefsKey = "QV.SimpleGeolocationService";

    List<ILocalGeolocationInfoProvider> _localProviders = new();
    List<IRemoteGeolocationInfoProvider> _remoteProviders = new();

    public event Action<IGeolocationInfo>? GeolocationInfoChanged;

    public IGeolocationInfo? CurrentGeolocationInfo { get; private set; }

    public async Task Run(SimpleGeolocationServiceConfig config, CancellationToken cancellationToken)
    {
        _localProviders = config.LocalProviders;
        _remoteProviders = config.RemoteProviders;
        LoadGeolocationInfo();

        // The bound counts whole milliseconds of the engine's clock.
        var bounded = config.ServiceRunningTimeout > 0 ? CancellationTokenSource.CreateLinkedTokenSource(cancellationToken) : null;
        if (bounded is not null) EngineClockCancellation.CancelAfter(bounded, (int)(config.ServiceRunningTimeout * 1000) / 1000f);
        var token = bounded?.Token ?? cancellationToken;

        if (CurrentGeolocationInfo is null)
        {
            var local = await RequestGeolocationInfoSafetyAsync(_localProviders, token);
            if (local is not null) SetCurrentLocationInfo(local, raiseEvent: false);
        }
        var remote = await RequestGeolocationInfoSafetyAsync(_remoteProviders, token);
        if (remote is not null) SetCurrentLocationInfo(remote, raiseEvent: false);
    }

    public async Task<IGeolocationInfo?> RequestGeolocationInfoAsync(CancellationToken cancellationToken)
    {
        var info = await RequestGeolocationInfoSafetyAsync(_remoteProviders, cancellationToken)
                   ?? await RequestGeolocationInfoSafetyAsync(_localProviders, cancellationToken);
        if (info is null) return CurrentGeolocationInfo;
        SetCurrentLocationInfo(info, raiseEvent: true);
        return info;
    }

    void SetCurrentLocationInfo(IGeolocationInfo info, bool raiseEvent)
    {
        CurrentGeolocationInfo = info;
        SaveGeolocationInfo(info);
        if (raiseEvent) GeolocationInfoChanged?.Invoke(info);
    }

    void LoadGeolocationInfo()
    {
        var code = Prefs.GetString(PrefsKey, "");
        if (!string.IsNullOrEmpty(code)) CurrentGeolocationInfo = new GeolocationInfo { CountryCode = code };
    }

    static void SaveGeolocationInfo(IGeolocationInfo info)
    {
        if (!string.IsNullOrEmpty(info.CountryCode)) Prefs.SetString(PrefsKey, info.CountryCode);
    }

    /// <summary>
    /// The first answer with a well-formed country code, asking the providers in order; failures of any kind,
    /// and answers without a country, mean "ask the next one".
    /// </summary>
    static async Task<IGeolocationInfo?> RequestGeolocationInfoSafetyAsync<T>(List<T> providers, CancellationToken token) where T : IGeolocationInfoProvider
    {
        foreach (var provider in providers)
        {
            if (token.IsCancellationRequested) return null;
            try
            {
                var info = await provider.RequestGeolocationInfoAsync(token);
                if (info is not null && GeolocationInfo.IsCountryCode(info.CountryCode)) return info;
            }
            catch (Exception)
            {
                // no network, a broken body, a time-out: the next provider is asked
            }
        }
        return null;
    }
}
