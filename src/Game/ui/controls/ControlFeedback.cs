using Engine;
using Engine.Audio;
using Tarn.Ioc;

namespace Kestrel.UI;

/// <summary>
/// The sound and haptic calls of the controls. The services come from the attached host; with no host (a
/// screen built alone, a test of one control) or no service registered the control stays silent.
/// </summary>
internal static class ControlFeedback
{
    public const string ButtonClickPath = "Audio/ButtonClick";
    public const string ToggleClickPath = "Audio/ToggleClick";

    /// <summary>The framework's default click, from the built-in sound content when it is there.</summary>
    public static AudioClip? DefaultButtonClick => Resources.TryLoad<AudioClip>(ButtonClickPath);

    public static AudioClip? DefaultToggleClick => Resources.TryLoad<AudioClip>(ToggleClickPath);

    public static void PlaySfx(AudioClip? clip) => ServiceNullableSingleton<IAudioService>.Instance?.PlaySfx(clip);

    public static void Haptic(HapticFeedbackType type)
    {
        if (type != HapticFeedbackType.None) ServiceNullableSingleton<IHapticService>.Instance?.DoFeedback(type);
    }
}
