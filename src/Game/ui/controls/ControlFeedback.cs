using Engine.Audio;
using Tarn.Ioc;

namespace Kestrel.UI;

/// <summary>
/// The sound and haptic calls of the controls. The services come from the attached host; with no host (a
/// screen built alone, a test of one control) or no service registered the control stays silent.
/// </summary>
internal static class ControlFeedback
{
    /// <summary>The framework's default clicks, from its audio library (empty when no library is authored).</summary>
    public static AudioClip? DefaultButtonClick => AudioLibrary.Instance.DefaultButtonClick;

    public static AudioClip? DefaultToggleClick => AudioLibrary.Instance.DefaultToggleClick;

    public static void PlaySfx(AudioClip? clip) => ServiceNullableSingleton<IAudioService>.Instance?.PlaySfx(clip);

    public static void Haptic(HapticFeedbackType type)
    {
        if (type != HapticFeedbackType.None) ServiceNullableSingleton<IHapticService>.Instance?.DoFeedback(type);
    }
}
