using System.Numerics;
using Engine;
using Engine.CameraRig;
using Engine.Rendering;
using Game.Core;

namespace Game.Content.Levels;

/// <summary>
/// Floating islands beside the track, each carrying the props of the location's theme. They follow the
/// camera's dolly path at a distance to either side, a little below the track, never over another stretch
/// of it. The same level and look always get the same islands. Visual only: nothing collides with them.
/// </summary>
internal static class Scenery
{
    const float Spacing = 15f, MinSide = 17f, MaxSide = 32f, ClearOfTrack = 12f;
    static Mesh? s_cylinder, s_cone, s_ball, s_box;
    static Material? s_material;
    static readonly Dictionary<string, Color> s_colors = new(StringComparer.Ordinal);

    static Scenery() => EngineRuntime.RegisterReset(static () =>
    {
        s_cylinder = s_cone = s_ball = s_box = null;
        s_material = null;
        s_colors.Clear();
    });

    public static void Register() => LevelScenery.Builder = Build;

    static void Build(int look, Transform level, int levelIndex)
    {
        var theme = SceneryThemes.All[look % SceneryThemes.All.Length];
        var path = level.SceneObject.GetComponentInChildren<SplinePath>(true);
        if (path is null || path.Waypoints.Count < 2) return;
        // Beside the level, not under it: the level is mirrored, the islands need not be.
        var root = level.Parent is { } holder ? new SceneObject("Scenery_" + theme.Name, holder) : new SceneObject("Scenery_" + theme.Name);
        var random = new Random(levelIndex * 7919 + look);
        var builder = new MeshBuilder();
        float length = path.PathLength;
        int side = 1;
        for (float d = Spacing * 0.5f; d < length; d += Spacing * (0.7f + (float)random.NextDouble() * 0.6f))
        {
            side = -side;
            var at = path.EvaluatePositionAtDistance(d);
            var ahead = path.EvaluatePositionAtDistance(MathF.Min(length, d + 1f)) - at;
            var flat = new Vector3(ahead.X, 0f, ahead.Z);
            if (flat.LengthSquared() < 1e-4f) continue;
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
            float offset = MinSide + (float)random.NextDouble() * (MaxSide - MinSide);
            var centre = at + across * (side * offset) - Vector3.UnitY * (8f + (float)random.NextDouble() * 7f);
            if (!ClearOf(path, centre)) continue;
            float radius = 3.2f + (float)random.NextDouble() * 2.4f;
            var props = theme.Props[random.Next(theme.Props.Length)];
            Island(builder, theme, props, centre, radius, (float)random.NextDouble() * 360f, random);
        }
        if (builder.VertexCount == 0) return;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh("Scenery_" + theme.Name);
        renderer.SharedMaterial = Material;
    }

    /// <summary>Far enough from every part of the track that no island blocks the view of the race.</summary>
    static bool ClearOf(SplinePath path, Vector3 p)
    {
        for (int i = 0; i < path.Waypoints.Count; i++)
        {
            var w = path.EvaluatePosition(i);
            if (new Vector2(w.X - p.X, w.Z - p.Z).Length() < ClearOfTrack && w.Y > p.Y - 4f) return false;
        }
        return true;
    }

    static void Island(MeshBuilder b, SceneryTheme theme, PropPart[] props, Vector3 centre, float radius, float heading, Random random)
    {
        var island = Matrix4x4.CreateRotationY(heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
        Part(b, island, new PropPart(PropShape.Cylinder, theme.Top, new Vector3(0f, -0.5f, 0f), new Vector3(radius * 2f, 1f, radius * 2f)));
        // The rock under the grass: a cone hanging point down.
        var rock = Matrix4x4.CreateScale(radius * 1.9f, radius * 1.3f, radius * 1.9f) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.9f, 0f);
        Add(b, Cone, rock * island, theme.Rock);
        // One prop in the middle, sometimes a second, smaller one at the edge.
        Prop(b, island, props, Vector3.Zero, 1f);
        if (random.NextDouble() < 0.6) Prop(b, island, props, new Vector3(radius * 0.55f, 0f, radius * 0.3f), 0.65f);
    }

    static void Prop(MeshBuilder b, Matrix4x4 island, PropPart[] parts, Vector3 at, float scale)
    {
        var prop = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at) * island;
        foreach (var part in parts) Part(b, prop, part);
    }

    static void Part(MeshBuilder b, Matrix4x4 parent, PropPart part)
    {
        // Cylinders are placed by their centre, cones by their base, balls and boxes by their centre.
        var at = part.Shape == PropShape.Cylinder ? part.At - new Vector3(0f, part.Size.Y * 0.5f, 0f) : part.At;
        var local = Matrix4x4.CreateScale(part.Size);
        if (part.Tilt != 0f) local *= Matrix4x4.CreateRotationZ(part.Tilt * MathF.PI / 180f);
        local *= Matrix4x4.CreateTranslation(at);
        var mesh = part.Shape switch
        {
            PropShape.Cylinder => Cylinder,
            PropShape.Cone => Cone,
            PropShape.Ball => BallMesh,
            _ => BoxMesh,
        };
        Add(b, mesh, local * parent, part.Color);
    }

    static Mesh Cylinder => s_cylinder ??= Shapes.Cylinder(0.5f, 1f, 14);
    static Mesh Cone => s_cone ??= Shapes.Cone(0.5f, 1f, 14);
    static Mesh BallMesh => s_ball ??= Shapes.Sphere(0.5f, 16, 10);
    static Mesh BoxMesh => s_box ??= Shapes.Box(Vector3.One);

    /// <summary>Appends a unit shape, placed and tinted: the whole scenery is one mesh, so it costs one renderer.</summary>
    static void Add(MeshBuilder b, Mesh mesh, Matrix4x4 world, string color)
    {
        b.CurrentMatrix = world;
        b.CurrentColor = ColorOf(color);
        int first = b.VertexCount;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        for (int i = 0; i < v.Length; i++) b.AddVertex(v[i], n.Length > i ? n[i] : Vector3.UnitY, uv.Length > i ? uv[i] : Vector2.Zero);
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3) b.AddTriangle(first + idx[i], first + idx[i + 1], first + idx[i + 2]);
    }

    static Color ColorOf(string hex)
    {
        if (!s_colors.TryGetValue(hex, out var c)) s_colors[hex] = c = Color.Hex(hex);
        return c;
    }

    static Material Material => s_material ??= new Material("Scenery") { Color = Color.White, Smoothness = 0.25f, RimStrength = 0.2f };
}
