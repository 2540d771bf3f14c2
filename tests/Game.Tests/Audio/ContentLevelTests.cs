/*
 * Measures the game's generated sounds, both as clips and as rendered through the mixer. Each test
 * starts an engine and calls GameAudio.Register before loading, because the clips and mixer come
 * from Resources. Levels turns samples into peak and RMS decibels, and AssertSmoothAt judges a
 * loop's seam against the steps found elsewhere in the same samples. Samples are interleaved
 * stereo, so frame n starts at index 2n.
 */
using DownhillRivals.Content.Audio;
using Engine;
using Engine.Audio;
using TestSupport;

namespace Game.Tests.Audio;

/// <summary>The made sounds sit below full scale at sensible loudness, and loops flow from their end into their start.</summary>
public class ContentLevelTests
{
    public static TheoryData<string> EffectPaths()
    {
        var data = new TheoryData<string>();
        // Paths come from the registered table, so an effect added there becomes a test case of
        // its own.
        foreach (var (path, _, _) in GameAudio.Effects) data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void Effects_through_the_mixer_peak_below_full_scale_at_a_sensible_loudness(string path)
    {
        using var driver = GameDriver.StartEngine();
        GameAudio.Register();
        var mixer = Resources.Load<AudioMixer>("AudioMixer")!;
        var clip = Resources.Load<AudioClip>(path)!;
        Assert.InRange(clip.Length, 0.05f, 3.5f);
        var mixed = MixerRender.Render(clip, mixer.FindGroup("Effects"), clip.FrameCount);
        var (peakDb, rmsDb) = Levels(mixed);
        // In amplitude this is a peak from about 0.25 to 0.89 of full scale.
        Assert.InRange(peakDb, -12f, -1f);
        Assert.InRange(rmsDb, -32f, -10f);
        // The last two samples are the two channels of the final frame. && binds tighter than ||,
        // so both must be near zero unless the path is the boost loop, which has to run on into
        // its start.
        Assert.True(MathF.Abs(clip.Sample(clip.Pcm.Length - 1)) < 0.01f && MathF.Abs(clip.Sample(clip.Pcm.Length - 2)) < 0.01f || path == GameAudio.BoostLoop, "a one-shot ends at silence");
    }

    [Fact]
    public void Music_tracks_are_long_loud_enough_unclipped_and_loop_without_a_click()
    {
        using var driver = GameDriver.StartEngine();
        GameAudio.Register();
        var clips = new List<AudioClip>();
        foreach (var (path, _, _) in GameAudio.Music) clips.Add(Resources.Load<AudioClip>(path)!);
        // All tracks are asked to warm up before the first wait, so later ones can be prepared
        // while an earlier one is checked.
        foreach (var c in clips) c.Warm();
        foreach (var c in clips)
        {
            while (!c.IsReady) Thread.Sleep(5);
            Assert.InRange(c.Length, 20f, 40f);
            var samples = c.CopySamples();
            var (peakDb, rmsDb) = Levels(samples);
            Assert.InRange(peakDb, -6f, -0.2f);
            Assert.InRange(rmsDb, -28f, -10f);
            AssertSeamless(samples, c.Name);
        }
        // The boost loop is listed among the effects, yet it repeats, so its seam is checked with
        // the music.
        var boost = Resources.Load<AudioClip>(GameAudio.BoostLoop)!;
        AssertSeamless(boost.CopySamples(), boost.Name);
    }

    [Fact]
    public void A_music_track_through_the_mixer_keeps_its_loop_seamless()
    {
        using var driver = GameDriver.StartEngine();
        GameAudio.Register();
        var mixer = Resources.Load<AudioMixer>("AudioMixer")!;
        var clip = Resources.Load<AudioClip>(GameAudio.Music[1].Path)!;
        // Rendering 4800 frames past the end puts the seam inside the buffer, with the mixer's
        // state carried across it.
        var mixed = MixerRender.Render(clip, mixer.FindGroup("Music1"), clip.FrameCount + 4800, loop: true);
        int seam = clip.FrameCount;
        // Cuts 4800 frames from each side of the seam, doubled for stereo, so the seam falls at
        // frame 4800 of the window.
        var window = mixed.AsSpan((seam - 4800) * 2, 9600 * 2).ToArray();
        AssertSmoothAt(window, 4800, clip.Name + " through the mixer");
        Assert.True(Levels(mixed).PeakDb < -0.2f);
    }

    /// <summary>
    /// Both channels are pooled. The small added terms keep the logarithm finite: silence gives
    /// -180 dB peak and -120 dB RMS. A peak of 0.5 gives about -6 dB.
    /// </summary>
    static (float PeakDb, float RmsDb) Levels(float[] s)
    {
        float peak = 0;
        double sum = 0;
        foreach (var v in s) { peak = MathF.Max(peak, MathF.Abs(v)); sum += v * v; }
        return (20f * MathF.Log10(peak + 1e-9f), (float)(10 * Math.Log10(sum / s.Length + 1e-12)));
    }

    /// <summary>The step from the last frame to the first is no bigger than the large steps inside the loop.</summary>
    static void AssertSeamless(float[] s, string name) => AssertSmoothAt(s, 0, name, s[^2], s[^1]);

    /// <summary>
    /// Passing prevL and prevR supplies the frame before the seam; frame 0 needs them, since its
    /// predecessor is the end of the loop and not an earlier index.
    /// </summary>
    static void AssertSmoothAt(float[] s, int frame, string name, float? prevL = null, float? prevR = null)
    {
        var steps = new List<float>(s.Length / 2);
        // Looking two samples back compares each channel with itself.
        for (int i = 2; i < s.Length; i++) steps.Add(MathF.Abs(s[i] - s[i - 2]));
        steps.Sort();
        // The 99.9th percentile rather than the maximum, so a few extreme steps do not set the
        // limit. Of 10,000 sorted steps this takes index 9990, leaving nine larger ones out.
        float large = steps[(int)(steps.Count * 0.999)];
        float pl = prevL ?? s[(frame - 1) * 2], pr = prevR ?? s[(frame - 1) * 2 + 1];
        float jump = MathF.Max(MathF.Abs(s[frame * 2] - pl), MathF.Abs(s[frame * 2 + 1] - pr));
        Assert.True(jump <= large, $"{name}: the seam jumps {jump:F4}, the loop's large steps are {large:F4}");
    }
}
