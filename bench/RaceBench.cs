using System.Diagnostics;
using Engine;
using Engine.Backend;
using Game.Content;
using Game.Content.Levels;
using Game.Core;
using TestSupport;

namespace Bench;

/// <summary>
/// Plays level 30 with its ten balls headless, the player holding the run button, and times the frames of
/// the race after a warm-up: median frame time, median bytes allocated per frame, simulated seconds per wall second.
/// </summary>
public sealed class RaceBench : IBenchmark
{
    public string Name => "race";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1800;
        using var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        RaceContent.Register();
        DownhillRivals.Content.Flags.FlagPictures.Register();
        Game.Balls.RaceRandom.Seed(30);
        GameSaveData.Instance!.LevelIndex = 29;
        SceneManager.LoadScene(DownhillRivals.Content.Scenes.LevelScene.Name, LoadSceneMode.Additive);
        driver.Frames(2);
        GameSession.Instance!.RunLevel(false);
        var handler = LevelHandler.Instance!;
        driver.Until(() => handler.ActiveState == LevelHandler.State.RaceInProgress, 1200);
        driver.Backend.Inject(InputEvent.KeyDown(Key.Space));
        driver.Frames(240); // warm-up: the tiered JIT and the first contacts

        using var listener = args.Contains("alloc") ? new AllocationListener() : null;
        var times = new List<double>(frames);
        var bytes = new List<double>(frames);
        var total = Stopwatch.StartNew();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            driver.Loop.Tick();
            sw.Stop();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        total.Stop();
        double simulated = frames * driver.Backend.FrameTime;
        int balls = handler.BallsHandler.AllBalls.Count;
        listener?.Print();
        Console.WriteLine($"race ms_per_frame={Stats.Median(times):0.000} bytes_per_frame={Stats.Median(bytes):0} sim_speed={simulated / total.Elapsed.TotalSeconds:0.0} balls={balls} frames={frames}");
        return 0;
    }
}

/// <summary>Samples the types the frames allocate (one sample per ~100 KB), to find steady-state allocations.</summary>
sealed class AllocationListener : System.Diagnostics.Tracing.EventListener
{
    readonly Dictionary<string, int> _types = new();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName is not "GCAllocationTick_V4" and not "GCAllocationTick_V3" || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (_types) _types[name] = _types.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        lock (_types) foreach (var kv in _types.OrderByDescending(k => k.Value)) Console.WriteLine($"alloc {kv.Value} {kv.Key}");
    }
}
