/*
 * Builds a fresh engine and scene for each renderer count, steps it frame by frame and prints one
 * line of medians per count. Run reads the frame count and calls Measure, which fills the scene,
 * warms it up and then times its local function Step. Warm-up and timed frames share Step and its
 * frame counter, so the trails continue along the same path when timing begins.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;
using TestSupport;

namespace Bench;

/// <summary>
/// Cost of building the 3D passes headless: mesh renderers spread around two cameras (a screen camera and a
/// render-texture preview), with 10 looping particle systems and 20 moving trails, over 300 frames after a
/// warm-up, for 500, 2,000 and 8,000 renderers. About half the renderers are outside each camera's view.
/// </summary>
public sealed class RenderPassBench : IBenchmark
{
    public string Name => "render-passes";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        string last = "";
        foreach (int count in new[] { 500, 2000, 8000 })
        {
            var (ms, bytes, items) = Measure(count, frames);
            last = $"render-passes renderers={count} ms_per_frame={ms:0.000} bytes_per_frame={bytes:0} items_per_frame={items}";
            Console.WriteLine(last);
        }
        return 0;
    }

    static (double Ms, double Bytes, int Items) Measure(int count, int frames)
    {
        using var driver = GameDriver.StartEngine();
        var box = Shapes.Box(Vector3.One);
        var ball = Shapes.Sphere(0.5f, 24, 12);
        var mat = new Material("Plain");
        // The fixed seed repeats the layout from run to run, and the first 500 positions are the
        // same for all three counts.
        var rng = new Random(7);
        for (int i = 0; i < count; i++)
        {
            var so = new SceneObject("r" + i);
            so.Transform.Position = new Vector3(rng.NextSingle() * 200 - 100, rng.NextSingle() * 20, rng.NextSingle() * 200 - 100);
            var r = so.AddComponent<MeshRenderer>();
            // One in four is a sphere, so 500 renderers give 125 spheres and 375 boxes.
            r.Mesh = i % 4 == 0 ? ball : box;
            r.SharedMaterial = mat;
        }
        var fxMat = new Material("Fx") { Blend = Blending.Additive };
        for (int i = 0; i < 10; i++)
        {
            var ps = new SceneObject("fx" + i).AddComponent<ParticleSystem>();
            ps.Transform.Position = new Vector3(i * 3, 2, -10);
            ps.Looping = true;
            ps.RateOverTime = 60;
            ps.Material = fxMat;
        }
        var trails = new List<TrailRenderer>();
        for (int i = 0; i < 20; i++)
        {
            var t = new SceneObject("trail" + i).AddComponent<TrailRenderer>();
            t.Material = fxMat;
            trails.Add(t);
        }
        var main = new SceneObject("Main").AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 10, 30);
        main.FarClipPlane = 400;
        var preview = new SceneObject("Preview").AddComponent<Camera>();
        preview.Transform.Position = new Vector3(0, 5, -60);
        preview.Transform.Rotation = MathUtil.Euler(0, 180, 0);
        preview.TargetTexture = new RenderTexture(256, 256);

        // Warm-up ends only when both limits are met: at least 1000 ms and at least 120 frames.
        var warm = Stopwatch.StartNew();
        int frame = 0;
        while (warm.ElapsedMilliseconds < 1000 || frame < 120) Step();
        // Capacity is reserved up front because ms.Add runs inside the span whose allocations are
        // counted; a growing list would add to the bytes.
        var ms = new List<double>(frames);
        var bytes = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step();
            long t1 = Stopwatch.GetTimestamp();
            // Ticks become milliseconds: 25,000 ticks at 10,000,000 per second give 2.5 ms.
            ms.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - a0);
        }
        // Time and bytes are medians over the timed frames, while the item count is read from the
        // last frame alone.
        return (Stats.Median(ms), Stats.Median(bytes), driver.Backend.LastFrame.Items3D);

        void Step()
        {
            frame++;
            // Trails move before the frame runs, each one radian ahead of the one before, swinging
            // between x -10 and 10.
            for (int i = 0; i < trails.Count; i++)
                trails[i].Transform.Position = new Vector3(MathF.Sin(frame * 0.05f + i) * 10, 1, i - 10);
            driver.Frames(1);
        }
    }
}
