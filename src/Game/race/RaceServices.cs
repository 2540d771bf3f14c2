using Engine;
using Kestrel;
using Tarn.Ioc;

namespace Game.Core;

/// <summary>The sounds the race asks for; the audio library of the game plays them.</summary>
public enum RaceSound
{
    CountdownLight,
    CountdownHeavy,
    FinishFanfare,
    Hit,
    BoostLoopStart,
    BoostLoopStop,
}

/// <summary>
/// The race's way to the framework services: haptics through the host when one is attached (nothing
/// otherwise) and sounds through <see cref="SoundRequested"/>, which the audio layer listens to.
/// </summary>
public static class RaceServices
{
    static Action<RaceSound>? s_soundRequested;

    static RaceServices() => EngineRuntime.RegisterReset(static () => s_soundRequested = null);

    public static event Action<RaceSound>? SoundRequested
    {
        add => s_soundRequested += value;
        remove => s_soundRequested -= value;
    }

    public static void Haptic(HapticFeedbackType type) => ServiceNullableSingleton<IHapticService>.Instance?.DoFeedback(type);

    public static void StartContinuousHaptic(float duration, float intensity, float sharpness)
        => ServiceNullableSingleton<IHapticService>.Instance?.StartContinuousFeedback(new HapticContinuousFeedbackOptions(duration, intensity, sharpness));

    public static void UpdateContinuousHaptic(float duration, float intensity, float sharpness)
        => ServiceNullableSingleton<IHapticService>.Instance?.UpdateContinuousFeedback(new HapticContinuousFeedbackOptions(duration, intensity, sharpness));

    public static void StopContinuousHaptic() => ServiceNullableSingleton<IHapticService>.Instance?.StopContinuousFeedback();

    public static void Play(RaceSound sound) => s_soundRequested?.Invoke(sound);
}
