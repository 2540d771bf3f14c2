/*
 * Bridges the game's haptic interfaces to the static HapticsDevice. HapticsPackagePlugin registers
 * one singleton module under both interfaces in ConfigureAsync, and RunAsync later resolves it and
 * passes the configuration to Run. Run copies the preset durations and amplitudes into the
 * device's static fields and prepares the defaults for continuous haptics. From then on feedback
 * calls only translate types or fill in unset values before they reach the device.
 */
using Engine;
using Tarn;
using Tarn.Ioc;

namespace Kestrel.HapticsPackage;

public sealed class HapticsPackageConfig
{
    /// <summary>
    /// These initialisers read the device's static fields when the config is constructed, so a
    /// config nobody edits writes back the values the device had at that moment.
    /// </summary>
    public long LightDuration = HapticsDevice.LightDuration, MediumDuration = HapticsDevice.MediumDuration,
        HeavyDuration = HapticsDevice.HeavyDuration, RigidDuration = HapticsDevice.RigidDuration, SoftDuration = HapticsDevice.SoftDuration;
    public int LightAmplitude = HapticsDevice.LightAmplitude, MediumAmplitude = HapticsDevice.MediumAmplitude,
        HeavyAmplitude = HapticsDevice.HeavyAmplitude, RigidAmplitude = HapticsDevice.RigidAmplitude, SoftAmplitude = HapticsDevice.SoftAmplitude;
    public float DefaultContinuousIntensity = 0.5f, DefaultContinuousSharpness = 0.5f, DefaultContinuousDuration = 1f;
    public PackageHaptic DefaultContinuousFallbackHapticType = PackageHaptic.Success;
}

/// <summary>The haptic module over the haptics package; lives across scene loads.</summary>
public sealed class HapticsPackageServiceModule : Component, IHapticServiceModule, IHapticServiceContinuousFeedbackModule
{
    bool _isEnabled = true;
    HapticsPackageConfig _config = new();
    /// <summary>
    /// Positional order is duration, intensity, sharpness. These values serve continuous calls made
    /// before Run replaces them.
    /// </summary>
    HapticContinuousFeedbackOptions _defaultContinuousFeedbackOptions = new(1f, 0.5f, 0.5f);

    protected override void Awake() => DontDestroyOnLoad(SceneObject);

    /// <summary>
    /// The getter reports the module's own flag, while the setter also writes the device's global
    /// switch. Code that sets HapticsDevice.HapticsEnabled directly is therefore not reflected
    /// here.
    /// </summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            HapticsDevice.HapticsEnabled = value;
        }
    }

    public void Run(HapticsPackageConfig config)
    {
        _config = config;
        // Merge treats 0 or less as unset, so every default has to be positive or an unset option
        // would reach the device as it is. A configured duration of 0 becomes 1 here.
        _defaultContinuousFeedbackOptions = new(
            config.DefaultContinuousDuration > 0 ? config.DefaultContinuousDuration : 1f,
            config.DefaultContinuousIntensity > 0 ? config.DefaultContinuousIntensity : 0.5f,
            config.DefaultContinuousSharpness > 0 ? config.DefaultContinuousSharpness : 0.5f);
        // Presets are copied without a range check. The device reads these fields on each haptic,
        // so new values count from the next one; Success, for example, lasts LightDuration +
        // MediumDuration, 20 + 40 = 60 ms with the device's initial values.
        HapticsDevice.LightDuration = config.LightDuration; HapticsDevice.MediumDuration = config.MediumDuration;
        HapticsDevice.HeavyDuration = config.HeavyDuration; HapticsDevice.RigidDuration = config.RigidDuration;
        HapticsDevice.SoftDuration = config.SoftDuration;
        HapticsDevice.LightAmplitude = config.LightAmplitude; HapticsDevice.MediumAmplitude = config.MediumAmplitude;
        HapticsDevice.HeavyAmplitude = config.HeavyAmplitude; HapticsDevice.RigidAmplitude = config.RigidAmplitude;
        HapticsDevice.SoftAmplitude = config.SoftAmplitude;
        HapticsDevice.RefreshPatterns();
    }

    /// <summary>
    /// Maps by name because the two enums number their members differently: SoftImpact is 1 in
    /// HapticFeedbackType but 8 in PackageHaptic, so a cast would play Success instead. Default
    /// shares the value of SoftImpact and takes that arm. None and undefined values map to null and
    /// play nothing.
    /// </summary>
    public void DoFeedback(HapticFeedbackType type)
    {
        PackageHaptic? haptic = type switch
        {
            HapticFeedbackType.SoftImpact => PackageHaptic.SoftImpact,
            HapticFeedbackType.LightImpact => PackageHaptic.LightImpact,
            HapticFeedbackType.MediumImpact => PackageHaptic.MediumImpact,
            HapticFeedbackType.HeavyImpact => PackageHaptic.HeavyImpact,
            HapticFeedbackType.RigidImpact => PackageHaptic.RigidImpact,
            HapticFeedbackType.Success => PackageHaptic.Success,
            HapticFeedbackType.Failure => PackageHaptic.Failure,
            HapticFeedbackType.Selection => PackageHaptic.Selection,
            _ => null,
        };
        if (haptic is { } h) HapticsDevice.Haptic(h);
    }

    public void StartContinuousFeedback(HapticContinuousFeedbackOptions options) => PlayContinuous(options);

    /// <summary>An update restarts the continuous haptic with the new values.</summary>
    public void UpdateContinuousFeedback(HapticContinuousFeedbackOptions options) => PlayContinuous(options);

    public void StopContinuousFeedback() => HapticsDevice.StopContinuousHaptic();

    /// <summary>
    /// Fills unset fields from the defaults, not from the haptic already playing, so an update that
    /// gives only an intensity also returns duration and sharpness to their defaults. With defaults
    /// (1, 0.5, 0.5), options (0, 0.8, 0) become 1 second at intensity 0.8 and sharpness 0.5.
    /// </summary>
    void PlayContinuous(HapticContinuousFeedbackOptions options)
    {
        var o = _defaultContinuousFeedbackOptions.Merge(options);
        // The device takes intensity, sharpness, duration, whereas the options record starts with
        // duration. All three are floats, so the compiler would not notice a swap.
        HapticsDevice.ContinuousHaptic(o.Intensity, o.Sharpness, o.Duration, _config.DefaultContinuousFallbackHapticType);
    }
}

/// <summary>Adds the haptics package's module to the host in the service-modules layer.</summary>
public sealed class HapticsPackagePlugin : IAppHostPlugin
{
    readonly HapticsPackageConfig _config;

    public HapticsPackagePlugin(HapticsPackageConfig config) => _config = config;

    public IEnumerable<AppHostLayer> Layers => AppHostLayerUtils.ToEnumerable(AppHostLayer.CommonServiceModules);

    public Task ConfigureAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken)
    {
        appHost.ServiceContainer.CreateEngineService<HapticsPackageServiceModule>()
            .BindTo<IHapticServiceModule>(ServiceBindingOptions.Exclusive)
            .BindTo<IHapticServiceContinuousFeedbackModule>(ServiceBindingOptions.Exclusive)
            .AsSingleton();
        return Task.CompletedTask;
    }

    public Task RunAsync(IAppHost appHost, AppHostLayer layer, CancellationToken cancellationToken)
    {
        // The type test skips Run when another implementation answers for the interface; this
        // config is then not applied to the device.
        if (appHost.ServiceContainer.GetService(typeof(IHapticServiceModule)) is HapticsPackageServiceModule module) module.Run(_config);
        return Task.CompletedTask;
    }
}

public static class HapticsPackagePluginExtensions
{
    public static IAppHostBuilder AddHapticsPackage(this IAppHostBuilder builder) => builder.AddPlugin(new HapticsPackagePlugin(new HapticsPackageConfig()));

    /// <summary>
    /// Keeps the caller's config object itself, and its values are read only when RunAsync runs, so
    /// edits made before then still count. A null config throws.
    /// </summary>
    public static IAppHostBuilder AddHapticsPackage(this IAppHostBuilder builder, HapticsPackageConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return builder.AddPlugin(new HapticsPackagePlugin(config));
    }

    /// <summary>
    /// Runs configure at once on a fresh config, before the plugin is added. A null delegate leaves
    /// the defaults.
    /// </summary>
    public static IAppHostBuilder AddHapticsPackage(this IAppHostBuilder builder, Action<HapticsPackageConfig>? configure)
    {
        var config = new HapticsPackageConfig();
        configure?.Invoke(config);
        return builder.AddPlugin(new HapticsPackagePlugin(config));
    }
}
