/*
 * Times single frames of a headless engine under a fixed load of components and tweens. Run builds
 * the scene, steps frames until the runtime has warmed up, then samples time and allocated bytes
 * per frame and prints a spread of frames, the extremes and the medians. The engine must be
 * started before any scene object is created, and the load has to stay constant while sampling,
 * which is why every tween loops endlessly.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Tweening;
using TestSupport;

namespace Bench;

/// <summary>
/// Headless frame cost: 1,000 components doing a little work in Update and 500 endless tweens (moves, scales,
/// rotations and looping sequences), timed over 600 frames after a warm-up.
/// </summary>
public sealed class FrameLoopBench : IBenchmark
{
    public string Name => "frame-loop";

    sealed class Spinner : Component
    {
        internal float speed;
        float _angle;

        protected internal override void Update()
        {
            _angle += speed * Time.DeltaTime;
            // One subtraction is enough while a frame turns less than 360 degrees; at the top
            // speed of 119 degrees per second that allows frames of about three seconds.
            if (_angle > 360f) _angle -= 360f;
            // Only Y is replaced in the position read back, so the X that a position tween writes
            // on the same transform survives.
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(_angle * MathUtil.Deg2Rad) * 0.1f;
            Transform.LocalPosition = p;
        }
    }

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        using var driver = GameDriver.StartEngine();
        var root = new SceneObject("root");
        var targets = new List<Transform>();
        for (int i = 0; i < 1000; i++)
        {
            var so = new SceneObject("c" + i, root.Transform);
            // Integer division lays the objects out in 25 rows of 40: number 85 lands at x 5, z 2.
            so.Transform.LocalPosition = new Vector3(i % 40, 0, i / 40);
            so.AddComponent<Spinner>().speed = 30 + i % 90;
            targets.Add(so.Transform);
        }
        for (int i = 0; i < 500; i++)
        {
            // Every second object gets one tween, so 500 tweens reach indices 0 to 998 and no
            // transform carries two.
            var t = targets[i * 2];
            switch (i % 4)
            {
                case 0: t.TweenLocalPositionX(t.LocalPosition.X + 1, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(EaseType.InOutSine).SetId(t); break;
                case 1: t.TweenScale(1.2f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(EaseType.OutBack).SetUnscaled(); break;
                case 2: t.TweenLocalRotation(new Vector3(0, 0, 360), 2f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(EaseType.Linear); break;
                default:
                    Tween.Sequence()
                        .Append(t.TweenScale(1.25f, 0.2f).SetEase(EaseType.InOutSine))
                        .Append(t.TweenScale(1f, 0.3f).SetEase(EaseType.InOutSine))
                        .AppendInterval(0.3f)
                        .SetLoops(-1)
                        .SetId(t);
                    break;
            }
        }

        // Warm-up: JIT (tiered compilation promotes hot code on a background thread after ~100 ms), pools, lists.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500 || driver.FrameCount < 120) driver.Frames(1);
        var (ms, bytes) = Stats.Sample(frames, () => driver.Frames(1));
        // A sequence counts as one here, without its inner tweens. A mismatch means the measured
        // load was wrong; it is only reported, and the run goes on.
        if (Tween.PlayingCount != 500) Console.Error.WriteLine($"expected 500 running tweens, found {Tween.PlayingCount}");

        // Gives about a dozen lines: 600 frames step by 50. The minimum of 1 keeps the loop
        // advancing when there are fewer than 12 frames.
        for (int i = 0; i < frames; i += Math.Max(1, frames / 12))
            Console.WriteLine($"frame {i,4}: {ms[i]:0.000} ms, {bytes[i]:0} bytes");
        var sortedMs = ms.ToArray();
        Array.Sort(sortedMs);
        Console.WriteLine($"frames={frames} components=1000 tweens={Tween.PlayingCount} min={sortedMs[0]:0.000} ms p95={sortedMs[(int)(frames * 0.95)]:0.000} ms max={sortedMs[^1]:0.000} ms total_bytes={bytes.Sum():0}");
        Console.WriteLine($"frame-loop ms_per_frame={Stats.Median(ms):0.000} bytes_per_frame={Stats.Median(bytes):0}");
        return 0;
    }
}
