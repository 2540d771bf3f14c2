/*
 * Gives access to the haptic service, registers the default implementation when the container has
 * none, and offers shorthand calls. Start-up takes two steps: TryConfigureDefaultService binds the
 * default, then TryRunDefaultService lets it read its settings and find its modules. The
 * extensions only build option values or choose a feedback type, and leave the rules on counts,
 * intervals and tags to the service.
 */
using Tarn;
using Tarn.Ioc;

namespace Kestrel;

/// <summary>The typed accessor of the haptic service and its default registration.</summary>
public static class HapticService
{
    public static IHapticService Instance => ServiceSingleton<IHapticService>.Instance;

    public static bool TryConfigureDefaultService(IAppHost appHost)
    {
        // An existing registration wins; false tells the caller that nothing was added.
        if (appHost.ServiceContainer.ContainsAbstraction(typeof(IHapticService))) return false;
        appHost.ServiceContainer.CreateService<CommonHapticService>()
            .BindTo<IHapticService>(ServiceBindingOptions.Exclusive)
            .AsSingleton();
        return true;
    }

    public static void TryRunDefaultService(IAppHost appHost, HapticServiceConfig config)
    {
        // Another implementation, or none, is passed over silently. The default looks up its
        // modules once during Run, so they must be registered before this call.
        if (appHost.ServiceContainer.GetService(typeof(IHapticService)) is CommonHapticService service) service.Run(config);
    }
}

public static class HapticServiceExtensions
{
    /// <summary>
    /// With no type given, the pulse is a soft impact.
    /// </summary>
    public static void DoFeedback(this IHapticService s) => s.DoFeedback(HapticFeedbackType.SoftImpact);
    public static void DoSoftImpact(this IHapticService s) => s.DoFeedback(HapticFeedbackType.SoftImpact);
    public static void DoLightImpact(this IHapticService s) => s.DoFeedback(HapticFeedbackType.LightImpact);
    public static void DoMediumImpact(this IHapticService s) => s.DoFeedback(HapticFeedbackType.MediumImpact);
    public static void DoHeavyImpact(this IHapticService s) => s.DoFeedback(HapticFeedbackType.HeavyImpact);
    public static void DoRigidImpact(this IHapticService s) => s.DoFeedback(HapticFeedbackType.RigidImpact);
    public static void DoSuccess(this IHapticService s) => s.DoFeedback(HapticFeedbackType.Success);
    public static void DoFailure(this IHapticService s) => s.DoFeedback(HapticFeedbackType.Failure);
    public static void DoSelection(this IHapticService s) => s.DoFeedback(HapticFeedbackType.Selection);

    public static void StartContinuousFeedback(this IHapticService s, float duration, float intensity, float sharpness)
        => s.StartContinuousFeedback(new HapticContinuousFeedbackOptions(duration, intensity, sharpness));

    public static void UpdateContinuousFeedback(this IHapticService s, float duration, float intensity, float sharpness)
        => s.UpdateContinuousFeedback(new HapticContinuousFeedbackOptions(duration, intensity, sharpness));

    public static void DoMultipleFeedback(this IHapticService s, HapticFeedbackType type, int count, float interval, string? tag)
        => s.DoMultipleFeedback(new HapticMultipleFeedbackOptions(type, count, interval, tag));

    /// <summary>
    /// An interval of 0 asks for the default; CommonHapticService turns it into 0.1.
    /// </summary>
    public static void DoMultipleFeedback(this IHapticService s, HapticFeedbackType type, int count, string? tag)
        => s.DoMultipleFeedback(type, count, 0f, tag);

    /// <summary>
    /// The count of -1 makes the sequence loop without end, so it never completes by itself. Pass a
    /// tag if it must be stopped separately from other repeats.
    /// </summary>
    public static void DoInfiniteFeedback(this IHapticService s, HapticFeedbackType type, float interval, string? tag)
        => s.DoMultipleFeedback(type, -1, interval, tag);

    public static void DoInfiniteFeedback(this IHapticService s, HapticFeedbackType type, string? tag)
        => s.DoMultipleFeedback(type, -1, 0f, tag);

    /// <summary>
    /// Matches by tag alone, so finite repeats with the same tag stop too, and with
    /// CommonHapticService a null or empty tag stops all repeats.
    /// </summary>
    public static void StopInfiniteFeedback(this IHapticService s, string? tag) => s.StopMultipleFeedback(tag);
}
