using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Backend;
using Engine.Physics;
using Game.Balls;
using Game.Content;
using Game.Content.Levels;
using Game.Core;
using TestSupport;

namespace Bench;

/// <summary>
/// How the races feel: levels 1-40 over a fixed set of seeds, each raced by three players (the bot, one who
/// never pushes, one who holds the run button all race), then one summary line: how often the bot wins
/// (levels 2-30 and the loop levels 31-40), how often never pushing wins, how many places holding all race
/// costs against the bot, lost and wedged balls, how close the finish is and how often the lead changes.
/// `bench -- feel [first last] [seeds...]`; the races run in child processes of this bench, one per level
/// range, because the engine is one runtime per process.
/// </summary>
public sealed class FeelBench : IBenchmark
{
    public string Name => "feel";

    public static readonly int[] DefaultSeeds = { 1, 2, 3, 4, 5, 6 };
    static readonly string[] s_players = { "bot", "none", "hold" };
    const float RaceCap = 150f;

    public int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "part") return RunPart(args[1..]);
        int first = args.Length > 0 ? int.Parse(args[0]) : 1, last = args.Length > 1 ? int.Parse(args[1]) : 40;
        int[] seeds = args.Length > 2 ? args[2..].Select(int.Parse).ToArray() : DefaultSeeds;
        var clock = Stopwatch.StartNew();
        var races = RunChildren(first, last, seeds);
        Report(races, first, last);
        Console.WriteLine($"  ({races.Count} races, {clock.Elapsed.TotalSeconds:0} s)");
        return 0;
    }

    /// <summary>One race's result as the child prints it and the parent reads it back.</summary>
    sealed record RaceResult(int Level, int Seed, string Player, int Field, int Place, bool Finished, int Lost, int Wedged, float Gap, int LeadChanges)
    {
        public string Line() => string.Create(CultureInfo.InvariantCulture, $"RACE {Level} {Seed} {Player} {Field} {Place} {(Finished ? 1 : 0)} {Lost} {Wedged} {Gap:0.000} {LeadChanges}");

        public static RaceResult? Parse(string line)
        {
            var p = line.Split(' ');
            if (p.Length != 11 || p[0] != "RACE") return null;
            return new RaceResult(int.Parse(p[1]), int.Parse(p[2]), p[3], int.Parse(p[4]), int.Parse(p[5]), p[6] == "1",
                int.Parse(p[7]), int.Parse(p[8]), float.Parse(p[9], CultureInfo.InvariantCulture), int.Parse(p[10]));
        }

        /// <summary>The place counted for this player: a ball that never finished is last.</summary>
        public int CountedPlace => Finished ? Place : Field;

        public bool Won => Finished && Place == 1;
    }

    static List<RaceResult> RunChildren(int first, int last, int[] seeds)
    {
        int workers = Math.Clamp(Environment.ProcessorCount - 2, 1, 12);
        if (Environment.GetEnvironmentVariable("FEEL_WORKERS") is { } w) workers = int.Parse(w);
        // Level-seed jobs dealt round-robin so every worker gets short and long tracks alike.
        var jobs = new List<string>[workers];
        for (int i = 0; i < workers; i++) jobs[i] = new List<string>();
        int n = 0;
        for (int level = last; level >= first; level--)
            foreach (int seed in seeds) jobs[n++ % workers].Add($"{level}:{seed}");
        var results = new List<RaceResult>();
        var children = new List<Process>();
        foreach (var list in jobs)
        {
            if (list.Count == 0) continue;
            var start = SelfStart();
            start.ArgumentList.Add("feel");
            start.ArgumentList.Add("part");
            foreach (var job in list) start.ArgumentList.Add(job);
            start.RedirectStandardOutput = true;
            start.UseShellExecute = false;
            children.Add(Process.Start(start)!);
        }
        var readers = children.Select(c => c.StandardOutput.ReadToEndAsync()).ToArray();
        Task.WaitAll(readers);
        foreach (var c in children) c.WaitForExit();
        foreach (var text in readers)
            foreach (var line in text.Result.Split('\n'))
                if (RaceResult.Parse(line.Trim()) is { } r) results.Add(r);
        return results;
    }

    /// <summary>This bench again, as a child process: the app host when there is one, else dotnet with the dll.</summary>
    static ProcessStartInfo SelfStart()
    {
        string path = Environment.ProcessPath!;
        var start = new ProcessStartInfo(path);
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") start.ArgumentList.Add(typeof(FeelBench).Assembly.Location);
        return start;
    }

    static int RunPart(string[] jobs)
    {
        foreach (var job in jobs)
        {
            var parts = job.Split(':');
            int level = int.Parse(parts[0]), seed = int.Parse(parts[1]);
            foreach (var player in s_players)
                Console.WriteLine(RaceOnce(level, seed, player).Line());
        }
        return 0;
    }

    static RaceResult RaceOnce(int level, int seed, string player)
    {
        using var driver = SeededRace.Start(level - 1, seed, out var handler);
        var balls = handler.BallsHandler;
        if (player == "bot") DownhillRivals.DevTools.Autoplay.Autoplay.Install();
        else if (player == "hold") driver.Backend.Inject(InputEvent.KeyDown(Key.Space));

        var finishedAt = new Dictionary<Ball, float>();
        float raceStart = Time.TimeSinceStart;
        balls.BallFinished += b => finishedAt.TryAdd(b, Time.TimeSinceStart);
        Ball? leader = null, challenger = null;
        int leadChanges = 0, held = 0, looks = 0;
        float t = 0f;
        while (t < RaceCap)
        {
            driver.Frames(6);
            t = Time.TimeSinceStart - raceStart;
            bool all = true;
            foreach (var b in balls.AllBalls) all &= Settled(b);
            if (all) break;
            if (s_trace && ++looks % 5 == 0) Trace(balls, t);
            // The lead counts while the player races; the opening second on the pad is a shuffle, not a pass.
            if (t < 2f || balls.Player!.DataComponent.IsFinished) continue;
            // A new leader counts once it has kept the lead for three looks (0.3 s): a flicker is not a pass.
            var now = Leader(balls, finishedAt);
            if (now is null || now == leader) { challenger = null; continue; }
            if (now != challenger) { challenger = now; held = 0; }
            if (++held < 3) continue;
            if (leader is not null) leadChanges++;
            leader = now;
            challenger = null;
        }
        driver.Frames(2);
        var p = balls.Player!;
        int lost = 0, wedged = 0;
        foreach (var b in balls.AllBalls)
        {
            if (b.DataComponent.IsStuck) wedged++;
            else if (b.DataComponent.IsOut) lost++;
        }
        float gap = float.NaN;
        if (finishedAt.TryGetValue(p, out float mine))
            foreach (var (b, at) in finishedAt)
                if (b != p && (float.IsNaN(gap) || MathF.Abs(at - mine) < gap)) gap = MathF.Abs(at - mine);
        return new RaceResult(level, seed, player, balls.AllBalls.Count, p.DataComponent.Place + 1, p.DataComponent.IsFinished, lost, wedged, gap, leadChanges);
    }

    /// <summary>The first ball over the line once one is over it; before that, the head of the live ranking the HUD shows.</summary>
    static Ball? Leader(BallsHandler balls, Dictionary<Ball, float> finishedAt)
    {
        Ball? best = null;
        float bestAt = float.MaxValue;
        foreach (var (b, at) in finishedAt)
            if (at < bestAt) { bestAt = at; best = b; }
        if (best is not null) return best;
        foreach (var b in balls.CurrentBalls)
            if (!Settled(b)) return b;
        return null;
    }

    static readonly bool s_trace = Environment.GetEnvironmentVariable("FEEL_TRACE") == "1";

    /// <summary>With FEEL_TRACE=1: every half second, each ball's distance, speed, push and AI state on stderr.</summary>
    static void Trace(BallsHandler balls, float t)
    {
        var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"t={t,5:0.0}"));
        foreach (var b in balls.AllBalls)
        {
            var ai = b.GetComponent<BallAIComponent>();
            string state = b == balls.Player ? "YOU" : ai?.ActiveStateType.ToString() ?? "-";
            line.Append(string.Create(CultureInfo.InvariantCulture, $" | {state}{(b.GetComponent<BallForceComponent>()?.IsForceActive == true ? "*" : "")} d={b.ElapsedDistance:0.0} v={b.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f:0.0}"));
        }
        Console.Error.WriteLine(line);
    }

    static bool Settled(Ball b) => !b.SceneObject.ActiveSelf || b.DataComponent.IsFinished || b.DataComponent.IsOut || b.DataComponent.IsStuck;

    static void Report(List<RaceResult> races, int first, int last)
    {
        Console.WriteLine("level balls  bot_win none_win hold-bot  lost/race wedged gap_med lead_med");
        for (int level = first; level <= last; level++)
        {
            var bot = races.Where(r => r.Level == level && r.Player == "bot").ToList();
            var none = races.Where(r => r.Level == level && r.Player == "none").ToList();
            var hold = races.Where(r => r.Level == level && r.Player == "hold").ToList();
            if (bot.Count == 0) continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,5} {bot[0].Field,5} {Share(bot, r => r.Won),8:0.00} {Share(none, r => r.Won),8:0.00} {HoldBehind(bot, hold),8:0.00} {bot.Average(r => r.Lost),10:0.00} {Share(bot, r => r.Wedged > 0),6:0.00} {GapMedian(bot),7:0.00} {Median(bot.Select(r => (double)r.LeadChanges)),8:0.0}"));
        }
        foreach (var r in races.Where(r => r.Wedged > 0 || r.Lost >= 3).OrderBy(r => r.Level))
            Console.WriteLine($"  level {r.Level} seed {r.Seed} {r.Player}: {r.Wedged} wedged, {r.Lost} lost");
        var bots = races.Where(r => r.Player == "bot").ToList();
        var main = bots.Where(r => r.Level is >= 2 and <= 30).ToList();
        var loop = bots.Where(r => r.Level >= 31).ToList();
        var early = bots.Where(r => r.Level is >= 2 and <= 5).ToList();
        var late = bots.Where(r => r.Level is >= 25 and <= 30).ToList();
        var nones = races.Where(r => r.Player == "none" && r.Level >= 2).ToList();
        var holds = races.Where(r => r.Player == "hold" && r.Level >= 2).ToList();
        var raced = bots.Where(r => r.Level >= 2).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"feel win_share={Share(main, r => r.Won):0.00} win_share_2_5={Share(early, r => r.Won):0.00} win_share_25_30={Share(late, r => r.Won):0.00} win_share_loop={Share(loop, r => r.Won):0.00} never_push_win_share={Share(nones, r => r.Won):0.00} hold_vs_bot_places={HoldBehind(raced, holds):0.00} lost_per_race={bots.Average(r => r.Lost):0.00} lost_per_race_all={races.Average(r => r.Lost):0.00} wedged_share={Share(races, r => r.Wedged > 0):0.000} gap_median_s={GapMedian(raced):0.00} lead_changes_median={Median(raced.Select(r => (double)r.LeadChanges)):0.0}"));
    }

    static double Share(List<RaceResult> rs, Func<RaceResult, bool> f) => rs.Count == 0 ? 0 : rs.Count(f) / (double)rs.Count;

    /// <summary>Mean places the always-hold player finishes behind the bot on the same level and seed.</summary>
    static double HoldBehind(List<RaceResult> bots, List<RaceResult> holds)
    {
        var diffs = new List<double>();
        foreach (var b in bots)
            if (holds.FirstOrDefault(h => h.Level == b.Level && h.Seed == b.Seed) is { } h) diffs.Add(h.CountedPlace - b.CountedPlace);
        return diffs.Count == 0 ? 0 : diffs.Average();
    }

    static double GapMedian(List<RaceResult> rs) => Median(rs.Where(r => !float.IsNaN(r.Gap)).Select(r => (double)r.Gap));

    static double Median(IEnumerable<double> values) => Stats.Median(values.ToList());
}
