using Tarn;

namespace Kestrel;

public sealed partial class KestrelPlugin
{
    /// <summary>The toast service, unless the game registered its own.</summary>
    static void TryConfigureDefaultAlertsService(IAppHost appHost) => AlertsService.TryConfigureDefaultService(appHost);
}
