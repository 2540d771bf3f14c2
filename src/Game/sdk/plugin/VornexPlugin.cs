using Engine;
using Kestrel.Ads;
using Tarn;
using Tarn.Ioc;
using DownhillRivals.Sdk;

namespace Kestrel.VornexTools;

/// <summary>
/// Registers the advert module that forwards to the publisher SDK, then holds start-up, frame by frame, until
/// the SDK reports itself initialised.
/// </summary>
public sealed class VornexPlugin : IAppHostPlugin
{
    public IEnumerable<AppHostLayer> Layers => AppHostLayer.CommonServiceModules.ToEnumerable();

    public Task ConfigureAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken)
    {
        // One object answers all three module kinds; the exclusive bindings make it the only one of each.
        appHost.ServiceContainer.CreateService(new VornexAdsServiceModule())
            .ExclusivelyBindTo<IInterstitialAdsServiceModule>()
            .ExclusivelyBindTo<IRewardedVideoAdsServiceModule>()
            .ExclusivelyBindTo<IBannerAdsServiceModule>()
            .AsSingleton();
        return Task.CompletedTask;
    }

    public async Task RunAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken)
    {
        // Nothing bounds this wait but the token: the splash stays up until the SDK is ready.
        while (!Vornex.isInitialized)
        {
            cancellationToken.ThrowIfCancellationRequested();
            await Frame.Next();
        }
        Vornex.hideBanner();
    }
}

public static class VornexPluginExtensions
{
    public static IAppHostBuilder AddVornex(this IAppHostBuilder appHostBuilder) => appHostBuilder.AddPlugin(new VornexPlugin());
}
