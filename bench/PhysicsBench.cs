using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using TestSupport;

namespace Bench;

/// <summary>
/// Balls rolling down a walled 5,000-triangle track through four trigger gates: the cost of one physics step (0.02 s, deterministic,
/// single-threaded) and the bytes it allocates, median over 500 steps after a warm-up.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    public int Run(string[] args)
    {
        Console.WriteLine($"physics track_triangles={Strip(TrackLength, TrackWidth).TriangleCount} steps={MeasuredSteps} dt={Time.FixedDeltaTime}");
        foreach (int count in new[] { 10, 50, 200 })
        {
            var (ms, bytes) = Measure(count);
            Console.WriteLine($"physics balls={count} ms_per_step={ms:F3} bytes_per_step={bytes:F0}");
        }
        return 0;
    }

    const int TrackLength = 312, TrackWidth = 6, WarmupSteps = 50, MeasuredSteps = 500;

    static (double ms, double bytes) Measure(int balls)
    {
        using var driver = GameDriver.StartEngine();
        SceneManager.Register("Bench", _ => { });
        SceneManager.LoadScene("Bench", LoadSceneMode.Additive);
        driver.Frames(1);

        var mesh = Strip(TrackLength, TrackWidth);
        var track = new SceneObject("Track");
        track.Transform.Rotation = MathUtil.Euler(-6, 0, 0);
        track.AddComponent<MeshCollider>().Mesh = mesh;
        // Gates across the track, as a race has (finish, force volumes): the trigger path is measured too.
        for (int g = 1; g <= 4; g++)
        {
            var gate = new SceneObject("Gate" + g);
            gate.Transform.Position = track.Transform.TransformPoint(new Vector3(0, 0.5f, -8 * g));
            gate.Transform.Rotation = track.Transform.Rotation;
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(TrackWidth, 1, 2);
            box.IsTrigger = true;
        }
        for (int i = 0; i < balls; i++)
        {
            var ball = new SceneObject("Ball" + i);
            ball.Transform.Position = track.Transform.TransformPoint(new Vector3(-2.7f + (i % 10) * 0.6f, 0.3f, -1 - (i / 10) * 0.6f));
            ball.AddComponent<SphereCollider>().Radius = 0.25f;
            ball.AddComponent<Rigidbody>().CollisionDetectionMode = CollisionDetectionMode.Continuous;
        }

        var physics = EngineRuntime.System<PhysicsSystem>();
        for (int i = 0; i < WarmupSteps; i++) physics.FixedStep(Time.FixedDeltaTime);

        var times = new List<double>(MeasuredSteps);
        var allocs = new List<double>(MeasuredSteps);
        var sw = new Stopwatch();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            physics.FixedStep(Time.FixedDeltaTime);
            sw.Stop();
            allocs.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return (Stats.Median(times), Stats.Median(allocs));
    }

    /// <summary>A flat walled strip of 1 m cells along -Z.</summary>
    static Mesh Strip(int length, int width, float wall = 0.6f)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        for (int z = 0; z <= length; z++)
            for (int x = 0; x <= width; x++)
                v.Add(new Vector3(x - width / 2f, 0, -z));
        for (int z = 0; z < length; z++)
            for (int x = 0; x < width; x++)
            {
                int a = z * (width + 1) + x, b = a + 1, c = a + width + 2, d = a + width + 1;
                idx.AddRange(new[] { a, b, c, a, c, d });
            }
        float h = width / 2f;
        for (int z = 0; z < length; z++)
        {
            Quad(v, idx, new(-h, 0, -z), new(-h, 0, -z - 1), new(-h, wall, -z - 1), new(-h, wall, -z));
            Quad(v, idx, new(h, 0, -z - 1), new(h, 0, -z), new(h, wall, -z), new(h, wall, -z - 1));
        }
        var mesh = new Mesh("BenchTrack");
        mesh.Set(v.ToArray(), idx.ToArray());
        return mesh;
    }

    static void Quad(List<Vector3> v, List<int> idx, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(c); v.Add(d);
        idx.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
    }
}
