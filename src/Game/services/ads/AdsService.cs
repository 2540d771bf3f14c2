using Tarn;
using Tarn.Ioc;

namespace Kestrel.Ads;

/// <summary>The typed accessor of the ads service (null when none is registered) and its default registration.</summary>
public static class AdsService
{
    public static IAdsService? Instance => ServiceNullableSingleton<IAdsService>.Instance;

    /// <summary>Registers the development or runtime service unless the application registered its own.</summary>
    public static bool TryConfigureDefaultService(IAppHost appHost, AdsServiceConfig config)
    {
        if (appHost.ServiceContainer.ContainsAbstraction(typeof(IAdsService))) return false;
        bool development = ZephGameSettings.Instance?.IsDevelopmentBuild ?? false;
        CommonAdsService service = development ? new CommonAdsService_DevBuild(config) : new CommonAdsService_Runtime(config);
        appHost.ServiceContainer.CreateService()
            .SetImplementationInstance(service)
            .BindTo<IAdsService>(ServiceBindingOptions.Exclusive)
            .AsSingleton();
        return true;
    }

    public static void TryRunDefaultService(IAppHost appHost)
    {
        if (appHost.ServiceContainer.GetService(typeof(IAdsService)) is CommonAdsService service) service.Run();
    }
}
