using Engine;

namespace Tarn.Threading;

/// <summary>A cancellation source of the engine; <see cref="GlobalToken"/> is the process-wide one.</summary>
public class EngineCancellationTokenSource : CancellationTokenSource
{
    static EngineCancellationTokenSource? s_global;

    static EngineCancellationTokenSource() => EngineRuntime.RegisterReset(static () =>
    {
        var old = s_global;
        s_global = null;
        old?.Dispose();
    });

    public static CancellationToken GlobalToken => (s_global ??= new EngineCancellationTokenSource()).Token;
}

public static class TaskExtensions
{
    /// <summary>
    /// Writes the task's failure to the engine log as an exception entry, on the main thread; a cancelled task
    /// logs "Task cancelled" when asked to.
    /// </summary>
    public static Task LogExceptions(this Task task, bool logIfCanceled = false)
    {
        var scheduler = SynchronizationContext.Current is not null
            ? TaskScheduler.FromCurrentSynchronizationContext()
            : TaskScheduler.Current;
        return task.ContinueWith(static (t, state) =>
        {
            if (t.IsFaulted)
            {
                var error = t.Exception!;
                Log.Exception(error.InnerExceptions.Count == 1 ? error.InnerExceptions[0] : error);
            }
            else if (t.IsCanceled && (bool)state!)
            {
                Log.Error("Task cancelled");
            }
        }, logIfCanceled, CancellationToken.None, TaskContinuationOptions.None, scheduler);
    }
}
