namespace TestSupport;

/// <summary>
/// What steady-state work allocates on the test thread, as the least of a few tries: a real per-frame
/// allocation shows in every try, while a one-off of the runtime in the middle of a window (a method compiled
/// again at a higher tier on a busy machine) shows in one try only.
/// </summary>
public static class Allocations
{
    public static long LeastOf(int tries, Action work)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
