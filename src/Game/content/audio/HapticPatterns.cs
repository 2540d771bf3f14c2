/*
 * Turns lists of taps into AHAP text, rebuilt at each property read; GameAudio wraps it in a text
 * asset beside the matching jingle clip.
 */
namespace DownhillRivals.Content.Audio;

/// <summary>Haptic patterns (AHAP JSON) that follow the jingles' rhythm.</summary>
public static class HapticPatterns
{
    public static string Cheers => Pattern((0.0, 0.8, 0.5), (0.16, 1.0, 0.7), (0.4, 0.5, 0.3), (0.64, 0.5, 0.3), (0.88, 0.4, 0.3));
    /// <summary>
    /// Eight taps 0.075 s apart climb from 0.4 to 0.75 in intensity, then a full-strength, duller
    /// one lands at 0.62 s.
    /// </summary>
    public static string MoneyFly => Pattern((0.0, 0.4, 0.9), (0.075, 0.45, 0.9), (0.15, 0.5, 0.9), (0.225, 0.55, 0.9), (0.3, 0.6, 0.9), (0.375, 0.65, 0.9), (0.45, 0.7, 0.9), (0.525, 0.75, 0.9), (0.62, 1.0, 0.6));
    public static string UnlockMetaPart => Pattern((0.0, 0.3, 0.2), (0.1, 0.4, 0.4), (0.2, 0.5, 0.5), (0.3, 0.6, 0.6), (0.5, 1.0, 0.5));

    /// <summary>Transient taps at (time, intensity, sharpness).</summary>
    static string Pattern(params (double Time, double Intensity, double Sharpness)[] taps)
    {
        var events = new List<string>();
        // Invariant formatting keeps the decimal point in every culture; a comma, as in 0,16,
        // would break the JSON. Doubled braces come out as single ones.
        foreach (var (time, intensity, sharpness) in taps)
            events.Add(FormattableString.Invariant(
                $"{{\"Event\":{{\"Time\":{time},\"EventType\":\"HapticTransient\",\"EventParameters\":[{{\"ParameterID\":\"HapticIntensity\",\"ParameterValue\":{intensity}}},{{\"ParameterID\":\"HapticSharpness\",\"ParameterValue\":{sharpness}}}]}}}}"));
        return "{\"Version\":1.0,\"Pattern\":[" + string.Join(",", events) + "]}";
    }
}
