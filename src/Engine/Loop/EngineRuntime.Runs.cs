namespace Engine;

/// <summary>Starting and ending engine runs: the top of the engine, above every room it drives.</summary>
public static partial class EngineRuntime
{
    static EngineLoop? s_loop;

    public static EngineLoop Loop => s_loop ?? throw new InvalidOperationException(NotStartedMessage);
    public static EngineLoop? LoopOrNull => s_loop;

    /// <summary>Starts an engine run on the calling thread, which becomes the main thread.</summary>
    public static EngineLoop Start(Backend.IBackend backend, EngineOptions? options = null)
    {
        if (s_loop is not null) Reset();
        var loop = new EngineLoop(backend, options ?? new EngineOptions());
        s_loop = loop;
        s_core = loop.Core;
        s_backend = backend;
        s_display = backend;
        loop.MakeCurrent();
        SynchronizationContext.SetSynchronizationContext(loop.MainThread);
        return loop;
    }

    /// <summary>
    /// Hands the running engine to the calling thread, which becomes its main thread: a launcher may start the
    /// engine and build the first scene on a worker while the window opens, then run the frames on the window's
    /// thread. The worker must be done with the engine (joined) before this is called.
    /// </summary>
    public static void AdoptMainThread()
    {
        var loop = Loop;
        loop.MainThread.AdoptCurrentThread();
        SynchronizationContext.SetSynchronizationContext(loop.MainThread);
    }

    /// <summary>Ends the current run without quit messages and clears every static.</summary>
    public static void Reset()
    {
        var loop = s_loop;
        s_loop = null;
        s_core = null;
        s_backend = null;
        s_display = null;
        EngineLoop.ClearCurrent();
        loop?.Shutdown();
        if (SynchronizationContext.Current is MainThreadContext) SynchronizationContext.SetSynchronizationContext(null);
        RunResets();
        Log.Reset();
    }
}
