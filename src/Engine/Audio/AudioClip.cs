namespace Engine.Audio;

/// <summary>
/// A sound as PCM: 16-bit samples in native memory (<see cref="Pcm16"/>), interleaved when stereo, loaded or
/// synthesized; the mixer turns them into floats as it reads. A synthesized clip can be deferred: its length is
/// known up front and its samples are made on first use, or ahead of time on a worker thread (<see cref="Warm"/>)
/// and taken over by the main thread once they are done.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Deferred clips shorter than this are made at once when first needed; longer ones in the background.</summary>
    public const float ImmediateGenerationSeconds = 3f;

    Pcm16? _samples;
    readonly Func<Pcm16>? _generate;
    Pcm16? _background;
    int _warmStarted;

    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = 48_000, int channels = 2)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        _samples = Pcm16.From(samples);
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
    }

    /// <summary>A clip whose samples <paramref name="generate"/> makes on demand; it must return exactly
    /// <paramref name="frameCount"/> frames and be safe to run on a worker thread (no shared state).</summary>
    public AudioClip(string name, int frameCount, Func<float[]> generate, int sampleRate = 48_000, int channels = 2)
        : this(name, frameCount, () => Pcm16.From(generate()), sampleRate, channels) { }

    /// <summary>A clip whose 16-bit samples <paramref name="generate"/> makes on demand (see the other constructor).</summary>
    public AudioClip(string name, int frameCount, Func<Pcm16> generate, int sampleRate = 48_000, int channels = 2)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        _generate = generate;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The 16-bit samples; a deferred clip that is not ready yet makes them now, on the calling thread.
    /// The span is valid while the clip lives and until it is released (it holds no reference to the clip).</summary>
    public ReadOnlySpan<short> Pcm => Ready().Span;

    /// <summary>The sample at <paramref name="index"/> as a float (made now if need be).</summary>
    public float Sample(int index) => Ready()[index];

    /// <summary>A float copy of the samples (files, tests); made now if need be.</summary>
    public float[] CopySamples() => Ready().ToFloats();

    /// <summary>Makes a deferred clip's samples now, on the calling thread, unless they are ready.</summary>
    public void MakeNow() => Ready();

    Pcm16 Ready()
    {
        if (_samples is not null) return _samples;
        if (TryAdopt()) return _samples!;
        Adopt(_generate!());
        return _samples!;
    }

    /// <summary>True when the samples can be read without making them.</summary>
    public bool IsReady => _samples is not null || TryAdopt();

    /// <summary>Starts making a deferred clip's samples on a worker thread; nothing for a ready clip.</summary>
    public void Warm()
    {
        if (_samples is not null || _generate is null) return;
        if (Interlocked.Exchange(ref _warmStarted, 1) != 0) return;
        var generate = _generate;
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (clip, make) = ((AudioClip, Func<Pcm16>))state!;
            try { Volatile.Write(ref clip._background, make()); }
            catch (Exception e) { Console.Error.WriteLine($"Making the clip '{clip.Name}' failed: {e.Message}"); }
        }, (this, generate));
    }

    /// <summary>A pinned clip keeps its samples through <see cref="Release"/> (a repeatable recording must never wait for one to be made again).</summary>
    public bool Pinned { get; set; }

    /// <summary>
    /// Drops the samples of a clip that can make them again (a deferred clip): a music track no source plays
    /// gives back its memory (at once: the samples are native), and the next play makes it anew in the background
    /// (sources wait until it is ready). Nothing for a clip given its samples. Call it only when no source holds the clip.
    /// </summary>
    public void Release()
    {
        if (_generate is null || Pinned) return;
        _samples?.Dispose();
        _samples = null;
        Interlocked.Exchange(ref _background, null)?.Dispose();
        // A worker still making it may deliver later; that only makes the clip ready again.
        Interlocked.Exchange(ref _warmStarted, 0);
    }

    /// <summary>Readies the clip for the mixer: short clips now, long ones in the background.</summary>
    public bool Prepare()
    {
        if (IsReady) return true;
        if (Length < ImmediateGenerationSeconds) { MakeNow(); return true; }
        Warm();
        return false;
    }

    bool TryAdopt()
    {
        var done = Volatile.Read(ref _background);
        if (done is null) return false;
        Adopt(done);
        _background = null;
        return true;
    }

    void Adopt(Pcm16 samples)
    {
        if (samples.Length != FrameCount * Channels)
        {
            samples.Dispose();
            throw new InvalidOperationException($"The clip '{Name}' was made with {samples.Length / Channels} frames instead of {FrameCount}.");
        }
        _samples = samples;
    }

    public override string ToString() => Name;
}
