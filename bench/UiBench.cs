/*
 * Builds a crowded canvas in a headless engine and compares its frames at rest with its frames
 * under animation. Run registers a scene whose Build fills a shared list of graphics, measures,
 * lets StartTweens animate some of that list, and measures again with the same Measure. The idle
 * phase has to come first, because nothing here stops the tweens once they are started.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using TestSupport;

namespace Bench;

/// <summary>
/// UI frame cost, headless: a canvas of 300 graphics (simple, sliced and radially filled images) and 100
/// labels, first idle, then with 50 of them tweening (moves, scales and colour fades). Each phase is timed
/// over the same number of frames after a warm-up. Prints both phases; the last line is the tweening phase.
/// </summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";

    public int Run(string[] args)
    {
        // A missing or unreadable count falls back to 600 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        using var driver = GameDriver.StartEngine();
        var graphics = new List<Graphic>();
        // Build runs through this callback and must have filled the list before StartTweens, whose
        // modulo by the list's count would fail on an empty one.
        SceneManager.Register("UiBench", _ => Build(graphics));
        SceneManager.LoadScene("UiBench", LoadSceneMode.Additive);
        driver.Frames(2);

        var (idleMs, idleBytes, idleRebuilds) = Measure(driver, frames, warmupMs: 3000); // tiered JIT settles first
        StartTweens(graphics);
        var (tweenMs, tweenBytes, tweenRebuilds) = Measure(driver, frames, warmupMs: 1500);

        // Read after the second phase, so these counts describe its last frame, with the tweens
        // running.
        var stats = driver.Backend.LastFrame;
        Console.WriteLine($"graphics=300 labels=100 ui_commands={stats.UiCommands} ui_vertices={stats.UiVertices} tweens={Tween.PlayingCount}");
        Console.WriteLine($"idle: p95={P95(idleMs):0.000} ms, mesh rebuilds per frame={idleRebuilds:0.00}");
        Console.WriteLine($"tweening: p95={P95(tweenMs):0.000} ms, mesh rebuilds per frame={tweenRebuilds:0.00}");
        Console.WriteLine($"ui idle ms_per_frame={Stats.Median(idleMs):0.000} bytes_per_frame={Stats.Median(idleBytes):0}");
        Console.WriteLine($"ui ms_per_frame={Stats.Median(tweenMs):0.000} bytes_per_frame={Stats.Median(tweenBytes):0}");
        return 0;
    }

    static void Build(List<Graphic> graphics)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var kinds = new[] { "coin", "gear", "star", "heart", "lock", "gift" };
        for (int i = 0; i < 300; i++)
        {
            // Fifteen columns, 64 apart, with y falling row by row: i = 17 is column 2, row 1, at
            // (188, -124).
            var pos = new Vector2(60 + i % 15 * 64, -60 - i / 15 * 64);
            Image img;
            switch (i % 3)
            {
                case 0:
                    img = UiFactory.Image(canvas.Transform, "Icon" + i, UiSprites.Get(kinds[i % kinds.Length]), Color.White, new Vector2(0, 1), pos, new Vector2(56, 56));
                    break;
                case 1:
                    img = UiFactory.Image(canvas.Transform, "Panel" + i, UiSprites.RoundedRect(16), new Color(0.2f, 0.5f, 0.9f), new Vector2(0, 1), pos, new Vector2(60, 60));
                    break;
                default:
                    img = UiFactory.Image(canvas.Transform, "Gauge" + i, UiSprites.Circle, Color.Green, new Vector2(0, 1), pos, new Vector2(56, 56));
                    img.Type = ImageType.Filled;
                    // Runs from 0.05 to 0.95, so a gauge is never quite empty or full; i = 2 gives
                    // 0.25.
                    img.FillAmount = (i % 10) / 10f + 0.05f;
                    break;
            }
            graphics.Add(img);
        }
        for (int i = 0; i < 100; i++)
        {
            // Five columns of labels with y rising row by row: i = 7 is column 2, row 1, at (530,
            // 104).
            var rt = UiFactory.Rect(canvas.Transform, "Label" + i, new Vector2(0, 0), new Vector2(110 + i % 5 * 210, 60 + i / 5 * 44), new Vector2(200, 40));
            var t = rt.SceneObject.AddComponent<Engine.UI.Text>();
            t.Value = i % 4 == 0 ? $"<sprite name=coin> {i * 125}" : $"Player {i} +{i * 10}";
            t.FontSize = 28;
            graphics.Add(t);
        }
    }

    static void StartTweens(List<Graphic> graphics)
    {
        for (int i = 0; i < 50; i++)
        {
            // Steps of seven through 400 entries reach index 343 at most, so the 50 picks are
            // distinct and none gets two tweens. The first 43 are images; the last seven, from
            // index 301, are labels.
            var g = graphics[i * 7 % graphics.Count];
            var rt = g.RectTransform;
            switch (i % 3)
            {
                // The loops have to outlast the warm-up and the measured frames, or the second
                // phase would drift back towards idle.
                case 0: rt.TweenAnchoredPositionY(rt.AnchoredPosition.Y + 30, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(EaseType.InOutSine).SetUnscaled(); break;
                case 1: rt.TweenScale(1.2f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(EaseType.OutBack).SetUnscaled(); break;
                default: g.TweenColor(new Color(1, 0.4f, 0.2f), 0.5f).SetLoops(-1, LoopType.Yoyo).SetUnscaled(); break;
            }
        }
    }

    static (List<double> Ms, List<double> Bytes, double Rebuilds) Measure(GameDriver driver, int frames, int warmupMs)
    {
        // Warm-up is bounded by time, not by frames, and none of its frames are recorded.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < warmupMs) driver.Frames(1);
        long rebuilds = 0;
        var ui = UiSystem.Current!;
        // The rebuild count is collected in the after-each callback, outside the frame's time and
        // allocation figures.
        var (ms, bytes) = Stats.Sample(frames, () => driver.Frames(1), () => rebuilds += ui.LastRebuildCount);
        return (ms, bytes, rebuilds / (double)frames);
    }

    static double P95(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Needs at least one value. With 600 samples the index is 570, which leaves the 30 slowest
        // from there up.
        return sorted[(int)(sorted.Length * 0.95)];
    }
}
