using Kestrel;
using Tarn.Ioc;

namespace Game.Core;

/// <summary>The race's haptics: through the host's haptic service when one is attached, nothing otherwise.
/// Sounds go through <see cref="RaceAudio"/>.</summary>
public static class RaceServices
{
    public static void Haptic(HapticFeedbackType type) => ServiceNullableSingleton<IHapticService>.Instance?.DoFeedback(type);

    public static void StartContinuousHaptic(float duration, float intensity, float sharpness)
        => ServiceNullableSingleton<IHapticService>.Instance?.StartContinuousFeedback(new HapticContinuousFeedbackOptions(duration, intensity, sharpness));

    public static void UpdateContinuousHaptic(float duration, float intensity, float sharpness)
        => ServiceNullableSingleton<IHapticService>.Instance?.UpdateContinuousFeedback(new HapticContinuousFeedbackOptions(duration, intensity, sharpness));

    public static void StopContinuousHaptic() => ServiceNullableSingleton<IHapticService>.Instance?.StopContinuousFeedback();
}
