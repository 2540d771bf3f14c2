using Engine;
using Kestrel.Ads;
using Kestrel.UI;
using Tarn;
using Tarn.Ioc;

namespace Kestrel;

/// <summary>
/// Registers the framework's default services (user input, alerts, audio, ads, haptics), each only when the
/// game has not registered its own, then starts the defaults it registered and applies the saved switches.
/// </summary>
public sealed partial class KestrelPlugin : IAppHostPlugin
{

    readonly KestrelConfig _config;
    bool _useDefaultUserInputService;
    bool _useDefaultAdsService;
    bool _useDefaultHapticService;

    public KestrelPlugin(KestrelConfig? config = null) => _config = config ?? KestrelConfig.CreateDefault();

    public KestrelConfig Config => _config;

    public IEnumerable<AppHostLayer> Layers => AppHostLayer.CommonServices.ToEnumerable();

    public Task ConfigureAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken)
    {
        UIScreenLayout.Order = _config.UiScreen.Order;
        UIScreenLayout.PlaneDistance = _config.UiScreen.PlaneDistance;
        UIScreenLayout.PlaneDistanceStep = _config.UiScreen.PlaneDistanceStep;

        _useDefaultUserInputService = UserInputService.TryConfigureDefaultService(appHost);
        TryConfigureDefaultAlertsService(appHost);
        TryConfigureDefaultAudioService(appHost);
        _useDefaultAdsService = AdsService.TryConfigureDefaultService(appHost, _config.AdsService);
        _useDefaultHapticService = HapticService.TryConfigureDefaultService(appHost);
        return Task.CompletedTask;
    }

    public Task RunAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken)
    {
        if (_useDefaultUserInputService) UserInputService.TryRunDefaultService(appHost, _config.UserInputService);
        if (_useDefaultAdsService) AdsService.TryRunDefaultService(appHost);
        if (_useDefaultHapticService) HapticService.TryRunDefaultService(appHost, _config.HapticService);
        ApplySavedSwitches(appHost.ServiceContainer);
        return Task.CompletedTask;
    }

    /// <summary>The sound manager's service when the scenes hold one, else the silent one with a warning.</summary>
    static void TryConfigureDefaultAudioService(IAppHost appHost) => AudioService.TryConfigureDefaultService(appHost);

    static void ApplySavedSwitches(IServiceContainer container)
    {
        global::UI.SoundButtonController.Init();
        if (ZephGameSaveData.Instance is not { } save) return;
        if (container.GetService(typeof(IAudioService)) is IAudioService audio)
        {
            audio.MuteMusic = save.MuteMusic;
            audio.MuteSfx = save.MuteSfx;
        }
        if (container.GetService(typeof(IHapticService)) is IHapticService haptics) haptics.IsEnabled = save.IsHapticEnabled;
    }
}
