namespace Engine.Audio;

/// <summary>A sound as PCM: 32-bit float samples, interleaved when stereo, loaded or synthesized.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 48_000, int channels = 2)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public override string ToString() => Name;
}
