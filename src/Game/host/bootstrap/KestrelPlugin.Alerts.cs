using Tarn;

namespace Kestrel;

public sealed partial class KestrelPlugin
{
    // The alerts service is not part of the game yet. This is the one place its default goes in:
    // CommonAlertsService for IAlertsService, only when the game registered none. Until then it registers nothing.
    static void TryConfigureDefaultAlertsService(IAppHost appHost) { }
}
