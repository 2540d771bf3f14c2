using System.Diagnostics;

namespace Engine;

public enum ProfilePhase { Update, Physics, Layout, Draw, Count }

/// <summary>Time per phase and bytes allocated on the main thread, for the last frame.</summary>
public sealed class FrameProfiler
{
    readonly double[] _phaseMs = new double[(int)ProfilePhase.Count];
    long _frameStartTicks, _markTicks, _allocStart;

    public double FrameMs { get; private set; }
    public long BytesAllocated { get; private set; }
    public double PhaseMs(ProfilePhase phase) => _phaseMs[(int)phase];

    internal void BeginFrame()
    {
        Array.Clear(_phaseMs);
        _frameStartTicks = _markTicks = Stopwatch.GetTimestamp();
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Attributes the time since the previous mark to a phase.</summary>
    internal void Mark(ProfilePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        _phaseMs[(int)phase] += (now - _markTicks) * 1000.0 / Stopwatch.Frequency;
        _markTicks = now;
    }

    internal void EndFrame()
    {
        FrameMs = (Stopwatch.GetTimestamp() - _frameStartTicks) * 1000.0 / Stopwatch.Frequency;
        BytesAllocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
    }
}
