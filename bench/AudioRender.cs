/*
 * Measures what the game's audio costs to make and how loud it comes out. Run starts a headless
 * engine, registers the game's sounds, then sends each effect and music track through Write, which
 * makes, mixes, saves and measures it one at a time. A second pass makes the whole set again with
 * Warm and times the wait for all of them, so the summary sets one-by-one cost beside wall time.
 */
using System.Diagnostics;
using DownhillRivals.Content.Audio;
using Engine;
using Engine.Audio;
using Engine.Backend;

namespace Bench;

/// <summary>
/// Renders every clip and music track through the engine's mixer to WAV files for listening, and prints how long
/// each took to make and its levels: <c>bench -- audio-render DIR</c>.
/// </summary>
public sealed class AudioRender : IBenchmark
{
    public string Name => "audio-render";

    public int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "downhill-audio");
        Directory.CreateDirectory(folder);
        EngineRuntime.Start(new HeadlessBackend(), new EngineOptions { DataDirectory = Path.Combine(folder, "data") });
        GameAudio.Register();
        var mixer = Resources.Load<AudioMixer>("AudioMixer")!;
        double makeTotal = 0;

        foreach (var (path, _, _) in GameAudio.Effects) makeTotal += Write(folder, path, mixer.FindGroup("Effects"), loop: false);
        foreach (var (path, _, _) in GameAudio.Music) makeTotal += Write(folder, path, mixer.FindGroup("Music1"), loop: true);

        // These clips are constructed directly instead of loaded by path, so this pass repeats the
        // making that Write has already done. The clock also covers constructing them, and the
        // polling adds up to about a millisecond.
        var wall = Stopwatch.StartNew();
        var clips = new List<AudioClip>();
        foreach (var (path, frames, make) in GameAudio.Music) clips.Add(new AudioClip(path, frames(), make));
        foreach (var (path, seconds, make) in GameAudio.Effects) clips.Add(new AudioClip(path, DownhillRivals.Content.Audio.Synth.StereoBuffer.FramesFor(seconds), make));
        foreach (var c in clips) c.Warm();
        while (!clips.TrueForAll(c => c.IsReady)) Thread.Sleep(1);
        double parallelMs = wall.Elapsed.TotalMilliseconds;

        EngineRuntime.Reset();
        Console.WriteLine(FormattableString.Invariant($"audio-render folder={folder} make_ms_sequential={makeTotal:F0} all_clips_warm_up_wall_ms={parallelMs:F0}"));
        return 0;
    }

    static double Write(string folder, string path, AudioMixerGroup? group, bool loop)
    {
        var clock = Stopwatch.StartNew();
        var clip = Resources.Load<AudioClip>(path)!;
        clip.MakeNow();
        // Read before mixing and file writing, so the returned time covers only loading and making
        // the clip.
        double ms = clock.Elapsed.TotalMilliseconds;
        var mixed = MixerRender.Render(clip, group, clip.FrameCount, loop);
        var file = Path.Combine(folder, clip.Name + ".wav");
        WavFile.Write(file, mixed, 48_000, 2);
        float peak = 0;
        double sum = 0;
        foreach (var s in mixed) { peak = MathF.Max(peak, MathF.Abs(s)); sum += s * s; }
        double rms = Math.Sqrt(sum / Math.Max(1, mixed.Length));
        // The 1e-9 term keeps the logarithm finite: silence prints as -180 dBFS, a peak of 0.5 as
        // -6.0.
        Console.WriteLine(FormattableString.Invariant(
            $"{clip.Name,-16} {clip.Length,6:F2} s  made in {ms,6:F1} ms  peak {20 * Math.Log10(peak + 1e-9),6:F1} dBFS  rms {20 * Math.Log10(rms + 1e-9),6:F1} dBFS"));
        return ms;
    }
}
