using System.Runtime;

namespace Engine;

/// <summary>
/// Gives the garbage of loading back to the system at the moments a player already waits: a full, compacting
/// collection that also returns the freed memory, at the start of the frame after a scene loaded or unloaded
/// (unless the load made little garbage).
/// Left to itself the collector rarely runs a full collection once the frame loop allocates nothing, so what a
/// load threw away (the scene it replaced, its build's temporary buffers, the large arrays of work it started in
/// the background) stayed resident for the rest of the run. For a while after a load the frame also watches the
/// allocation count: work the load started on other threads (music made for a race) often finishes a few frames
/// later, and once such a burst has gone quiet one more collection takes its garbage too. Outside that window the
/// steady frame is never collected from here.
/// </summary>
internal sealed class HeapCompaction
{
    /// <summary>Frames after a load in which a burst of allocation still counts as the load's own work (4 s at 60 fps).</summary>
    public const int SettleFrames = 240;

    /// <summary>A burst this large since the last collection is worth another one (what a worker still held at that collection is freed without new allocation, so a small burst after it is the sign).</summary>
    public const long BurstBytes = 1L << 20;

    /// <summary>
    /// A load that allocated less than this since the last collection (a popup over the game) is not collected:
    /// a full collection holds the frame for a few milliseconds, too long for the first frame of an opening panel.
    /// </summary>
    public const long LoadBytes = 4L << 20;

    /// <summary>A frame allocating less than this is quiet (the steady frame allocates nothing).</summary>
    public const long QuietBytesPerFrame = 64L << 10;

    /// <summary>Quiet frames in a row that mean a burst is over.</summary>
    public const int QuietFrames = 6;

    readonly Func<long> _allocatedBytes;
    readonly Action _collect;
    bool _due;
    int _watchLeft, _quietRun;
    long _atCollection, _burstBase, _lastFrame;

    /// <param name="allocatedBytes">The process's allocated byte count (all threads).</param>
    /// <param name="collect">The collection itself (tests count instead of collecting).</param>
    public HeapCompaction(Func<long>? allocatedBytes = null, Action? collect = null)
    {
        _allocatedBytes = allocatedBytes ?? (static () => GC.GetTotalAllocatedBytes(true));
        _collect = collect ?? CollectAndRelease;
    }

    public int Collections { get; private set; }

    /// <summary>How long the last collection held the frame, in milliseconds.</summary>
    public double LastPauseMs { get; private set; }

    /// <summary>A scene has loaded or unloaded: collect at the start of the next frame.</summary>
    public void LoadHappened() => _due = true;

    /// <summary>Called first thing in a frame, before its input and time are read.</summary>
    public void BeginFrame()
    {
        if (_due)
        {
            _due = false;
            _watchLeft = SettleFrames;
            long allocated = _allocatedBytes();
            if (allocated - _atCollection >= LoadBytes) Collect();
            else _burstBase = _lastFrame = allocated; // a later burst is measured from here
            _quietRun = 0;
            return;
        }
        if (_watchLeft == 0) return;
        _watchLeft--;
        long now = _allocatedBytes();
        _quietRun = now - _lastFrame < QuietBytesPerFrame ? _quietRun + 1 : 0;
        _lastFrame = now;
        if (_quietRun >= QuietFrames && now - _burstBase >= BurstBytes) Collect();
    }

    void Collect()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _collect();
        LastPauseMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Collections++;
        _atCollection = _burstBase = _lastFrame = _allocatedBytes();
        _quietRun = 0;
        // No log line: when a worker's burst ends is a matter of timing, and two runs of one seed must log alike.
    }

    /// <summary>
    /// Every generation and the large-object heap, compacted, with the emptied regions given back to the system
    /// at once (a plain full collection keeps them committed for reuse, and the resident size would not fall).
    /// </summary>
    static void CollectAndRelease()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
