using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Balls;
using Game.Content.Balls;

namespace DownhillRivals.Content.Screens;

/// <summary>
/// The 3D models of the gifts, about one unit tall around their origin: a ball gift is the ball's own skin, a
/// machine part a machined hub with a coloured ring, and the gift box a wrapped box with a ribbon and a lid.
/// </summary>
internal static class GiftModels
{
    public static SceneObject For(GiftType gift) => GiftUtils.IsBall(gift) ? Ball(gift.ToString()) : MachinePart((int)gift - GiftUtils.FirstMachinePart);

    /// <summary>The ball's real skin, enlarged to fill the view.</summary>
    public static SceneObject Ball(string ballId)
    {
        var root = new SceneObject("Gift_" + ballId);
        var skinTemplate = Resources.TryLoad<SceneObject>(BallTemplates.SkinFolder + ballId);
        if (skinTemplate is null) return root;
        var skin = EngineObject.Instantiate(skinTemplate, root.Transform);
        skin.Transform.LocalPosition = Vector3.Zero;
        skin.Transform.LocalScale = new Vector3(0.5f / BallTemplates.Radius);
        // The gift view spins the gift itself; the shop's turning would double it.
        if (skin.GetComponent<SkinRotator>() is { } rotator) rotator.Enabled = false;
        return root;
    }

    static readonly Color Steel = Color.Hex("#C7CEDB"), SteelDark = Color.Hex("#7D879C");

    /// <summary>A generic machine part: a hub on a base plate, a ring in the part's own hue and a cap.</summary>
    public static SceneObject MachinePart(int index)
    {
        var root = new SceneObject("Gift_meta_part_" + index);
        float hue = (index * 0.137f) % 1f;
        var accent = Hsv(hue, 0.65f, 0.95f);
        var steel = new Material("PartSteel") { Color = Steel, Smoothness = 0.85f, RimStrength = 0.5f };
        var dark = new Material("PartSteelDark") { Color = SteelDark, Smoothness = 0.7f };
        var paint = new Material("PartPaint") { Color = accent, Smoothness = 0.7f, RimStrength = 0.45f };
        // A cog standing on a plinth: a toothed wheel in the part's hue around a steel hub.
        Part(root, "Plinth", Shapes.Cylinder(0.5f, 0.14f, 40), new Vector3(0, -0.45f, 0), dark);
        Part(root, "Post", Shapes.Cylinder(0.08f, 0.35f, 16), new Vector3(0, -0.25f, 0), steel);
        var wheel = new SceneObject("Wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Part(wheel, "Disc", Shapes.Cylinder(0.38f, 0.16f, 40), Vector3.Zero, paint);
        Part(wheel, "Hub", Shapes.Cylinder(0.14f, 0.22f, 24), Vector3.Zero, steel);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            var tooth = Part(wheel, "Tooth" + i, Shapes.Box(new Vector3(0.13f, 0.16f, 0.13f)), new Vector3(MathF.Cos(a) * 0.42f, 0, MathF.Sin(a) * 0.42f), paint);
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
        }
        return root;
    }

    /// <summary>A wrapped box: a red body with a gold ribbon, a lid with a bow; the lid is returned to fly off.</summary>
    public static (SceneObject Root, Transform Lid) Box()
    {
        var root = new SceneObject("GiftBoxModel");
        var wrap = new Material("GiftWrap") { Color = Color.Hex("#FF5A6E"), Smoothness = 0.6f, RimStrength = 0.4f };
        var ribbon = new Material("GiftRibbon") { Color = Color.Hex("#FFD23F"), Smoothness = 0.8f };
        Part(root, "Body", Shapes.Box(new Vector3(0.9f, 0.7f, 0.9f)), new Vector3(0, 0.35f, 0), wrap);
        Part(root, "RibbonX", Shapes.Box(new Vector3(0.92f, 0.71f, 0.18f)), new Vector3(0, 0.35f, 0), ribbon);
        Part(root, "RibbonZ", Shapes.Box(new Vector3(0.18f, 0.71f, 0.92f)), new Vector3(0, 0.35f, 0), ribbon);
        var lid = new SceneObject("Lid", root.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 0.78f, 0);
        Part(lid, "LidTop", Shapes.Box(new Vector3(1.02f, 0.2f, 1.02f)), Vector3.Zero, wrap);
        Part(lid, "LidRibbon", Shapes.Box(new Vector3(0.2f, 0.21f, 1.04f)), Vector3.Zero, ribbon);
        var bowL = Part(lid, "BowLeft", Shapes.Torus(0.15f, 0.05f, 24, 10), new Vector3(-0.13f, 0.2f, 0), ribbon);
        bowL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        var bowR = Part(lid, "BowRight", Shapes.Torus(0.15f, 0.05f, 24, 10), new Vector3(0.13f, 0.2f, 0), ribbon);
        bowR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        return (root, lid.Transform);
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return obj;
    }

    static Color Hsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f), f = h * 6f - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
