using Engine;
using TestSupport;

namespace Engine.Tests.Loop;

/// <summary>
/// When the loop collects the heap: the frame after a load, and once more after a burst of allocation the load
/// started has gone quiet; never in steady frames. The allocation count is scripted and collections are counted.
/// </summary>
public sealed class HeapCompactionTests
{
    const long Mb = 1L << 20;

    sealed class Script
    {
        public long Allocated;
        public readonly HeapCompaction Policy;
        public Script() => Policy = new HeapCompaction(() => Allocated, static () => { });

        /// <summary>Runs frames, each allocating <paramref name="bytesPerFrame"/> (on any thread) before the next begins.</summary>
        public Script Frames(int n, long bytesPerFrame = 0)
        {
            for (int i = 0; i < n; i++)
            {
                Policy.BeginFrame();
                Allocated += bytesPerFrame;
            }
            return this;
        }
    }

    [Fact]
    public void A_load_is_collected_once_at_the_start_of_the_next_frame_and_steady_frames_never()
    {
        var s = new Script();
        s.Frames(600);
        Assert.Equal(0, s.Policy.Collections);

        s.Allocated += HeapCompaction.LoadBytes; // what building the scenes threw away
        s.Policy.LoadHappened();
        s.Policy.LoadHappened(); // a scene unloaded and another loaded in the same frame
        Assert.Equal(0, s.Policy.Collections);
        s.Frames(1);
        Assert.Equal(1, s.Policy.Collections);
        s.Frames(HeapCompaction.SettleFrames * 3);
        Assert.Equal(1, s.Policy.Collections);
    }

    [Fact]
    public void A_load_that_made_little_garbage_holds_no_frame_but_a_burst_after_it_is_still_collected()
    {
        var s = new Script();
        s.Allocated += HeapCompaction.LoadBytes / 4; // a panel opened over the game
        s.Policy.LoadHappened();
        s.Frames(1);
        Assert.Equal(0, s.Policy.Collections);
        s.Frames(HeapCompaction.SettleFrames * 2);
        Assert.Equal(0, s.Policy.Collections);

        s.Policy.LoadHappened();
        s.Frames(1).Frames(10, 3 * Mb).Frames(HeapCompaction.QuietFrames + 1);
        Assert.Equal(1, s.Policy.Collections);
    }

    public static TheoryData<string, int, int, long, int> Bursts => new()
    {
        // name, frames after the load before the burst, burst frames, bytes per burst frame, collections in all
        { "music made on a worker just after the load", 2, 10, 3 * Mb, 2 },
        { "a burst that ends late in the window", HeapCompaction.SettleFrames - 20, 5, 2 * Mb, 2 },
        { "a burst after the window is the steady game's, never collected", HeapCompaction.SettleFrames + 5, 10, 3 * Mb, 1 },
        { "allocation too small to be worth a collection", 2, 4, HeapCompaction.QuietBytesPerFrame * 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_the_load_started_is_collected_once_it_has_gone_quiet(string name, int before, int frames, long perFrame, int expected)
    {
        var s = new Script();
        s.Allocated += HeapCompaction.LoadBytes;
        s.Policy.LoadHappened();
        s.Frames(1).Frames(before).Frames(frames, perFrame);
        Assert.True(s.Policy.Collections == 1, $"{name}: collected during the burst");
        s.Frames(HeapCompaction.QuietFrames + 1);
        s.Frames(HeapCompaction.SettleFrames * 2);
        Assert.True(s.Policy.Collections == expected, $"{name}: {s.Policy.Collections} collections, expected {expected}");
    }

    [Fact]
    public void A_burst_that_keeps_allocating_waits_until_it_stops()
    {
        var s = new Script();
        s.Allocated += HeapCompaction.LoadBytes;
        s.Policy.LoadHappened();
        s.Frames(1).Frames(60, 512L << 10);
        Assert.Equal(1, s.Policy.Collections);
        s.Frames(HeapCompaction.QuietFrames - 1);
        Assert.Equal(1, s.Policy.Collections);
        s.Frames(2);
        Assert.Equal(2, s.Policy.Collections);
    }

    [Fact]
    public void The_engine_collects_after_a_scene_loads_and_unloads_only_when_its_options_ask()
    {
        using (var plain = GameDriver.StartEngine(new EngineOptions()))
            Assert.Null(plain.Loop.Compaction);

        using var driver = GameDriver.StartEngine(new EngineOptions { CompactHeapAtLoads = true });
        // A room whose build throws away more than a panel's worth of garbage.
        SceneManager.Register("Room", scene =>
        {
            GC.KeepAlive(new byte[HeapCompaction.LoadBytes]);
            new SceneObject("thing");
        });
        driver.Frames(3);
        var policy = driver.Loop.Compaction!;
        int before = policy.Collections;
        SceneManager.LoadScene("Room", LoadSceneMode.Additive);
        driver.Frames(2);
        Assert.Equal(before + 1, policy.Collections);
        GC.KeepAlive(new byte[HeapCompaction.LoadBytes]); // the room's last frames made garbage too
        SceneManager.UnloadSceneAsync("Room");
        driver.Frames(3);
        Assert.Equal(before + 2, policy.Collections);
    }
}
