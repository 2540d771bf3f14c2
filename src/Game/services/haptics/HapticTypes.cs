namespace Kestrel;

public enum HapticFeedbackType
{
    None = 0,
    SoftImpact = 1,
    LightImpact = 2,
    MediumImpact = 3,
    HeavyImpact = 4,
    RigidImpact = 5,
    Success = 6,
    Failure = 7,
    Selection = 8,
    Default = SoftImpact,
}

/// <summary>A continuous vibration; a field of 0 or less stands for the default.</summary>
public readonly record struct HapticContinuousFeedbackOptions(float Duration, float Intensity, float Sharpness)
{
    /// <summary>This record with every positive field of <paramref name="overrides"/> in place of its own.</summary>
    public HapticContinuousFeedbackOptions Merge(HapticContinuousFeedbackOptions overrides) => new(
        overrides.Duration > 0 ? overrides.Duration : Duration,
        overrides.Intensity > 0 ? overrides.Intensity : Intensity,
        overrides.Sharpness > 0 ? overrides.Sharpness : Sharpness);
}

/// <summary>A feedback repeated <see cref="Count"/> times (-1: until stopped), tagged so it can be stopped.</summary>
public readonly record struct HapticMultipleFeedbackOptions(HapticFeedbackType FeedbackType, int Count, float Interval, string? Tag);

public sealed class HapticServiceConfig
{
    public float DefaultIntensity = 0.5f;
    public float DefaultSharpness = 0.5f;
    public float DefaultDuration = 1f;
}

public interface IHapticService
{
    bool IsEnabled { get; set; }
    bool IsSupported { get; }
    void DoFeedback(HapticFeedbackType type);
    void DoMultipleFeedback(HapticMultipleFeedbackOptions options);
    void StopMultipleFeedback(string? tag);
    bool IsContinuousFeedbackSupported { get; }
    void StartContinuousFeedback(HapticContinuousFeedbackOptions options);
    void UpdateContinuousFeedback(HapticContinuousFeedbackOptions options);
    void StopContinuousFeedback();
}

public interface IHapticServiceModule
{
    bool IsEnabled { get; set; }
    void DoFeedback(HapticFeedbackType type);
}

public interface IHapticServiceContinuousFeedbackModule
{
    void StartContinuousFeedback(HapticContinuousFeedbackOptions options);
    void UpdateContinuousFeedback(HapticContinuousFeedbackOptions options);
    void StopContinuousFeedback();
}
