using Engine;

namespace Kestrel.HapticsPackage;

public enum PackageHaptic { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact, RigidImpact, SoftImpact }

/// <summary>What the haptics device was asked to do.</summary>
public readonly record struct HapticsCall(string Kind, PackageHaptic Type, float Intensity, float Sharpness, float Duration, long PatternMilliseconds, int Amplitude);

/// <summary>
/// The haptics package: per-type durations and amplitudes, a global switch, presets, continuous and
/// transient haptics and patterns. A desktop has no vibration motor, so playing a haptic computes the
/// vibration and records it instead (the last ones are kept for tests and the developer panel).
/// </summary>
public static class HapticsDevice
{
    static readonly List<HapticsCall> s_calls = new();

    static HapticsDevice() => EngineRuntime.RegisterReset(Reset);

    public static bool HapticsEnabled { get; set; } = true;

    public static long LightDuration = 20, MediumDuration = 40, HeavyDuration = 80, RigidDuration = 30, SoftDuration = 40;
    public static int LightAmplitude = 40, MediumAmplitude = 120, HeavyAmplitude = 255, RigidAmplitude = 200, SoftAmplitude = 60;

    public static bool ContinuousActive { get; private set; }

    /// <summary>The calls made while enabled, oldest first (at most 256 kept).</summary>
    public static IReadOnlyList<HapticsCall> Calls => s_calls;

    public static void Haptic(PackageHaptic type)
    {
        if (!HapticsEnabled) return;
        var (duration, amplitude) = Pattern(type);
        Record(new HapticsCall("haptic", type, 0, 0, 0, duration, amplitude));
    }

    public static void ContinuousHaptic(float intensity, float sharpness, float duration, PackageHaptic fallback)
    {
        if (!HapticsEnabled) return;
        ContinuousActive = true;
        Record(new HapticsCall("continuous", fallback, intensity, sharpness, duration, (long)(duration * 1000), (int)(intensity * 255)));
    }

    public static void StopContinuousHaptic()
    {
        ContinuousActive = false;
        if (HapticsEnabled) Record(new HapticsCall("stop", PackageHaptic.SoftImpact, 0, 0, 0, 0, 0));
    }

    public static void TransientHaptic(float intensity, float sharpness)
    {
        if (!HapticsEnabled) return;
        Record(new HapticsCall("transient", PackageHaptic.LightImpact, intensity, sharpness, 0, 15, (int)(intensity * 255)));
    }

    /// <summary>A pattern from its text description; the desktop plays the fallback preset instead.</summary>
    public static void AdvancedHapticPattern(string patternText, PackageHaptic fallback)
    {
        if (!HapticsEnabled) return;
        var (duration, amplitude) = Pattern(fallback);
        Record(new HapticsCall("pattern", fallback, 0, 0, 0, duration, amplitude));
    }

    /// <summary>Recomputes the preset patterns after durations or amplitudes changed.</summary>
    public static void RefreshPatterns() { }

    static (long Duration, int Amplitude) Pattern(PackageHaptic type) => type switch
    {
        PackageHaptic.LightImpact or PackageHaptic.Selection => (LightDuration, LightAmplitude),
        PackageHaptic.MediumImpact => (MediumDuration, MediumAmplitude),
        PackageHaptic.HeavyImpact => (HeavyDuration, HeavyAmplitude),
        PackageHaptic.RigidImpact => (RigidDuration, RigidAmplitude),
        PackageHaptic.SoftImpact => (SoftDuration, SoftAmplitude),
        PackageHaptic.Success => (LightDuration + MediumDuration, MediumAmplitude),
        _ => (MediumDuration + HeavyDuration, HeavyAmplitude),
    };

    static void Record(HapticsCall call)
    {
        s_calls.Add(call);
        if (s_calls.Count > 256) s_calls.RemoveRange(0, 128);
    }

    static void Reset()
    {
        s_calls.Clear();
        HapticsEnabled = true;
        ContinuousActive = false;
        LightDuration = 20; MediumDuration = 40; HeavyDuration = 80; RigidDuration = 30; SoftDuration = 40;
        LightAmplitude = 40; MediumAmplitude = 120; HeavyAmplitude = 255; RigidAmplitude = 200; SoftAmplitude = 60;
    }
}
