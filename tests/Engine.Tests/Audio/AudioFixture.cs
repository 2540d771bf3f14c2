using Engine;
using Engine.Audio;
using TestSupport;

namespace Engine.Tests.Audio;

/// <summary>Small sounds and a mixer for the audio tests; the driver captures what the mixer writes.</summary>
internal static class AudioFixture
{
    public const int Rate = 48_000;

    /// <summary>A stereo sine at a level, <paramref name="seconds"/> long, whole periods so it loops cleanly.</summary>
    public static AudioClip Tone(string name, float seconds, float freq = 500f, float level = 0.5f)
    {
        int frames = (int)(seconds * Rate);
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) s[i * 2] = s[i * 2 + 1] = level * MathF.Sin(2f * MathF.PI * freq * i / Rate);
        return new AudioClip(name, s, Rate, 2);
    }

    /// <summary>A ramp clip whose every sample is distinct, to check positions exactly.</summary>
    public static AudioClip Ramp(string name, int frames)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) s[i * 2] = s[i * 2 + 1] = (i + 1) / (float)(frames + 1) * 0.5f;
        return new AudioClip(name, s, Rate, 2);
    }

    public static AudioSource Source(AudioClip clip, AudioMixerGroup? group = null, bool loop = false)
    {
        var source = new SceneObject("Source " + clip.Name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    public static GameDriver Capturing()
    {
        var driver = GameDriver.StartEngine();
        driver.Backend.AudioOutput.IsAvailable = true;
        driver.Backend.AudioOutput.Capture = true;
        return driver;
    }

    /// <summary>Peak of the left channel over captured frames [from, to).</summary>
    public static float Peak(List<float> captured, int fromFrame, int toFrame)
    {
        float p = 0;
        for (int f = fromFrame; f < toFrame && f * 2 < captured.Count; f++) p = MathF.Max(p, MathF.Abs(captured[f * 2]));
        return p;
    }
}
