namespace Engine;

/// <summary>
/// The main thread's synchronization context: continuations posted from any thread run when the loop pumps
/// it, once per frame after Update. Work posted while the pump runs waits for the next frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    /// <summary>The running engine's main thread, null when no engine runs.</summary>
    internal static MainThreadContext? Running;

    internal static MainThreadContext RunningOrThrow => Running ?? throw new InvalidOperationException(EngineRuntime.NotStartedMessage);

    readonly object _gate = new();
    List<(SendOrPostCallback, object?)> _queue = new();
    List<(SendOrPostCallback, object?)> _draining = new();
    readonly List<(Action, int)> _nextFrame = new();
    readonly List<(Action, int)> _nextFrameDraining = new();

    public int MainThreadId { get; private set; } = Environment.CurrentManagedThreadId;

    /// <summary>Makes the calling thread the main thread (a run started on a worker is handed to the window's thread).</summary>
    internal void AdoptCurrentThread() => MainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) d(state);
        else throw new InvalidOperationException("Send from a worker thread would block the frame; use Post.");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Schedules an action for a later frame than the current one.</summary>
    internal void OnNextFrame(Action action, int currentFrame)
    {
        lock (_gate) _nextFrame.Add((action, currentFrame));
    }

    /// <summary>Runs everything posted before this call, and the next-frame actions of earlier frames.</summary>
    internal void Pump(int frame)
    {
        lock (_gate)
        {
            (_queue, _draining) = (_draining, _queue);
            for (int i = _nextFrame.Count - 1; i >= 0; i--)
                if (_nextFrame[i].Item2 < frame) { _nextFrameDraining.Add(_nextFrame[i]); _nextFrame.RemoveAt(i); }
        }
        for (int i = _nextFrameDraining.Count - 1; i >= 0; i--) Run(_nextFrameDraining[i].Item1);
        _nextFrameDraining.Clear();
        for (int i = 0; i < _draining.Count; i++)
        {
            var (d, state) = _draining[i];
            try { d(state); }
            catch (Exception e) { Log.Exception(e); }
        }
        _draining.Clear();
    }

    static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal int PendingCount
    {
        get { lock (_gate) return _queue.Count + _nextFrame.Count; }
    }
}

/// <summary><c>await Frame.Next()</c> resumes on the main thread on the next frame.</summary>
public static class Frame
{
    public static NextFrameAwaitable Next() => default;

    public readonly struct NextFrameAwaitable
    {
        public Awaiter GetAwaiter() => default;
    }

    public readonly struct Awaiter : System.Runtime.CompilerServices.INotifyCompletion
    {
        public bool IsCompleted => false;
        public void GetResult() { }
        public void OnCompleted(Action continuation)
            => MainThreadContext.RunningOrThrow.OnNextFrame(continuation, Time.FrameCount);
    }
}
