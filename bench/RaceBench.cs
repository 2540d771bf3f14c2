using System.Diagnostics;
using Engine;
using Engine.Backend;
using Game.Content;
using Game.Content.Levels;
using Game.Balls;
using Game.Core;
using TestSupport;

namespace Bench;

/// <summary>
/// Plays level 30 with its ten balls headless, the player holding the run button, and times the frames of
/// the race after a warm-up: median frame time, median bytes allocated per frame, simulated seconds per wall second, and the fingerprint of the end state (hash=).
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
        RaceRandom.Seed(30);
        GameSaveData.Instance!.LevelIndex = 29;
        SceneManager.LoadScene(DownhillRivals.Content.Scenes.LevelScene.Name, LoadSceneMode.Additive);
        driver.Frames(2);
        GameSession.Instance!.RunLevel(false);
        var handler = LevelHandler.Instance!;
        bool trace = args.Contains("trace");
        int traced = 0;
        driver.Until(() =>
        {
            if (trace) Trace(handler.BallsHandler, traced++);
            return handler.ActiveState == LevelHandler.State.RaceInProgress;
        }, 1200);
        driver.Backend.Inject(InputEvent.KeyDown(Key.Space));
        for (int i = 0; i < 240; i++) // warm-up: the tiered JIT and the first contacts
        {
            driver.Loop.Tick();
            if (trace) Trace(handler.BallsHandler, traced++);
        }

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
            if (trace) Trace(handler.BallsHandler, traced++);
        }
        total.Stop();
        double simulated = frames * driver.Backend.FrameTime;
        int balls = handler.BallsHandler.AllBalls.Count;
        listener?.Print();
        Console.WriteLine($"race ms_per_frame={Stats.Median(times):0.000} bytes_per_frame={Stats.Median(bytes):0} sim_speed={simulated / total.Elapsed.TotalSeconds:0.0} balls={balls} frames={frames} hash={RaceFingerprint.Of(handler.BallsHandler):x16}");
        return 0;
    }

    /// <summary>With "trace": one line per frame and ball on stderr, to find where two runs part.</summary>
    static void Trace(BallsHandler balls, int frame)
    {
        var all = balls.AllBalls;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i].Transform.Position;
            Console.Error.WriteLine($"frame {frame} ball {i} {BitConverter.SingleToUInt32Bits(p.X):x8} {BitConverter.SingleToUInt32Bits(p.Y):x8} {BitConverter.SingleToUInt32Bits(p.Z):x8} {p}");
        }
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
