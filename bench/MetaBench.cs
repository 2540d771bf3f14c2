using System.Diagnostics;
using Engine;
using Game.Content;
using Game.Content.Levels;
using Game.Content.Meta;
using TestSupport;

namespace Bench;

/// <summary>
/// The machine scene headless with the player's 60 balls (51 drop, the cap plus one): once every ball is in
/// the machine, times the frames while they roll down through it, for the bare stand and the full machine.
/// </summary>
public sealed class MetaBench : IBenchmark
{
    public string Name => "meta";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 900;
        Measure("bare", 1, frames, args.Contains("alloc"));
        Measure("full", 23, frames, args.Contains("alloc"));
        return 0;
    }

    static void Measure(string label, int parts, int frames, bool alloc)
    {
        using var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        RaceContent.Register();
        MetaMachineScene.Register();
        var save = GameSaveData.Instance!;
        save.LevelIndex = 5;
        save.SetCurrency(Currency.Balls, 60, "bench");
        for (int i = 0; i < parts; i++) save.SetGiftUnlocked((GiftType)((int)GiftType.meta_part_0 + i));
        SceneManager.LoadScene(MetaMachineScene.Name, LoadSceneMode.Additive);
        driver.Frames(2);
        var game = MetaGame.Instance!;
        game.UpdateParts(GiftType.none);
        // Every ball in, and a second more for the drop effects to end: then the balls are all on their way down.
        driver.Until(() => game.SpawnedBalls.Count >= 51, 1200);
        driver.Frames(90);

        using var listener = alloc ? new AllocationListener() : null;
        var times = new List<double>(frames);
        var bytes = new List<double>(frames);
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
        listener?.Print();
        long money = save.GetMoney();
        Console.WriteLine($"meta {label} ms_per_frame={Stats.Median(times):0.000} bytes_per_frame={Stats.Median(bytes):0} balls={game.SpawnedBalls.Count} parts={parts} money={money} frames={frames}");
    }
}
