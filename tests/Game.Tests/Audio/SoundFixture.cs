/*
 * Starts an engine, registers the game's audio and builds a sound manager, in that order, then
 * runs one frame before a test uses it. Audio output stays off unless a test asks for capture.
 * Disposing the fixture disposes the driver it started.
 */
using DownhillRivals.Content.Audio;
using Engine;
using Engine.Audio;
using Kora.VarodIredore;
using TestSupport;

namespace Game.Tests.Audio;

/// <summary>An engine with the game's sound content registered and a sound manager in the scene.</summary>
internal sealed class SoundFixture : IDisposable
{
    public SoundFixture(bool capture = false)
    {
        Driver = GameDriver.StartEngine();
        Driver.Backend.AudioOutput.IsAvailable = capture;
        Driver.Backend.AudioOutput.Capture = capture;
        GameAudio.Register();
        Manager = SoundManagerBuilder.Create();
        Driver.Frames(1);
    }

    public GameDriver Driver { get; }
    public VarodIredore Manager { get; }
    public AudioMixer Mixer => Manager.Mixer!;
    public AudioMixerGroup Group(string name) => Mixer.FindGroup(name)!;
    public AudioSource Source(string child) => Manager.SceneObject.Find(child)!.GetComponent<AudioSource>()!;

    public static AudioClip Tone(string name, float seconds = 1f, float freq = 440f)
    {
        // Samples are interleaved stereo with both channels equal: 0.25 s gives 12,000 frames and
        // 24,000 floats.
        int frames = (int)(seconds * 48_000);
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) s[i * 2] = s[i * 2 + 1] = 0.3f * MathF.Sin(2f * MathF.PI * freq * i / 48_000f);
        return new AudioClip(name, s);
    }

    public void Dispose() => Driver.Dispose();
}
