using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Meta;

/// <summary>
/// The gift views of the machine parts, "Gift/GiftItem_meta_part_N" and "Gift/GiftBox_meta_part_N": the item is
/// a turning miniature of the part itself (fitted into a unit cube, centred on the origin, no physics); the
/// box is a wrapped present in the part's colour with a gold ribbon and a little lift wheel on its lid.
/// Registered after the generic gift views, they replace them for machine parts.
/// </summary>
public static class MachineGiftViews
{
    public static void Register()
    {
        for (int i = 0; i < MachineParts.All.Length; i++)
        {
            int index = i;
            string name = ((GiftType)((int)GiftType.meta_part_0 + i)).ToString();
            Resources.RegisterTemplate(GiftAssetData.GiftItemPrefix + name, () => Item(index, name));
            Resources.RegisterTemplate(GiftAssetData.GiftBoxPrefix + name, () => Box(index, name));
        }
    }

    static SceneObject Item(int index, string name)
    {
        var entry = MachineParts.All[index];
        var root = new SceneObject("GiftItem_" + name);
        root.AddComponent<MachineSpinner>()._degreesPerSecond = new Vector3(0f, 35f, 0f);
        var fit = new SceneObject("Fit", root.Transform);
        var model = new SceneObject("Model", fit.Transform);
        entry.Build(new MachineKit(model.Transform, ghost: false, miniature: true));

        // Fit the part's drawn extent into a unit cube around the origin.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!r.GetWorldBounds(out var c, out var e)) continue;
            min = Vector3.Min(min, c - e);
            max = Vector3.Max(max, c + e);
        }
        if (min.X > max.X) return root;
        var size = max - min;
        float k = 1f / MathF.Max(0.01f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        model.Transform.LocalPosition = -(min + max) * 0.5f;
        fit.Transform.LocalScale = Vector3.One * k;
        fit.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
        return root;
    }

    static SceneObject Box(int index, string name)
    {
        var root = new SceneObject("GiftBox_" + name);
        var kit = new MachineKit(root.Transform, ghost: false, miniature: true);
        var paper = MachineLook.Run(index);
        var ribbon = MachineLook.Gold();
        MachineKit.Place(kit.Visual("Box", Shapes.Box(new Vector3(0.8f, 0.62f, 0.8f)), paper), new Vector3(0f, -0.19f, 0f));
        MachineKit.Place(kit.Visual("Lid", Shapes.Box(new Vector3(0.88f, 0.16f, 0.88f)), paper), new Vector3(0f, 0.18f, 0f));
        MachineKit.Place(kit.Visual("RibbonX", Shapes.Box(new Vector3(0.9f, 0.8f, 0.14f)), ribbon), new Vector3(0f, -0.1f, 0f));
        MachineKit.Place(kit.Visual("RibbonZ", Shapes.Box(new Vector3(0.14f, 0.8f, 0.9f)), ribbon), new Vector3(0f, -0.1f, 0f));
        for (int s = -1; s <= 1; s += 2)
        {
            var loop = kit.Visual("Bow", Shapes.Torus(0.13f, 0.04f, 20, 8), ribbon);
            loop.Transform.LocalPosition = new Vector3(s * 0.13f, 0.36f, 0f);
            loop.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
        var wheel = kit.Group("Emblem");
        wheel.Transform.LocalPosition = new Vector3(0f, -0.19f, 0.41f);
        kit.Visual("Rim", Shapes.Torus(0.2f, 0.03f, 24, 6), MachineLook.Steel(), wheel.Transform).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (int i = 0; i < 6; i++)
        {
            var spoke = kit.Visual("Spoke", Shapes.Box(new Vector3(0.025f, 0.38f, 0.025f)), MachineLook.Steel(), wheel.Transform);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3f);
        }
        root.AddComponent<MachineSpinner>()._degreesPerSecond = new Vector3(0f, 25f, 0f);
        return root;
    }
}
