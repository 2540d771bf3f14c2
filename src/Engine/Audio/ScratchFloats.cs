namespace Engine.Audio;

/// <summary>
/// A large float scratch buffer in native memory (<see cref="PageMemory"/>), zeroed when made and given back to the
/// system on <see cref="PageBuffer{T}.Dispose"/>: a worker making sound can use megabytes for a moment without leaving
/// them as garbage on the managed heap until its next full collection.
/// </summary>
public sealed unsafe class ScratchFloats(int length) : PageBuffer<float>(length)
{
    public Span<float> Span => new(Data, Length);
}
