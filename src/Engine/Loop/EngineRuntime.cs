using Engine.Backend;

namespace Engine;

/// <summary>
/// The process-wide entry to the running engine. Every static the engine or the game keeps is reachable from
/// here or registered with <see cref="RegisterReset"/>, so <see cref="Reset"/> gives the next test a clean slate.
/// </summary>
public static class EngineRuntime
{
    static EngineLoop? s_loop;
    static readonly List<Action> s_resets = new();

    public static EngineLoop Loop => s_loop ?? throw new InvalidOperationException("The engine is not started.");
    public static EngineLoop? LoopOrNull => s_loop;
    public static bool IsRunning => s_loop is not null;

    public static EngineOptions Options => Loop.Options;
    public static IBackend Backend => Loop.Backend;

    /// <summary>Starts an engine run on the calling thread, which becomes the main thread.</summary>
    public static EngineLoop Start(IBackend backend, EngineOptions? options = null)
    {
        if (s_loop is not null) Reset();
        s_loop = new EngineLoop(backend, options ?? new EngineOptions());
        SynchronizationContext.SetSynchronizationContext(s_loop.MainThread);
        return s_loop;
    }

    /// <summary>The system of a type, created on first use.</summary>
    public static T System<T>() where T : EngineSystem, new() => Loop.Systems.Get<T>();

    public static T? FindSystem<T>() where T : EngineSystem => s_loop?.Systems.Find<T>();

    /// <summary>Registers a reset for a static cache kept outside the loop; it stays registered for the process.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (s_resets) if (!s_resets.Contains(reset)) s_resets.Add(reset);
    }

    /// <summary>Ends the current run without quit messages and clears every static.</summary>
    public static void Reset()
    {
        var loop = s_loop;
        s_loop = null;
        loop?.Shutdown();
        if (SynchronizationContext.Current is MainThreadContext) SynchronizationContext.SetSynchronizationContext(null);
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (var r in resets)
        {
            try { r(); }
            catch (Exception e) { Console.Error.WriteLine($"Reset failed: {e}"); }
        }
        Log.Reset();
    }
}
