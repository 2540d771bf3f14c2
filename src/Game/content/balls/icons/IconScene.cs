using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Balls.Icons;

/// <summary>
/// What an icon is painted from: every mesh of the skin with its material's look, and the sparkle colours when
/// the skin sparkles.
/// </summary>
internal sealed class IconScene
{
    internal readonly record struct Surface(
        Vector3[] Vertices, Vector3[] Normals, Vector2[] Uvs, Color[] Colors, int[] Indices, Matrix4x4 ToRoot,
        byte[]? Pixels, int TexWidth, int TexHeight, Color Tint, Color Emission, float Smoothness, float Rim, bool Unlit);

    public readonly List<Surface> Surfaces = new();

    /// <summary>Sparkle colours (start colour range of a looping particle system), or null when none.</summary>
    public (Color Min, Color Max)? Sparkles;

    public Vector3 BoundsMin = new(float.MaxValue);
    public Vector3 BoundsMax = new(float.MinValue);

    /// <summary>
    /// A skin as its template is built (the same sphere, material and sparkles, from the same functions), made
    /// from pure data so a worker thread can do it.
    /// </summary>
    public static IconScene FromSkin(in SkinDesign design)
    {
        var scene = new IconScene();
        scene.Add(BallTemplates.NewSkinMesh(), BallTemplates.SkinMaterial(design), Matrix4x4.Identity);
        if (design.Sparkles) scene.Sparkles = BallTemplates.SparkleColors(design);
        return scene;
    }

    public void Add(Mesh mesh, Material? m, Matrix4x4 toRoot)
    {
        var tex = m?.MainTexture as Texture2D;
        Surfaces.Add(new Surface(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices, toRoot,
            tex?.Pixels, tex?.Width ?? 0, tex?.Height ?? 0, m?.Color ?? Color.White, m?.EmissionColor ?? Color.Black,
            m?.Smoothness ?? 0.5f, m?.RimStrength ?? 0f, m?.Unlit ?? false));
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, toRoot);
            BoundsMin = Vector3.Min(BoundsMin, p);
            BoundsMax = Vector3.Max(BoundsMax, p);
        }
    }
}
