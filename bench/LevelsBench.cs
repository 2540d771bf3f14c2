/*
 * Checks that levels can be raced to the end, by letting the bot play them in seeded races. Run
 * goes through the levels and seeds, adds up what RaceOnce reports and turns any failed race into
 * exit code 1. RaceOnce steps one race in quarter-second looks, remembering the last track piece
 * seen under each ball, until all balls are settled or time runs out, then sorts the balls by how
 * they ended.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Balls;
using Game.Chunks;
using Game.Content;
using Game.Content.Levels;
using Game.Core;
using TestSupport;

namespace Bench;

/// <summary>
/// Races levels with the bot, one seeded race per level and seed, and prints one line per race: how the
/// player ended, how many balls finished, fell or wedged, and for every lost or wedged ball the track piece
/// where it happened. `bench -- levels [first last] [seeds...]` (1-based levels, default 1-50, seeds 11 23 37).
/// </summary>
public sealed class LevelsBench : IBenchmark
{
    public string Name => "levels";

    public int Run(string[] args)
    {
        int first = args.Length > 0 ? int.Parse(args[0]) : 1, last = args.Length > 1 ? int.Parse(args[1]) : 50;
        int[] seeds = args.Length > 2 ? args[2..].Select(int.Parse).ToArray() : new[] { 11, 23, 37 };
        // Optional filter of level:seed pairs, such as "3:11,7:23", with 1-based levels. It only
        // narrows the chosen range and seeds, so a pair outside them is still not raced.
        var only = Environment.GetEnvironmentVariable("LEVELS_ONLY")?.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        int failed = 0, races = 0, lost = 0, wedged = 0;
        var clock = Stopwatch.StartNew();
        for (int level = first; level <= last; level++)
            foreach (int seed in seeds)
            {
                if (only is not null && !only.Contains($"{level}:{seed}")) continue;
                races++;
                var line = RaceOnce(level - 1, seed, out bool ok, out int balls, out int stuck);
                lost += balls;
                wedged += stuck;
                if (!ok) failed++;
                Console.WriteLine(line);
            }
        Console.WriteLine($"levels races={races} failed={failed} lost={lost} wedged={wedged} seconds={clock.Elapsed.TotalSeconds:0}");
        return failed == 0 ? 0 : 1;
    }

    static string RaceOnce(int levelIndex, int seed, out bool ok, out int lostBalls, out int stuckBalls)
    {
        using var driver = SeededRace.Start(levelIndex, seed, out var handler);
        var balls = handler.BallsHandler;
        DownhillRivals.DevTools.Autoplay.Autoplay.Install();
        var lastOnTrack = new Dictionary<Ball, string>();
        float t = 0f;
        while (t < 150f)
        {
            driver.Frames(15);
            // Time is counted, not read from a clock: 15 frames stand for 0.25 s, so the cap of
            // 150 s is 600 looks.
            t += 0.25f;
            bool all = true;
            foreach (var b in balls.AllBalls)
            {
                if (Settled(b)) continue;
                all = false;
                // Looks down from half a unit below the ball's centre for a track piece within 3
                // units. A miss leaves the old entry alone, so a ball that falls off keeps the
                // name of the last piece it was over.
                if (Physics.Raycast(b.Transform.Position - Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 3f) && hit.Collider?.GetComponentInParent<Chunk>() is { } chunk)
                    lastOnTrack[b] = chunk.SceneObject.Name + (Environment.GetEnvironmentVariable("LEVELS_WHERE") == "1" ? $"/{hit.Collider!.SceneObject.Name}/h={b.Transform.Position.Y - hit.Point.Y:0.00}" : "");
            }
            if (all) break;
        }
        driver.Frames(2);
        var p = balls.Player!.DataComponent;
        var notes = new List<string>();
        int racing = 0;
        lostBalls = stuckBalls = 0;
        foreach (var b in balls.AllBalls)
        {
            var d = b.DataComponent;
            string who = b == balls.Player ? "YOU" : "rival";
            // A question mark means that no look ever found a track piece below this ball.
            string where = lastOnTrack.GetValueOrDefault(b, "?");
            // The order decides the count: a ball both stuck and out is wedged, not lost. Finished
            // balls, and inactive ones with neither flag, get no note.
            if (!Settled(b)) { racing++; notes.Add($"{who} racing@{where}"); }
            else if (d.IsStuck) { stuckBalls++; notes.Add($"{who} wedged@{where}{(Environment.GetEnvironmentVariable("LEVELS_WHERE") == "1" ? " p=" + b.Transform.Position : "")}"); }
            else if (d.IsOut) { lostBalls++; notes.Add($"{who} lost@{where}"); }
        }
        // Lost or wedged rivals do not fail a race. It fails when the player has not finished, or
        // when any ball is still racing at the time cap.
        ok = p.IsFinished && racing == 0;
        if (Environment.GetEnvironmentVariable("LEVELS_WHERE") == "1")
            Dump(handler.ActiveLevel!.Transform);
        // Level index and place are zero-based inside, so both are printed plus one.
        return $"level {levelIndex + 1,2} seed {seed,2}: {(ok ? "ok  " : "FAIL")} {t,5:0.0}s player={(p.IsFinished ? "place " + (p.Place + 1) : p.IsOut ? "out" : p.IsStuck ? "stuck" : "racing")} fin={balls.FinishedBallsCount} out={balls.OutBallsCount} {string.Join(' ', notes)}";
    }

    /// <summary>
    /// Walks the level's whole tree, parents first, and prints position and facing of the parts
    /// with these three names.
    /// </summary>
    static void Dump(Transform t)
    {
        if (t.SceneObject.Name is "CatchWall" or "BackWall" or "Bowl") Console.WriteLine($"  {t.Parent?.SceneObject.Name}/{t.SceneObject.Name} {t.Position} fwd={t.Forward}");
        for (int i = 0; i < t.ChildCount; i++) Dump(t.GetChild(i));
    }

    /// <summary>
    /// An inactive object counts as settled even without a result flag; otherwise such a ball would
    /// hold the race open until the cap.
    /// </summary>
    static bool Settled(Ball b) => !b.SceneObject.ActiveSelf || b.DataComponent.IsFinished || b.DataComponent.IsOut || b.DataComponent.IsStuck;
}
