namespace Engine.Audio;

/// <summary>
/// A clip's samples as 16-bit PCM in native memory (<see cref="PageMemory"/>): half the bytes of 32-bit floats,
/// outside the managed heap, and given back to the system the moment the clip drops them (<see cref="Dispose"/>, or
/// the finalizer) instead of waiting for a full collection. Quantizing moves a sample by at most half a step of 1/32767.
/// </summary>
public sealed unsafe class Pcm16 : PageBuffer<short>
{
    public const float Scale = 32767f;
    const float ToFloat = 1f / Scale;

    Pcm16(int length) : base(length) { }

    Pcm16(short* data, int length, bool mapped) : base(data, length, mapped) { }

    /// <summary>The samples (interleaved: frames times channels).</summary>
    public ReadOnlySpan<short> Span => new(Data, Length);

    /// <summary>The sample at <paramref name="index"/> as a float in [-1, 1].</summary>
    public float this[int index]
    {
        get
        {
            float value = Span[index] * ToFloat;
            GC.KeepAlive(this); // the span holds no reference: the finalizer must not free the samples while one is read
            return value;
        }
    }

    public static short Quantize(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * Scale);

    public static float Dequantize(short sample) => sample * ToFloat;

    /// <summary>Stores float samples as 16-bit.</summary>
    public static Pcm16 From(ReadOnlySpan<float> samples)
    {
        var pcm = new Pcm16(samples.Length);
        var data = pcm.Data;
        for (int i = 0; i < samples.Length; i++) data[i] = Quantize(samples[i]);
        return pcm;
    }

    /// <summary>
    /// Lets <paramref name="fill"/> write <paramref name="length"/> float samples into a native buffer (zeroed), then
    /// quantizes them in place and shrinks the buffer to the 16-bit size: making a clip needs no second copy, and the
    /// float half goes back to the system at once.
    /// </summary>
    public static Pcm16 Make(int length, FloatFill fill)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        nuint floatBytes = (nuint)length * sizeof(float);
        var floats = (float*)PageMemory.Alloc(floatBytes, out bool mapped);
        try
        {
            fill(new Span<float>(floats, length));
        }
        catch
        {
            PageMemory.Free(floats, floatBytes, mapped);
            throw;
        }
        // Ascending order is safe: short i lies in the bytes of float i / 2, which has been read already.
        var shorts = (short*)floats;
        for (int i = 0; i < length; i++) shorts[i] = Quantize(floats[i]);
        var data = (short*)PageMemory.Shrink(floats, floatBytes, (nuint)length * sizeof(short), mapped);
        return new Pcm16(data, length, mapped);
    }

    /// <summary>A float copy of the samples (files, tests).</summary>
    public float[] ToFloats()
    {
        var s = Span;
        var copy = new float[s.Length];
        for (int i = 0; i < s.Length; i++) copy[i] = s[i] * ToFloat;
        GC.KeepAlive(this);
        return copy;
    }
}

/// <summary>Writes samples into a buffer it is given.</summary>
public delegate void FloatFill(Span<float> samples);
