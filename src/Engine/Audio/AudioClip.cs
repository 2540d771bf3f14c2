namespace Engine.Audio;

/// <summary>
/// A sound as PCM: 32-bit float samples, interleaved when stereo, loaded or synthesized. A synthesized clip can
/// be deferred: its length is known up front and its samples are made on first use, or ahead of time on a
/// worker thread (<see cref="Warm"/>) and taken over by the main thread once they are done.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Deferred clips shorter than this are made at once when first needed; longer ones in the background.</summary>
    public const float ImmediateGenerationSeconds = 3f;

    float[]? _samples;
    readonly Func<float[]>? _generate;
    float[]? _background;
    int _warmStarted;

    public AudioClip(string name, float[] samples, int sampleRate = 48_000, int channels = 2)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
    }

    /// <summary>A clip whose samples <paramref name="generate"/> makes on demand; it must return exactly
    /// <paramref name="frameCount"/> frames and be safe to run on a worker thread (no shared state).</summary>
    public AudioClip(string name, int frameCount, Func<float[]> generate, int sampleRate = 48_000, int channels = 2)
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

    /// <summary>The samples; a deferred clip that is not ready yet makes them now, on the calling thread.</summary>
    public float[] Samples
    {
        get
        {
            if (_samples is not null) return _samples;
            if (TryAdopt()) return _samples!;
            Adopt(_generate!());
            return _samples!;
        }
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
            var (clip, make) = ((AudioClip, Func<float[]>))state!;
            try { Volatile.Write(ref clip._background, make()); }
            catch (Exception e) { Console.Error.WriteLine($"Making the clip '{clip.Name}' failed: {e.Message}"); }
        }, (this, generate));
    }

    /// <summary>A pinned clip keeps its samples through <see cref="Release"/> (a repeatable recording must never wait for one to be made again).</summary>
    public bool Pinned { get; set; }

    /// <summary>
    /// Drops the samples of a clip that can make them again (a deferred clip): a music track no source plays
    /// gives back its memory, and the next play makes it anew in the background (sources wait until it is ready).
    /// Nothing for a clip given its samples. Call it only when no source holds the clip.
    /// </summary>
    public void Release()
    {
        if (_generate is null || Pinned) return;
        _samples = null;
        Volatile.Write(ref _background, null);
        // A worker still making it may deliver later; that only makes the clip ready again.
        Interlocked.Exchange(ref _warmStarted, 0);
    }

    /// <summary>Readies the clip for the mixer: short clips now, long ones in the background.</summary>
    public bool Prepare()
    {
        if (IsReady) return true;
        if (Length < ImmediateGenerationSeconds) { _ = Samples; return true; }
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

    void Adopt(float[] samples)
    {
        if (samples.Length != FrameCount * Channels)
            throw new InvalidOperationException($"The clip '{Name}' was made with {samples.Length / Channels} frames instead of {FrameCount}.");
        _samples = samples;
    }

    public override string ToString() => Name;
}
