using System.Diagnostics;
using System.Globalization;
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
/// Balls rolling down a walled 5,000-triangle track through four trigger gates: the cost of one physics step (0.02 s,
/// deterministic, single-threaded) and the bytes it allocates, median over 500 steps; against raw Jitter2 stepping the same
/// track and balls with the same world settings, filters, substeps and per-ball rules (angular drag, CCD only when fast).
/// Both sides must end with bit-identical ball positions (same_motion=), or they did not simulate the same thing.
/// Each count and side runs in its own process, rounds alternate which side goes first, and each process warms up on
/// throwaway worlds until two in a row take the same time (tier-0 code made small counts look 2.5x slower).
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    public int Run(string[] args)
    {
        if (args.Length >= 3 && args[0] == "child") return Child(args[1] == "raw", int.Parse(args[2], CultureInfo.InvariantCulture));
        int rounds = args.Length >= 1 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        Console.WriteLine($"physics track_triangles={Strip(TrackLength, TrackWidth).TriangleCount} steps={MeasuredSteps} dt={Time.FixedDeltaTime} rounds={rounds}");
        var engineAt = new Dictionary<int, double>();
        var rawAt = new Dictionary<int, double>();
        string summary = "";
        foreach (int count in Counts)
        {
            var engine = new List<double>();
            var raw = new List<double>();
            var ratios = new List<double>();
            var outside = new List<double>();
            double bytes = 0;
            int warmups = 0;
            bool same = true;
            for (int round = 0; round < rounds; round++)
            {
                // Alternate who goes first so a slow spell of the shared machine lands on both sides alike.
                bool rawFirst = round % 2 == 1;
                var first = RunChild(rawFirst, count);
                var second = RunChild(!rawFirst, count);
                var (e, r) = rawFirst ? (second, first) : (first, second);
                engine.Add(e.Ms);
                raw.Add(r.Ms);
                ratios.Add(e.Ms / r.Ms);
                outside.Add(e.Outside);
                bytes = Math.Max(bytes, e.Bytes);
                warmups = Math.Max(warmups, Math.Max(e.Warmups, r.Warmups));
                same &= e.Fingerprint == r.Fingerprint;
            }
            engineAt[count] = engine.Min();
            rawAt[count] = raw.Min();
            summary = string.Create(CultureInfo.InvariantCulture,
                $"physics balls={count} ms_per_step={engine.Min():F3} raw_ms_per_step={raw.Min():F3} median_ms={Stats.Median(engine):F3} raw_median_ms={Stats.Median(raw):F3} ratio={engine.Min() / raw.Min():F2} ratio_median={Stats.Median(ratios):F2} outside_world_step={Stats.Median(outside) * 100:F1}% bytes_per_step={bytes:F0} same_motion={(same ? "yes" : "no")} warmup_worlds={warmups}");
            Console.WriteLine(summary);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{summary} growth_10_to_200={engineAt[200] / engineAt[10]:F1}x raw_growth_10_to_200={rawAt[200] / rawAt[10]:F1}x"));
        return 0;
    }

    static readonly int[] Counts = { 10, 50, 200 };
    const int TrackLength = 312, TrackWidth = 6, WarmupSteps = 300, MaxWarmupWorlds = 8, SettleSteps = 50, MeasuredSteps = 500;
    const float BallRadius = 0.25f, BallAngularDrag = 0.05f;

    /// <summary>The track lies flat and gravity leans 6 degrees down it: no rotated transform, so both sides start from the same numbers.</summary>
    static readonly Vector3 SlopeGravity = Vector3.Transform(new Vector3(0, -9.81f, 0), Quaternion.Inverse(MathUtil.Euler(-6, 0, 0)));

    readonly record struct Sample(double Ms, double Bytes, double Outside, double Fingerprint, int Warmups);

    static Sample RunChild(bool raw, int balls)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(PhysicsBench).Assembly.Location);
        foreach (var a in new[] { "physics", "child", raw ? "raw" : "engine", balls.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var parts = output.Trim().Split(' ');
        var inv = CultureInfo.InvariantCulture;
        return new Sample(double.Parse(parts[0], inv), double.Parse(parts[1], inv), double.Parse(parts[2], inv),
            double.Parse(parts[3], inv), int.Parse(parts[4], inv));
    }

    static int Child(bool raw, int balls)
    {
        Func<int, int, Result> measure = raw ? (s, m) => MeasureRaw(balls, s, m) : (s, m) => MeasureEngine(balls, s, m);
        // Throwaway worlds until two in a row take the same time: the code has reached its final tier. The measured
        // world then starts fresh, so its balls are where they always are.
        double last = double.MaxValue;
        int worlds = 0;
        while (worlds < MaxWarmupWorlds)
        {
            worlds++;
            double ms = measure(0, WarmupSteps).Ms;
            Thread.Sleep(150); // background tier-up compiles land
            if (worlds >= 2 && Math.Abs(ms - last) <= 0.05 * Math.Min(ms, last)) break;
            last = ms;
        }
        var r = measure(SettleSteps, MeasuredSteps);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Ms:F4} {r.Bytes:F0} {r.Outside:F4} {r.Fingerprint:R} {worlds}"));
        return 0;
    }

    readonly record struct Result(double Ms, double Bytes, double Outside, double Fingerprint);

    static Vector3 BallStart(int i) => new(-2.7f + (i % 10) * 0.6f, 0.3f, -1 - (i / 10) * 0.6f);

    static Result MeasureEngine(int balls, int settle, int measured)
    {
        using var driver = GameDriver.StartEngine();
        SceneManager.Register("Bench", _ => { });
        SceneManager.LoadScene("Bench", LoadSceneMode.Additive);
        driver.Frames(1);
        Physics.Gravity = SlopeGravity;

        // Bodies in the order the raw side makes them: each ball's body when its rigid body is added, the track's at the first step.
        for (int i = 0; i < balls; i++)
        {
            var ball = new SceneObject("Ball" + i);
            ball.Transform.Position = BallStart(i);
            ball.AddComponent<SphereCollider>().Radius = BallRadius;
            var rb = ball.AddComponent<Rigidbody>();
            rb.AngularDrag = BallAngularDrag;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        }
        var track = new SceneObject("Track");
        track.AddComponent<MeshCollider>().Mesh = Strip(TrackLength, TrackWidth);
        // Gates across the track, as a race has (finish, force volumes): the trigger path is measured too.
        for (int g = 1; g <= 4; g++)
        {
            var gate = new SceneObject("Gate" + g);
            gate.Transform.Position = new Vector3(0, 0.5f, -8 * g);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(TrackWidth, 1, 2);
            box.IsTrigger = true;
        }

        var physics = EngineRuntime.System<PhysicsSystem>();
        for (int i = 0; i < settle; i++) physics.FixedStep(Time.FixedDeltaTime);
        long libraryBefore = physics.StepLibraryTicks, allBefore = Stopwatch.GetTimestamp();
        var (ms, bytes) = TimeSteps(measured, () => physics.FixedStep(Time.FixedDeltaTime));
        double outside = 1.0 - (physics.StepLibraryTicks - libraryBefore) / (double)(Stopwatch.GetTimestamp() - allBefore);
        double fingerprint = 0;
        foreach (var b in physics.MovingBodies) fingerprint = Mix(fingerprint, b.Body.Position.ToN());
        return new Result(ms, bytes, outside, fingerprint);
    }

    /// <summary>
    /// The same track and balls straight in Jitter2: the world settings and filters the engine gives its world, and the two
    /// per-ball rules the engine applies before each step (angular drag; continuous collision only while a ball moves more
    /// than its radius in a step).
    /// </summary>
    static Result MeasureRaw(int balls, int settle, int measured)
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            Gravity = SlopeGravity.ToJ(),
            NarrowPhaseFilter = new SphereTriangleFilter(),
            BroadPhaseFilter = new LayerMatrix(),
        };
        var bodies = new RigidBody[balls];
        for (int i = 0; i < balls; i++)
        {
            var body = world.CreateRigidBody();
            body.Position = BallStart(i).ToJ();
            body.Damping = (0f, 0f);
            body.Friction = PhysicsMaterial.DefaultFriction;
            bodies[i] = body;
        }
        for (int i = 0; i < balls; i++)
        {
            bodies[i].AddShape(new SphereShape(BallRadius), MassInertiaUpdateMode.Preserve);
            bodies[i].SetMassInertia(1f);
        }
        var mesh = Strip(TrackLength, TrackWidth);
        var track = world.CreateRigidBody();
        track.Damping = (0f, 0f);
        track.MotionType = MotionType.Static;
        var vertices = mesh.Vertices.Select(v => v.ToJ()).ToArray();
        track.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, mesh.Indices, true)), MassInertiaUpdateMode.Preserve);
        track.Friction = PhysicsMaterial.DefaultFriction;

        float dt = Time.FixedDeltaTime;
        void Step()
        {
            for (int i = 0; i < bodies.Length; i++)
            {
                var b = bodies[i];
                if (!b.IsActive) continue;
                b.AngularVelocity = (b.AngularVelocity.ToN() / (1f + BallAngularDrag * dt)).ToJ();
                bool fast = b.Velocity.ToN().Length() * dt > BallRadius;
                if (b.EnableCcd != fast) b.EnableCcd = fast;
            }
            world.Step(dt, false);
        }
        for (int i = 0; i < settle; i++) Step();
        var (ms, bytes) = TimeSteps(measured, Step);
        double fingerprint = 0;
        for (int i = 0; i < bodies.Length; i++) fingerprint = Mix(fingerprint, bodies[i].Position.ToN());
        world.Dispose();
        return new Result(ms, bytes, 0, fingerprint);
    }

    /// <summary>Order-sensitive and exact: any difference in any ball's position changes it.</summary>
    static double Mix(double h, Vector3 p) => h * 1.000001 + p.X * 1.0 + p.Y * 3.0 + p.Z * 7.0;

    static (double Ms, double Bytes) TimeSteps(int steps, Action step)
    {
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
