namespace Kestrel;

/// <summary>Switches that only development builds read.</summary>
public sealed class DevelopmentBuildSettings
{
    bool _simulateAdsImpressions;

    /// <summary>Adverts are answered at once as watched, without any advert module.</summary>
    public bool IsAdsSimulationEnabled
    {
        get => _simulateAdsImpressions;
        set => _simulateAdsImpressions = value;
    }

    public void ResetToDefault() => _simulateAdsImpressions = false;
}
