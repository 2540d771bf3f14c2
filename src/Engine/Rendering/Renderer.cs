using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Something that adds draw items to the camera passes while it is enabled on an active object: mesh
/// renderers, particle systems, trails. Cameras cull it by its object's layer and its world bounds.
/// </summary>
public abstract class Renderer : Component
{
    [NonSerialized] internal int _systemIndex = -1;

    /// <summary>Kept for authored scenes; the lit shader has no shadows.</summary>
    public bool CastShadows = true;
    public bool ReceiveShadows = true;

    /// <summary>Added to the material's queue, to order transparent effects that overlap.</summary>
    public int SortingOffset;

    public int Layer => SceneObject.Layer;

    /// <summary>Whether the renderer takes part in drawing: enabled and its object active.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected internal override void OnEnable() => EngineRuntime.System<RenderSystem>().Add(this);
    protected internal override void OnDisable() => EngineRuntime.FindSystem<RenderSystem>()?.Remove(this);

    /// <summary>World-space box around what it draws; false when there is nothing to draw.</summary>
    public abstract bool GetWorldBounds(out Vector3 center, out Vector3 extents);

    /// <summary>Adds its items to a camera's pass; culling by layer and frustum happened already.</summary>
    internal abstract void Collect(RenderPass3D pass, Vector3 cameraPosition);

    protected static float DistanceSquared(in Vector3 a, in Vector3 b) => Vector3.DistanceSquared(a, b);
}
