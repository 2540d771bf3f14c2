using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.PhysicsWorld;

/// <summary>Small builders for physics tests: a loaded empty scene, balls, boxes and a walled track strip.</summary>
internal static class PhysicsScene
{
    /// <summary>Starts the engine with one loaded scene in which the tests create their objects.</summary>
    public static GameDriver Start()
    {
        var driver = GameDriver.StartEngine();
        SceneManager.Register("Physics", _ => { });
        SceneManager.LoadScene("Physics", LoadSceneMode.Additive);
        driver.Frames(1);
        return driver;
    }

    public static Rigidbody Ball(Vector3 at, float radius = 0.25f, string name = "Ball", CollisionDetectionMode mode = CollisionDetectionMode.Discrete)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.CollisionDetectionMode = mode;
        return rb;
    }

    public static BoxCollider Box(Vector3 at, Vector3 size, string name = "Box", bool trigger = false)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A static track object drawn from <paramref name="mesh"/>, tilted down along -Z by <paramref name="slopeDegrees"/>.</summary>
    public static MeshCollider Track(Mesh mesh, float slopeDegrees = 0f, Vector3 at = default, string name = "Track")
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.Euler(-slopeDegrees, 0, 0);
        var col = go.AddComponent<MeshCollider>();
        col.Mesh = mesh;
        return col;
    }

    /// <summary>
    /// A flat strip from z = 0 to z = -length, <paramref name="width"/> wide, made of quads of
    /// <paramref name="cell"/> metres (two triangles each), with inward-facing side walls.
    /// </summary>
    public static Mesh Strip(float length, float width, float cell = 1f, float wallHeight = 0.6f)
    {
        int nz = Math.Max(1, (int)MathF.Round(length / cell));
        int nx = Math.Max(1, (int)MathF.Round(width / cell));
        var v = new List<Vector3>();
        var idx = new List<int>();
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
                v.Add(new Vector3(-width / 2 + width * x / nx, 0, -length * z / nz));
        int Row(int z) => z * (nx + 1);
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int a = Row(z) + x, b = a + 1, c = Row(z + 1) + x + 1, d = Row(z + 1) + x;
                idx.AddRange(new[] { a, b, c, a, c, d });
            }
        for (int z = 0; z < nz; z++)
        {
            float z0 = -length * z / nz, z1 = -length * (z + 1) / nz;
            Quad(v, idx, new(-width / 2, 0, z0), new(-width / 2, 0, z1), new(-width / 2, wallHeight, z1), new(-width / 2, wallHeight, z0));
            Quad(v, idx, new(width / 2, 0, z1), new(width / 2, 0, z0), new(width / 2, wallHeight, z0), new(width / 2, wallHeight, z1));
        }
        var mesh = new Mesh("Strip");
        mesh.Set(v.ToArray(), idx.ToArray());
        return mesh;
    }

    static void Quad(List<Vector3> v, List<int> idx, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(c); v.Add(d);
        idx.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
    }

    /// <summary>Runs whole fixed steps (0.02 s each) by running frames of the same length.</summary>
    public static void Steps(this GameDriver driver, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            int before = PhysicsSteps;
            driver.Until(() => PhysicsSteps > before, 4);
        }
    }

    static int PhysicsSteps => EngineRuntime.System<PhysicsSystem>().StepCount;
}
