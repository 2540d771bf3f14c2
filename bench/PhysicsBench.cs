using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Engine.Rendering;
using TestSupport;

namespace Bench;

/// <summary>
/// Balls rolling down a walled 5,000-triangle track through four trigger gates: the cost of one physics step (0.02 s, deterministic,
/// single-threaded) and the bytes it allocates, median over 500 steps; against raw Jitter2 stepping the same track and balls with
/// the same world settings and narrow-phase filter. Each count and side runs in its own process, alternating for 3 rounds, after
/// a throwaway world of 400 steps has tiered the code up (one process timing several counts ran the small ones on tier-0 code).
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    public int Run(string[] args)
    {
        if (args.Length >= 3 && args[0] == "child") return Child(args[1] == "raw", int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        Console.WriteLine($"physics track_triangles={Strip(TrackLength, TrackWidth).TriangleCount} steps={MeasuredSteps} dt={Time.FixedDeltaTime}");
        var engine200 = 0.0;
        var engine10 = 0.0;
        string summary = "";
        foreach (int count in new[] { 10, 50, 200 })
        {
            var engine = new List<double>();
            var raw = new List<double>();
            double bytes = 0;
            var outside = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                var (e, b, o) = RunChild(false, count);
                var (r, _, _) = RunChild(true, count);
                outside.Add(o);
                engine.Add(e);
                raw.Add(r);
                bytes = Math.Max(bytes, b);
            }
            double ms = engine.Min(), rawMs = raw.Min();
            if (count == 10) engine10 = ms;
            if (count == 200) engine200 = ms;
            summary = $"physics balls={count} ms_per_step={ms:F3} raw_ms_per_step={rawMs:F3} ratio={ms / rawMs:F2} outside_world_step={Stats.Median(outside) * 100:F1}% bytes_per_step={bytes:F0}";
            Console.WriteLine(summary);
        }
        Console.WriteLine($"{summary} growth_10_to_200={engine200 / engine10:F1}x");
        return 0;
    }

    const int TrackLength = 312, TrackWidth = 6, WarmupSteps = 400, SettleSteps = 50, MeasuredSteps = 500, Rounds = 3;
    const float BallRadius = 0.25f;
    static readonly Quaternion TrackRotation = MathUtil.Euler(-6, 0, 0);

    static (double Ms, double Bytes, double Outside) RunChild(bool raw, int balls)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(PhysicsBench).Assembly.Location);
        foreach (var a in new[] { "physics", "child", raw ? "raw" : "engine", balls.ToString(System.Globalization.CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var parts = output.Trim().Split(' ');
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return (double.Parse(parts[0], inv), double.Parse(parts[1], inv), double.Parse(parts[2], inv));
    }

    static int Child(bool raw, int balls)
    {
        // A throwaway world tiers the code up; the measured one starts fresh so the balls are where they always are.
        if (raw) { MeasureRaw(balls, WarmupSteps, 0); Thread.Sleep(300); var r = MeasureRaw(balls, SettleSteps, MeasuredSteps); Print(r); }
        else { MeasureEngine(balls, WarmupSteps, 0); Thread.Sleep(300); var e = MeasureEngine(balls, SettleSteps, MeasuredSteps); Print(e); }
        return 0;
    }

    static double s_outsideShare;

    static void Print((double Ms, double Bytes) r)
        => Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{r.Ms:F4} {r.Bytes:F0} {s_outsideShare:F4}"));

    static Vector3 BallStart(int i) => new(-2.7f + (i % 10) * 0.6f, 0.3f, -1 - (i / 10) * 0.6f);

    static (double Ms, double Bytes) MeasureEngine(int balls, int warmup, int measured)
    {
        using var driver = GameDriver.StartEngine();
        SceneManager.Register("Bench", _ => { });
        SceneManager.LoadScene("Bench", LoadSceneMode.Additive);
        driver.Frames(1);

        var mesh = Strip(TrackLength, TrackWidth);
        var track = new SceneObject("Track");
        track.Transform.Rotation = TrackRotation;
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
            ball.Transform.Position = track.Transform.TransformPoint(BallStart(i));
            ball.AddComponent<SphereCollider>().Radius = BallRadius;
            ball.AddComponent<Rigidbody>().CollisionDetectionMode = CollisionDetectionMode.Continuous;
        }

        var physics = EngineRuntime.System<PhysicsSystem>();
        for (int i = 0; i < warmup; i++) physics.FixedStep(Time.FixedDeltaTime);
        long libraryBefore = physics.StepLibraryTicks, allBefore = Stopwatch.GetTimestamp();
        var result = TimeSteps(measured, () => physics.FixedStep(Time.FixedDeltaTime));
        if (measured > 0)
            s_outsideShare = 1.0 - (physics.StepLibraryTicks - libraryBefore) / (double)(Stopwatch.GetTimestamp() - allBefore);
        return result;
    }

    /// <summary>The same track and balls straight in Jitter2: the world settings and filters the engine gives its world.</summary>
    static (double Ms, double Bytes) MeasureRaw(int balls, int warmup, int measured)
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            NarrowPhaseFilter = new SphereTriangleFilter(),
            BroadPhaseFilter = new LayerMatrix(),
        };
        var mesh = Strip(TrackLength, TrackWidth);
        var vertices = mesh.Vertices.Select(v => v.ToJ()).ToArray();
        var track = world.CreateRigidBody();
        track.Orientation = TrackRotation.ToJ();
        track.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, mesh.Indices, true)), MassInertiaUpdateMode.Preserve);
        track.MotionType = MotionType.Static;
        track.Friction = PhysicsMaterial.DefaultFriction;
        for (int i = 0; i < balls; i++)
        {
            var body = world.CreateRigidBody();
            body.Position = Vector3.Transform(BallStart(i), TrackRotation).ToJ();
            body.AddShape(new SphereShape(BallRadius));
            body.Damping = (0f, 0f);
            body.SetMassInertia(1f);
            body.Friction = PhysicsMaterial.DefaultFriction;
        }
        for (int i = 0; i < warmup; i++) world.Step(Time.FixedDeltaTime, false);
        return TimeSteps(measured, () => world.Step(Time.FixedDeltaTime, false));
    }

    static (double Ms, double Bytes) TimeSteps(int steps, Action step)
    {
        if (steps == 0) return (0, 0);
        var (ms, bytes) = Stats.Sample(steps, step);
        return (Stats.Median(ms), Stats.Median(bytes));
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
