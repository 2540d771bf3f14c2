using Tarn;

namespace Kestrel;

public sealed partial class KestrelPlugin
{
    // The alerts and ads services are not part of the game yet. Each registration below is the one place
    // their defaults go in: alerts as CommonAlertsService for IAlertsService; ads as the development or
    // runtime ads service for IAdsService made with the config's ads settings, run when this plugin
    // registered it. Until then they register nothing, so an IAdsService of the game's own is left alone.

    static void TryConfigureDefaultAlertsService(IAppHost appHost) { }

    static bool TryConfigureDefaultAdsService(IAppHost appHost) => false;

    static void RunDefaultAdsService(IAppHost appHost) { }
}
