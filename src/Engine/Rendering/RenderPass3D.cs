using System.Numerics;

namespace Engine.Rendering;

/// <summary>One camera's view of the 3D world for one frame: matrices, clear, environment and items to draw.</summary>
public sealed class RenderPass3D
{
    static readonly Stack<RenderPass3D> s_pool = new();

    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 CameraPosition;

    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? Target;

    /// <summary>Normalised viewport rectangle (0..1) on the target.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);

    public bool ClearColorBuffer = true;
    public bool ClearDepth = true;
    public Color ClearColor = Color.Black;

    /// <summary>How many meshes this pass draws (the rendering room fills the items).</summary>
    public int ItemCount;

    public static RenderPass3D Get() => s_pool.Count > 0 ? s_pool.Pop() : new RenderPass3D();

    public static void Release(RenderPass3D pass)
    {
        pass.Target = null;
        pass.ItemCount = 0;
        pass.Viewport = new(0, 0, 1, 1);
        s_pool.Push(pass);
    }
}
