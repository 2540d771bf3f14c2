using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content.Meta;

/// <summary>
/// Builds the pieces of one machine part under its root: every solid piece draws a mesh that is also its
/// collider. The same part built as a preview ghost draws the same meshes in the ghost's glass and collides
/// with nothing, so a preview never catches a ball.
/// </summary>
internal sealed class MachineKit
{
    readonly Material? _ghost;

    public MachineKit(Transform root, bool ghost, bool miniature = false)
    {
        Root = root;
        IsGhost = ghost;
        IsMiniature = miniature;
        if (ghost) _ghost = MachineLook.Ghost();
    }

    public Transform Root { get; }
    public bool IsGhost { get; }

    /// <summary>A miniature for a picture (the gift views): drawn in its own colours, with no physics at all.</summary>
    public bool IsMiniature { get; }

    bool Collides => !IsGhost && !IsMiniature;

    public SceneObject Group(string name, Transform? parent = null) => new(name, parent ?? Root);

    /// <summary>A drawn mesh that is its own collider.</summary>
    public SceneObject Solid(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var obj = Visual(name, mesh, material, parent);
        if (Collides) obj.AddComponent<MeshCollider>().Mesh = mesh;
        return obj;
    }

    /// <summary>A drawn mesh that balls pass by (a ghost, a spinning wheel).</summary>
    public SceneObject Visual(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Root);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = _ghost ?? material;
        return obj;
    }

    /// <summary>A solid box (drawn and colliding as a box).</summary>
    public SceneObject Box(string name, Vector3 size, Material material, Transform? parent = null, bool drawn = true)
    {
        var obj = drawn ? Visual(name, Shapes.Box(size), material, parent) : new SceneObject(name, parent ?? Root);
        if (Collides) obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A trigger box; ghosts have none.</summary>
    public SceneObject? Trigger(string name, Vector3 size, Transform parent)
    {
        if (!Collides) return null;
        var obj = new SceneObject(name, parent);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    public static SceneObject Place(SceneObject obj, Vector3 position, Quaternion? rotation = null)
    {
        obj.Transform.LocalPosition = position;
        if (rotation is { } r) obj.Transform.LocalRotation = r;
        return obj;
    }
}
