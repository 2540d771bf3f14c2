using Engine;
using DownhillRivals.Sdk;

namespace Kestrel.VornexTools;

/// <summary>
/// Starts the publisher SDK with this game's keys. Placed on the main scene, it does so when it wakes;
/// <see cref="init"/> may also be called directly.
/// </summary>
public sealed class VornexApp : Component
{
    protected override void Awake() => init();

    public static void init()
    {
        if (Vornex.StandIn.Config is not null) return;
        var keys = SdkKeys.Load();
        var config = new VornexConfig
        {
            attributionKey = keys.AttributionKey,
            attributionConfigUpdate = false,
            overrideSystemLanguage = VornexLanguage.English,
            overrideAnalyticSegment = -1,
            customNotificationRequest = false,
        };
        config.appKey = keys.AndroidAppKey;
        Vornex.init(config);
    }
}
