namespace Engine.RaylibBackend;

/// <summary>
/// A fixed ring of interleaved stereo frames between the mixer (writer) and the device pump (reader), both on
/// the main thread. Writes beyond the free space are dropped; reads beyond what is queued are filled with silence.
/// </summary>
internal sealed class AudioRing
{
    readonly float[] _samples;
    int _readFrame, _queued;

    public AudioRing(int capacityFrames) => _samples = new float[capacityFrames * 2];

    public int CapacityFrames => _samples.Length / 2;
    public int QueuedFrames => _queued;

    /// <summary>Appends whole frames; returns how many fitted.</summary>
    public int Write(ReadOnlySpan<float> interleavedStereo)
    {
        int capacity = CapacityFrames;
        int frames = Math.Min(interleavedStereo.Length / 2, capacity - _queued);
        int write = (_readFrame + _queued) % capacity;
        int first = Math.Min(frames, capacity - write);
        interleavedStereo[..(first * 2)].CopyTo(_samples.AsSpan(write * 2));
        interleavedStereo.Slice(first * 2, (frames - first) * 2).CopyTo(_samples);
        _queued += frames;
        return frames;
    }

    /// <summary>Fills the whole destination, oldest frames first; returns how many frames were real (not silence).</summary>
    public int Read(Span<float> destination)
    {
        int capacity = CapacityFrames;
        int wanted = destination.Length / 2;
        int frames = Math.Min(wanted, _queued);
        int first = Math.Min(frames, capacity - _readFrame);
        _samples.AsSpan(_readFrame * 2, first * 2).CopyTo(destination);
        _samples.AsSpan(0, (frames - first) * 2).CopyTo(destination[(first * 2)..]);
        destination[(frames * 2)..].Clear();
        _readFrame = (_readFrame + frames) % capacity;
        _queued -= frames;
        return frames;
    }
}
