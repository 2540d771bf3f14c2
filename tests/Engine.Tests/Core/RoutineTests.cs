/*
 * Covers the two ways of spreading work over frames: routines started on a component and async
 * methods that await the engine. Steps notes the frame number at every resume, so the length and
 * contents of its list show how far a routine has got. The tests advance time through the driver
 * and compare counts in between.
 */
using Engine;
using TestSupport;

namespace Engine.Tests.Core;

public class RoutineTests
{
    sealed class Host : Component { }

    /// <summary>
    /// Adds one entry at once, one a frame later, one after half a second and one when the gate
    /// opens, so four entries mean it has finished.
    /// </summary>
    static IEnumerator<object?> Steps(List<int> frames, Func<bool> gate)
    {
        frames.Add(Time.FrameCount);
        yield return null;
        frames.Add(Time.FrameCount);
        yield return Wait.ForSeconds(0.5f);
        frames.Add(Time.FrameCount);
        yield return Wait.Until(gate);
        frames.Add(Time.FrameCount);
    }

    [Fact]
    public void A_routine_resumes_on_later_frames_and_stops_with_its_owner()
    {
        using var driver = GameDriver.StartEngine();
        var host = new SceneObject("h").AddComponent<Host>();
        var frames = new List<int>();
        bool open = false;
        driver.Frames(1);
        int start = Time.FrameCount;
        host.StartRoutine(Steps(frames, () => open));
        driver.Frames(1);
        // The first entry equals start because StartRoutine runs the body up to its first yield
        // before it returns.
        Assert.Equal(new[] { start, start + 1 }, frames);
        driver.Seconds(0.5f);
        Assert.Equal(3, frames.Count);
        driver.Frames(5);
        Assert.Equal(3, frames.Count);
        // The lambda captured the variable, so the waiting routine sees the change when the gate
        // is next tested.
        open = true;
        driver.Frames(1);
        Assert.Equal(4, frames.Count);

        var stopped = new List<int>();
        host.StartRoutine(Steps(stopped, () => true));
        host.Enabled = false;
        driver.Frames(3);
        // The one entry dates from StartRoutine itself; disabling the owner stopped the routine
        // before its first resume.
        Assert.Single(stopped);
    }

    [Fact]
    public void A_routine_waiting_on_real_seconds_runs_while_time_is_frozen()
    {
        using var driver = GameDriver.StartEngine();
        var host = new SceneObject("h").AddComponent<Host>();
        bool scaledDone = false, realDone = false;
        IEnumerator<object?> Scaled() { yield return Wait.ForSeconds(0.2f); scaledDone = true; }
        IEnumerator<object?> Real() { yield return Wait.ForSecondsRealtime(0.2f); realDone = true; }
        // Scaled time stands still from here, so ForSeconds makes no progress while the realtime
        // wait of 0.2 s ends within the 0.3 s driven below.
        Time.TimeScale = 0;
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        driver.Seconds(0.3f);
        Assert.True(realDone);
        Assert.False(scaledDone);
    }

    [Fact]
    public async Task Awaiting_the_next_frame_resumes_on_the_main_thread_one_frame_later()
    {
        using var driver = GameDriver.StartEngine();
        var seen = new List<(int Frame, int Thread)>();
        int mainThread = Environment.CurrentManagedThreadId;

        // Keeps the worker blocked until the test has checked the second entry, so the third
        // cannot arrive early.
        var release = new ManualResetEventSlim();
        var worker = Task.Run(() => release.Wait());

        async Task Body()
        {
            seen.Add((Time.FrameCount, Environment.CurrentManagedThreadId));
            await Frame.Next();
            seen.Add((Time.FrameCount, Environment.CurrentManagedThreadId));
            await worker; // finishes on a worker thread; the continuation comes home
            seen.Add((Time.FrameCount, Environment.CurrentManagedThreadId));
        }

        // Body runs synchronously up to its first await, so one entry exists before the frame is
        // driven.
        var task = Body();
        driver.Frames(1);
        Assert.Equal(2, seen.Count);
        release.Set();
        // The worker posts the continuation to the main thread as it completes; the next frame runs it.
        Assert.True(SpinWait.SpinUntil(() => driver.Loop.MainThread.PendingCount > 0, 5000));
        driver.Frames(1);
        Assert.True(task.IsCompleted);
        // Already complete, so this does not switch threads; it would rethrow an exception from
        // Body.
        await task;
        Assert.All(seen, s => Assert.Equal(mainThread, s.Thread));
        Assert.True(seen[1].Frame > seen[0].Frame);
        Assert.True(seen[2].Frame > seen[1].Frame);
    }
}
