using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. <see cref="SharedMaterial"/> is the material as
/// authored, often shared by many renderers; reading <see cref="Material"/> makes a copy for this renderer the
/// first time, so changing it changes this object only.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] Mesh? _mesh;
    [SerializeField] Material? _material;
    [NonSerialized] bool _ownsMaterial;

    public Mesh? Mesh { get => _mesh; set => _mesh = value; }
    public Mesh? SharedMesh { get => _mesh; set => _mesh = value; }

    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: the shared one is copied on first read. Setting it uses the given material as it is.</summary>
    public Material? Material
    {
        get
        {
            if (!_ownsMaterial && _material is not null)
            {
                _material = new Material(_material) { Name = _material.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _material;
        }
        set { _material = value; _ownsMaterial = value is not null; }
    }

    public override bool GetWorldBounds(out Vector3 center, out Vector3 extents)
    {
        var mesh = _mesh;
        if (mesh is null || mesh.Indices.Length == 0 || _material is null)
        {
            center = extents = default;
            return false;
        }
        var world = Transform.LocalToWorld;
        Frustum.TransformBounds(mesh.BoundsMin, mesh.BoundsMax, world, out center, out extents);
        return true;
    }

    internal override void Collect(RenderPass3D pass, Vector3 cameraPosition)
    {
        var world = Transform.LocalToWorld;
        var mat = _material!;
        pass.Add(new DrawItem3D
        {
            Mesh = _mesh!,
            Material = mat,
            World = world,
            Kind = DrawKind.Mesh,
            IndexCount = -1,
            Distance = Vector3.DistanceSquared(Vector3.Transform(_mesh!.BoundsCenter, world), cameraPosition),
            Queue = mat.RenderQueue + SortingOffset,
        });
    }
}
