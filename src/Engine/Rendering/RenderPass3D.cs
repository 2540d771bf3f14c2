using System.Numerics;

namespace Engine.Rendering;

/// <summary>How the backend turns an item's vertices into screen positions.</summary>
public enum DrawKind : byte
{
    /// <summary>Vertices in object space, moved by the item's matrix.</summary>
    Mesh,
    /// <summary>Particle quads: each vertex is a centre plus a corner offset (second coordinates) in the camera plane.</summary>
    Billboard,
    /// <summary>Ribbons: each vertex is a point on the path plus a signed half width (second coordinates, x) across the
    /// path tangent (the normal) and the view direction.</summary>
    Ribbon,
}

/// <summary>One mesh to draw with one material.</summary>
public struct DrawItem3D
{
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    public DrawKind Kind;

    /// <summary>Indices drawn from the start; -1 draws them all (dynamic meshes draw their live part).</summary>
    public int IndexCount;

    /// <summary>Squared distance from the camera; the sort key within a queue.</summary>
    public float Distance;
    public int Queue;
}

public enum SkyMode : byte { None, Gradient }

/// <summary>One camera's view of the 3D world for one frame: matrices, clear, environment and items to draw.</summary>
public sealed class RenderPass3D
{
    static readonly Stack<RenderPass3D> s_pool = new();

    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 CameraPosition;
    public bool Orthographic;
    public float Near = 0.3f, Far = 1000f;

    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? Target;

    /// <summary>Normalised viewport rectangle (x, y, width, height in 0..1, y from the top) on the target.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);

    public bool ClearColorBuffer = true;
    public bool ClearDepth = true;
    public Color ClearColor = Color.Black;

    /// <summary>A gradient sky drawn behind everything (when the camera clears to the sky).</summary>
    public SkyMode Sky;
    public Color SkyTop, SkyHorizon, SkyBottom;

    public bool FogEnabled;
    public Color FogColor;
    public float FogStart, FogEnd;

    /// <summary>Direction sunlight travels, normalised.</summary>
    public Vector3 LightDirection;
    public Color LightColor;
    public Color AmbientSky, AmbientGround;

    /// <summary>Which camera made this pass (diagnostics, name tags).</summary>
    public string CameraName = "";

    DrawItem3D[] _items = new DrawItem3D[64];

    /// <summary>How many meshes this pass draws.</summary>
    public int ItemCount;

    public ReadOnlySpan<DrawItem3D> Items => _items.AsSpan(0, ItemCount);
    public ref DrawItem3D ItemAt(int index) => ref _items[index];

    public void Add(in DrawItem3D item)
    {
        if (ItemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[ItemCount++] = item;
    }

    /// <summary>Orders the items for drawing: by queue, opaque ones near to far, transparent ones far to near.</summary>
    public void Sort() => _items.AsSpan(0, ItemCount).Sort(s_order);

    public static RenderPass3D Get() => s_pool.Count > 0 ? s_pool.Pop() : new RenderPass3D();

    public static void Release(RenderPass3D pass)
    {
        Array.Clear(pass._items, 0, pass.ItemCount); // drop references to meshes and materials
        pass.Target = null;
        pass.ItemCount = 0;
        pass.Viewport = new(0, 0, 1, 1);
        pass.Sky = SkyMode.None;
        pass.FogEnabled = false;
        pass.CameraName = "";
        s_pool.Push(pass);
    }

    // A cached delegate: sorting with it allocates nothing.
    static readonly Comparison<DrawItem3D> s_order = static (a, b) =>
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        int byDistance = a.Queue >= RenderQueue.Transparent ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Mesh.Id.CompareTo(b.Mesh.Id);
    };
}
