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
    const float Spacing = 15f, MinSide = 13f, MaxSide = 27f, ClearOfTrack = 10f;
    static Mesh? s_cylinder, s_cone, s_ball, s_box;
    static readonly Dictionary<string, Material> s_materials = new(StringComparer.Ordinal);

    static Scenery() => EngineRuntime.RegisterReset(static () =>
    {
        s_cylinder = s_cone = s_ball = s_box = null;
        s_materials.Clear();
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
            var centre = at + across * (side * offset) - Vector3.UnitY * (6f + (float)random.NextDouble() * 5f);
            if (!ClearOf(path, centre)) continue;
            float radius = 3.2f + (float)random.NextDouble() * 2.4f;
            var props = theme.Props[random.Next(theme.Props.Length)];
            Island(root.Transform, theme, props, centre, radius, (float)random.NextDouble() * 360f, random);
        }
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

    static void Island(Transform parent, SceneryTheme theme, PropPart[] props, Vector3 centre, float radius, float heading, Random random)
    {
        var island = new SceneObject("Island", parent);
        island.Transform.Position = centre;
        island.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        Part(island.Transform, new PropPart(PropShape.Cylinder, theme.Top, new Vector3(0f, -0.5f, 0f), new Vector3(radius * 2f, 1f, radius * 2f)));
        var rock = Part(island.Transform, new PropPart(PropShape.Cone, theme.Rock, Vector3.Zero, new Vector3(radius * 1.9f, radius * 1.3f, radius * 1.9f)));
        rock.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        rock.LocalPosition = new Vector3(0f, -0.9f, 0f);
        // One prop in the middle, sometimes a second, smaller one at the edge.
        Prop(island.Transform, props, Vector3.Zero, 1f);
        if (random.NextDouble() < 0.6) Prop(island.Transform, props, new Vector3(radius * 0.55f, 0f, radius * 0.3f), 0.65f);
    }

    static void Prop(Transform island, PropPart[] parts, Vector3 at, float scale)
    {
        var prop = new SceneObject("Prop", island);
        prop.Transform.LocalPosition = at;
        prop.Transform.LocalScale = new Vector3(scale);
        foreach (var part in parts) Part(prop.Transform, part);
    }

    static Transform Part(Transform parent, PropPart part)
    {
        var obj = new SceneObject(part.Shape.ToString(), parent);
        var t = obj.Transform;
        // Cylinders are placed by their centre, cones by their base, balls and boxes by their centre.
        t.LocalPosition = part.Shape == PropShape.Cylinder ? part.At - new Vector3(0f, part.Size.Y * 0.5f, 0f) : part.At;
        t.LocalScale = part.Size;
        if (part.Tilt != 0f) t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, part.Tilt * MathF.PI / 180f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = part.Shape switch
        {
            PropShape.Cylinder => s_cylinder ??= Shapes.Cylinder(0.5f, 1f, 16),
            PropShape.Cone => s_cone ??= Shapes.Cone(0.5f, 1f, 16),
            PropShape.Ball => s_ball ??= Shapes.Sphere(0.5f, 20, 12),
            _ => s_box ??= Shapes.Box(Vector3.One),
        };
        r.SharedMaterial = MaterialFor(part.Color);
        return t;
    }

    static Material MaterialFor(string hex)
    {
        if (!s_materials.TryGetValue(hex, out var m))
            s_materials[hex] = m = new Material("Scenery" + hex) { Color = Color.Hex(hex), Smoothness = 0.25f, RimStrength = 0.2f };
        return m;
    }
}
