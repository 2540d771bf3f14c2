namespace DownhillRivals.Content.Audio.Synth;

/// <summary>
/// Interleaved stereo samples being built; voices add into it at frame offsets with a pan. A buffer may hold a
/// window of a longer piece: <see cref="Start"/> is the piece's frame at its first sample, and adds outside the
/// window are dropped, so a long song is made window by window in a little memory. A window can live in native
/// memory (<see cref="Window"/>), given back when it is disposed.
/// </summary>
public sealed class StereoBuffer : IDisposable
{
    public const int Rate = 48_000;

    readonly float[]? _array;
    readonly Engine.Audio.ScratchFloats? _native;
    float _pan = float.NaN, _left, _right;
    int _frames;

    public StereoBuffer(int frames) : this(frames, 0, frames) { }

    /// <summary>A window of <paramref name="frames"/> frames from frame <paramref name="start"/> of a piece of <paramref name="totalFrames"/>.</summary>
    public StereoBuffer(int frames, int start, int totalFrames) : this(frames, start, totalFrames, native: false) { }

    StereoBuffer(int frames, int start, int totalFrames, bool native)
    {
        if (native) _native = new Engine.Audio.ScratchFloats(frames * 2);
        else _array = new float[frames * 2];
        TotalFrames = totalFrames;
        MoveTo(start);
    }

    /// <summary>A window (see the constructor) in native memory: dispose of it when the piece is made.</summary>
    public static StereoBuffer Window(int frames, int start, int totalFrames) => new(frames, start, totalFrames, native: true);

    public static StereoBuffer Seconds(float seconds) => new(FramesFor(seconds));

    /// <summary>The frames of a buffer made with <see cref="Seconds"/>, known before it is made.</summary>
    public static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds * Rate);

    public Span<float> Samples => _array is not null ? _array : _native!.Span;

    /// <summary>The samples of a buffer made in managed memory (a one-shot's, handed to its clip as they are).</summary>
    public float[] Array => _array ?? throw new InvalidOperationException("A native window has no managed array.");

    public void Dispose() => _native?.Dispose();

    /// <summary>Frames held: the window's length, shorter for the last window of a piece.</summary>
    public int Frames => _frames;

    /// <summary>The piece's frame at the first sample held.</summary>
    public int Start { get; private set; }

    /// <summary>Frames of the whole piece (the buffer's own length when it holds all of it).</summary>
    public int TotalFrames { get; }

    /// <summary>Moves the window to <paramref name="start"/> and clears it.</summary>
    public void MoveTo(int start)
    {
        Start = start;
        _frames = Math.Clamp(TotalFrames - start, 0, Samples.Length / 2);
        Samples.Clear();
    }

    /// <summary>
    /// How many frames of a sound of <paramref name="count"/> frames starting at piece frame <paramref name="first"/>
    /// must be made for this window: 0 when the sound misses it, else up to the window's end (a voice is made from
    /// its start, so the frames before the window are made and dropped).
    /// </summary>
    public int FramesToMake(int first, int count)
    {
        int end = Start + Frames;
        if (count <= 0 || first >= end || first + count <= Start) return 0;
        return Math.Min(count, end - first);
    }

    public static int ToFrames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a mono sample at a frame, panned with constant power (-1 left .. +1 right).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Add(int frame, float value, float pan)
    {
        frame -= Start;
        if ((uint)frame >= (uint)Frames) return;
        if (pan != _pan)
        {
            _pan = pan;
            (_left, _right) = PanGains(pan);
        }
        var s = Samples;
        s[frame * 2] += value * _left;
        s[frame * 2 + 1] += value * _right;
    }

    /// <summary>Constant-power pan gains, 1 each in the middle.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle) * 1.4142f, MathF.Sin(angle) * 1.4142f);
    }

    /// <summary>Adds another buffer at a frame offset with a gain.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Mix(StereoBuffer other, int atFrame = 0, float gain = 1f)
    {
        int n = Math.Min(other.Frames, Frames - atFrame);
        var d = Samples;
        var s = other.Samples;
        for (int i = 0; i < n; i++)
        {
            d[(atFrame + i) * 2] += s[i * 2] * gain;
            d[(atFrame + i) * 2 + 1] += s[i * 2 + 1] * gain;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float Peak()
    {
        float p = 0;
        foreach (var s in Samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Normalize(float peak)
    {
        float p = Peak();
        if (p <= 0) return;
        float g = peak / p;
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>Fades the first and last milliseconds so a one-shot starts and ends at silence.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void FadeEdges(float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int fi = Math.Min(Frames, ToFrames(inSeconds)), fo = Math.Min(Frames, ToFrames(outSeconds));
        var s = Samples;
        for (int i = 0; i < fi; i++) { float g = i / (float)fi; s[i * 2] *= g; s[i * 2 + 1] *= g; }
        for (int i = 0; i < fo; i++)
        {
            float g = i / (float)fo;
            int f = Frames - 1 - i;
            s[f * 2] *= g; s[f * 2 + 1] *= g;
        }
    }
}
