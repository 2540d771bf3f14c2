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
    public const string MissingSoundManagerMessage = "Failed to resolve audio service implementation. VarodIredore.Instance == null.";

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

    static void TryConfigureDefaultAudioService(IAppHost appHost)
    {
        var container = appHost.ServiceContainer;
        if (container.ContainsAbstraction(typeof(IAudioService))) return;
        container.CreateService(CreateDefaultAudioService())
            .BindTo<IAudioService>(ServiceBindingOptions.Exclusive)
            .AsSingleton();
    }

    /// <summary>The sound manager's service when the scene has one; otherwise the silent service, with a warning.</summary>
    static IAudioService CreateDefaultAudioService()
    {
        if (SoundManagerAudio?.Invoke() is { } service) return service;
        Log.Warning(MissingSoundManagerMessage);
        return new DummyAudioService();
    }

    /// <summary>
    /// Builds the audio service over the scene's sound manager, or null when there is none. The sound manager
    /// sets this when it is added to the game; until then the silent service stands in.
    /// </summary>
    internal static Func<IAudioService?>? SoundManagerAudio { get; set; }

    static void ApplySavedSwitches(IServiceContainer container)
    {
        if (ZephGameSaveData.Instance is not { } save) return;
        if (container.GetService(typeof(IAudioService)) is IAudioService audio)
        {
            audio.MuteMusic = save.MuteMusic;
            audio.MuteSfx = save.MuteSfx;
        }
        if (container.GetService(typeof(IHapticService)) is IHapticService haptics) haptics.IsEnabled = save.IsHapticEnabled;
    }
}
