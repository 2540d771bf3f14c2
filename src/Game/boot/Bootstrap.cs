using DownhillRivals;
using Engine;
using Engine.UI;
using Kestrel;
using Kestrel.Ads;
using Kestrel.Geolocation;
using Kestrel.HapticsPackage;
using Kestrel.VornexTools;
using Kestrel.RemoteConfig;
using Tarn;
using Tarn.ApplicationHost;
using DownhillRivals.Sdk;

namespace Game.Core;

/// <summary>
/// The boot object of the main scene. When it is created it builds the host (splash, the SDK, geolocation and
/// haptics modules, the framework, the remote-configuration merge and the game's start), starts it and removes
/// itself; the start-up then runs under the splash.
/// </summary>
public sealed class Bootstrap : Component
{
    public const int TargetFrameRate = 60;

    [SerializeField] internal Sprite? _splash;

    /// <summary>The game's start, awaited once the services exist: the game manager's initialisation.</summary>
    internal Func<CancellationToken, Task>? _gameInit;

    protected override void Awake()
    {
        Application.TargetFrameRate = TargetFrameRate;
        GameSaveData.Preload();

        var builder = AppHost.CreateDefault()
            .SetZephApplicationSplash(_splash)
            .AddVornex()
            .AddSimpleGeolocationService()
            .AddHapticsPackage(ConfigureHaptics)
            .AddKestrel(ConfigureFramework)
            .AddRunAction(AppHostLayer.CommonServices, new AppHostAction(_ => MergeRemoteConfig()))
            .AddAppInitializeAction(OnAppInitializeAsync)
            .AddAppLaunchAction(OnAppLaunch);
        GameComposition.ExtendHost?.Invoke(builder);
        GameComposition.StartupRun = builder.Run(null, null);

        Destroy(SceneObject);
    }

    static void ConfigureHaptics(HapticsPackageConfig config)
    {
        config.SoftAmplitude = 3;
        config.SoftDuration = 20;
        config.HeavyDuration = 40;
        config.LightAmplitude = 10;
        config.MediumAmplitude = 40;
        config.HeavyAmplitude = 70;
        config.RigidAmplitude = 60;
    }

    /// <summary>Interstitials wait until the rate pop-up was shown once; banners also need the banner switch. Rewarded videos are not filtered.</summary>
    static void ConfigureFramework(KestrelConfig config)
    {
        config.AdsService.InterstitialFilter = new InterstitialAdsFilterFunc(static _ => GameSaveData.Instance!.IsRateAppShown);
        config.AdsService.BannerFilter = new BannerAdsFilterFunc(static () => GameSaveData.Instance!.IsRateAppShown && GameSettings.Instance!.IsBannerEnabled);
    }

    /// <summary>
    /// Merges the remote text into the settings, then checks what the game relies on; settings that break a
    /// rule would leave the splash up forever or bank nonsense into the save, so the authored ones are used.
    /// </summary>
    static void MergeRemoteConfig()
    {
        string? json = ReadRemoteConfig();
        if (string.IsNullOrEmpty(json)) return;
        var settings = GameSettings.Instance!;
        RemoteConfigUtils.ApplyRemoteConfig(settings, json);
        string? broken;
        try { broken = GameSettingsRules.FirstBroken(settings, Game.Content.Levels.LevelTemplates.StartPadCapacity); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NullReferenceException)
        {
            broken = "the settings cannot be read (" + e.Message + ")";
        }
        if (broken is null) return;
        Log.Error($"Remote configuration refused: {broken}. The authored settings are used instead.");
        if (Resources.BuildAssetAgain<GameSettings>(ZephGameSettings.AssetName) is { } authored) settings.RestoreFrom(authored);
    }

    static string? ReadRemoteConfig()
    {
        string json = Vornex.gameConfig.RemoteConfigJson;
        Log.Info(string.IsNullOrEmpty(json)
            ? "Remote configuration: none from the SDK; the authored settings stay."
            : $"Remote configuration: merging {json.Length} characters into the game settings.");
        return json;
    }

    async Task OnAppInitializeAsync(IAppHost appHost, CancellationToken cancellationToken)
    {
        await Frame.Next();
        cancellationToken.ThrowIfCancellationRequested();
        GameSaveData.Instance!.CurrencyChanged += AnalyticsHelper.OnCurrencyChanged;
        Kestrel.UI.ScreenAnalytics.RewardedOfferShown += AnalyticsHelper.TrackRewardedVideoOffer;
        var init = GameComposition.InitializeGame ?? _gameInit;
        if (init is not null) await init(cancellationToken);
    }

    static void OnAppLaunch(IAppHost appHost) { }
}
