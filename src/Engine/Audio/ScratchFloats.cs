namespace Engine.Audio;

/// <summary>
/// A large float scratch buffer in native memory (<see cref="PageMemory"/>), zeroed when made and given back to the
/// system on <see cref="Dispose"/>: a worker making sound can use megabytes for a moment without leaving them as
/// garbage on the managed heap until its next full collection.
/// </summary>
public sealed unsafe class ScratchFloats : IDisposable
{
    float* _data;
    readonly bool _mapped;

    public ScratchFloats(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _data = (float*)PageMemory.Alloc((nuint)length * sizeof(float), out _mapped);
    }

    public int Length { get; }

    public Span<float> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data == null, this);
            return new Span<float>(_data, Length);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~ScratchFloats() => Free();

    void Free()
    {
        var data = _data;
        _data = null;
        if (data != null) PageMemory.Free(data, (nuint)Length * sizeof(float), _mapped);
    }
}
