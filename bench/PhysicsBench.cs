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
/// deterministic, single-threaded) and the bytes it allocates; against raw Jitter2 stepping the same track and balls with
/// the same world settings, filters, substeps and per-ball rules (angular drag, CCD only when fast). Both sides must end
/// with bit-identical ball positions (same_motion=), or they did not simulate the same thing.
/// Each count runs in its own processes (rounds). A process holds both worlds: it warms them up on throwaway pairs until
/// two in a row take the same time (tier-0 code made small counts look 2.5x slower), then steps a fresh pair in
/// alternating blocks of 50 steps, so a slow spell of the shared machine lands on both sides alike; medians per side.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    public int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "child") return Child(int.Parse(args[1], CultureInfo.InvariantCulture));
        int rounds = args.Length >= 1 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        Console.WriteLine($"physics track_triangles={Strip(TrackLength, TrackWidth).TriangleCount} steps={Blocks * BlockSteps} dt={Time.FixedDeltaTime} rounds={rounds}");
        var engineAt = new Dictionary<int, double>();
        var rawAt = new Dictionary<int, double>();
        string summary = "";
        foreach (int count in Counts)
        {
            var samples = new List<Sample>();
            for (int round = 0; round < rounds; round++) samples.Add(RunChild(count));
            var engine = samples.Select(x => x.EngineMs).ToList();
            var raw = samples.Select(x => x.RawMs).ToList();
            engineAt[count] = engine.Min();
            rawAt[count] = raw.Min();
            summary = string.Create(CultureInfo.InvariantCulture,
                $"physics balls={count} ms_per_step={engine.Min():F3} raw_ms_per_step={raw.Min():F3} median_ms={Stats.Median(engine):F3} raw_median_ms={Stats.Median(raw):F3} ratio={engine.Min() / raw.Min():F2} ratio_median={Stats.Median(samples.Select(x => x.EngineMs / x.RawMs).ToList()):F2} outside_world_step={Stats.Median(samples.Select(x => x.Outside).ToList()) * 100:F1}% bytes_per_step={samples.Max(x => x.Bytes):F0} same_motion={(samples.All(x => x.Same) ? "yes" : "no")} warmup_pairs={samples.Max(x => x.Warmups)}");
            Console.WriteLine(summary);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{summary} growth_10_to_200={engineAt[200] / engineAt[10]:F1}x raw_growth_10_to_200={rawAt[200] / rawAt[10]:F1}x"));
        return 0;
    }

    static readonly int[] Counts = { 10, 50, 200 };
    const int TrackLength = 312, TrackWidth = 6, WarmupSteps = 300, MaxWarmupPairs = 8, SettleSteps = 50, Blocks = 10, BlockSteps = 50;
    const float BallRadius = 0.25f, BallAngularDrag = 0.05f;

    /// <summary>The track lies flat and gravity leans 6 degrees down it: no rotated transform, so both sides start from the same numbers.</summary>
    static readonly Vector3 SlopeGravity = Vector3.Transform(new Vector3(0, -9.81f, 0), Quaternion.Inverse(MathUtil.Euler(-6, 0, 0)));

    readonly record struct Sample(double EngineMs, double RawMs, double Bytes, double Outside, bool Same, int Warmups);

    static Sample RunChild(int balls)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(PhysicsBench).Assembly.Location);
        foreach (var a in new[] { "physics", "child", balls.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var parts = output.Trim().Split(' ');
        var inv = CultureInfo.InvariantCulture;
        return new Sample(double.Parse(parts[0], inv), double.Parse(parts[1], inv), double.Parse(parts[2], inv),
            double.Parse(parts[3], inv), parts[4] == "same", int.Parse(parts[5], inv));
    }

    static int Child(int balls)
    {
        // Throwaway pairs until two in a row take the same time on both sides: the code has reached its final tier.
        // The measured pair then starts fresh, so its balls are where they always are.
        double lastEngine = double.MaxValue, lastRaw = double.MaxValue;
        int pairs = 0;
        while (pairs < MaxWarmupPairs)
        {
            pairs++;
            var (e, r) = MeasurePair(balls, 0, 1, WarmupSteps);
            Thread.Sleep(150); // background tier-up compiles land
            if (pairs >= 2 && Settled(e.Ms, lastEngine) && Settled(r.Ms, lastRaw)) break;
            (lastEngine, lastRaw) = (e.Ms, r.Ms);
        }
        var (engine, raw) = MeasurePair(balls, SettleSteps, Blocks, BlockSteps);
        string same = engine.Fingerprint == raw.Fingerprint ? "same" : "different";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{engine.Ms:F4} {raw.Ms:F4} {engine.Bytes:F0} {engine.Outside:F4} {same} {pairs}"));
        return 0;
    }

    static bool Settled(double ms, double last) => Math.Abs(ms - last) <= 0.05 * Math.Min(ms, last);

    readonly record struct Result(double Ms, double Bytes, double Outside, double Fingerprint);

    /// <summary>Both worlds from the start, stepped in alternating blocks (the side going first alternates too).</summary>
    static (Result Engine, Result Raw) MeasurePair(int balls, int settle, int blocks, int blockSteps)
    {
        using var engine = new EngineSide(balls);
        var raw = new RawSide(balls);
        for (int i = 0; i < settle; i++) { engine.Step(); raw.Step(); }
        var engineMs = new List<double>();
        var rawMs = new List<double>();
        var engineBytes = new List<double>();
        engine.Outside.Clear();
        for (int b = 0; b < blocks; b++)
        {
            for (int side = 0; side < 2; side++)
            {
                if ((side == 0) == (b % 2 == 0))
                {
                    var (ms, bytes) = Stats.Sample(blockSteps, engine.Step);
                    engineMs.AddRange(ms);
                    engineBytes.AddRange(bytes);
                }
                else rawMs.AddRange(Stats.Sample(blockSteps, raw.Step).Ms);
            }
        }
        var e = new Result(Stats.Median(engineMs), Stats.Median(engineBytes), Stats.Median(engine.Outside), engine.Fingerprint());
        var r = new Result(Stats.Median(rawMs), 0, 0, raw.Fingerprint());
        raw.Dispose();
        return (e, r);
    }

    static Vector3 BallStart(int i) => new(-2.7f + (i % 10) * 0.6f, 0.3f, -1 - (i / 10) * 0.6f);

    /// <summary>Order-sensitive and exact: any difference in any ball's position changes it.</summary>
    static double Mix(double h, Vector3 p) => h * 1.000001 + p.X * 1.0 + p.Y * 3.0 + p.Z * 7.0;

    /// <summary>The engine's scene: a mesh-collider track, trigger gates, rigid-body balls as the game makes them.</summary>
    sealed class EngineSide : IDisposable
    {
        readonly GameDriver _driver;
        readonly PhysicsSystem _physics;
        readonly Action _step;

        public EngineSide(int balls)
        {
            _driver = GameDriver.StartEngine();
            SceneManager.Register("Bench", _ => { });
            SceneManager.LoadScene("Bench", LoadSceneMode.Additive);
            _driver.Frames(1);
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
            _physics = EngineRuntime.System<PhysicsSystem>();
            _step = () => _physics.FixedStep(Time.FixedDeltaTime);
        }

        /// <summary>Per step: the share of the step's time spent outside the library (median over steps, like the times).</summary>
        public readonly List<double> Outside = new(Blocks * BlockSteps + WarmupSteps);

        public void Step()
        {
            long library = _physics.StepLibraryTicks, t0 = Stopwatch.GetTimestamp();
            _step();
            long total = Stopwatch.GetTimestamp() - t0;
            if (Outside.Count < Outside.Capacity) Outside.Add(1.0 - (_physics.StepLibraryTicks - library) / (double)total);
        }

        public double Fingerprint()
        {
            double h = 0;
            foreach (var b in _physics.MovingBodies) h = Mix(h, b.Body.Position.ToN());
            return h;
        }

        public void Dispose() => _driver.Dispose();
    }

    /// <summary>
    /// The same track and balls straight in Jitter2: the world settings and filters the engine gives its world, and the two
    /// per-ball rules the engine applies before each step (angular drag; continuous collision only while a ball moves more
    /// than its radius in a step).
    /// </summary>
    sealed class RawSide : IDisposable
    {
        readonly World _world;
        readonly RigidBody[] _bodies;

        public RawSide(int balls)
        {
            _world = new World
            {
                SolveMode = SolveMode.Deterministic,
                SubstepCount = 2,
                Gravity = SlopeGravity.ToJ(),
                NarrowPhaseFilter = new SphereTriangleFilter(),
                BroadPhaseFilter = new LayerMatrix(),
            };
            _bodies = new RigidBody[balls];
            for (int i = 0; i < balls; i++)
            {
                var body = _world.CreateRigidBody();
                body.Position = BallStart(i).ToJ();
                body.Damping = (0f, 0f);
                body.Friction = PhysicsMaterial.DefaultFriction;
                _bodies[i] = body;
            }
            for (int i = 0; i < balls; i++)
            {
                _bodies[i].AddShape(new SphereShape(BallRadius), MassInertiaUpdateMode.Preserve);
                _bodies[i].SetMassInertia(1f);
            }
            var mesh = Strip(TrackLength, TrackWidth);
            var track = _world.CreateRigidBody();
            track.Damping = (0f, 0f);
            track.MotionType = MotionType.Static;
            var vertices = mesh.Vertices.Select(v => v.ToJ()).ToArray();
            track.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, mesh.Indices, true)), MassInertiaUpdateMode.Preserve);
            track.Friction = PhysicsMaterial.DefaultFriction;
        }

        public void Step()
        {
            float dt = Time.FixedDeltaTime;
            for (int i = 0; i < _bodies.Length; i++)
            {
                var b = _bodies[i];
                if (!b.IsActive) continue;
                b.AngularVelocity = (b.AngularVelocity.ToN() / (1f + BallAngularDrag * dt)).ToJ();
                bool fast = b.Velocity.ToN().Length() * dt > BallRadius;
                if (b.EnableCcd != fast) b.EnableCcd = fast;
            }
            _world.Step(dt, false);
        }

        public double Fingerprint()
        {
            double h = 0;
            for (int i = 0; i < _bodies.Length; i++) h = Mix(h, _bodies[i].Position.ToN());
            return h;
        }

        public void Dispose() => _world.Dispose();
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
