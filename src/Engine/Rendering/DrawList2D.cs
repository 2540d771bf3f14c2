using System.Numerics;

namespace Engine.Rendering;

public struct Vertex2D
{
    public Vector2 Position; // pixels, origin top-left, y down
    public Vector2 Uv;
    public uint Color;       // RGBA bytes, see Color.ToRgba32

    public Vertex2D(Vector2 position, Vector2 uv, uint color) { Position = position; Uv = uv; Color = color; }
}

/// <summary>A run of triangles sharing one texture and clip rectangle.</summary>
public struct DrawCommand2D
{
    public Texture? Texture; // null: plain colour
    public RectI Clip;       // pixels; Width 0 means no clipping
    public int IndexStart;
    public int IndexCount;
}

public readonly record struct RectI(int X, int Y, int Width, int Height)
{
    public static readonly RectI None = default;
    public bool IsNone => Width <= 0 || Height <= 0;
}

/// <summary>
/// Indexed triangles in screen pixels, batched into commands by texture and clip. Reused every frame:
/// appending allocates only while the buffers grow.
/// </summary>
public sealed class DrawList2D
{
    Vertex2D[] _vertices = new Vertex2D[4096];
    int[] _indices = new int[8192];
    readonly List<DrawCommand2D> _commands = new();
    int _vertexCount, _indexCount;
    Texture? _texture;
    RectI _clip;

    public int VertexCount => _vertexCount;
    public int IndexCount => _indexCount;
    public ReadOnlySpan<Vertex2D> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);
    public List<DrawCommand2D> Commands => _commands;

    /// <summary>The texture and clip the next triangles get (text drawing restores them).</summary>
    public Texture? CurrentTexture => _texture;
    public RectI CurrentClip => _clip;

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _commands.Clear();
        _texture = null;
        _clip = default;
    }

    /// <summary>Sets the texture and clip of the triangles appended next.</summary>
    public void SetState(Texture? texture, RectI clip)
    {
        _texture = texture;
        _clip = clip;
    }

    /// <summary>Reserves vertices and returns the index of the first; write them through <see cref="VertexAt"/>.</summary>
    public int AddVertices(int count)
    {
        Grow(ref _vertices, _vertexCount + count);
        int first = _vertexCount;
        _vertexCount += count;
        return first;
    }

    public ref Vertex2D VertexAt(int index) => ref _vertices[index];

    public void AddTriangle(int a, int b, int c)
    {
        EnsureCommand(3);
        Grow(ref _indices, _indexCount + 3);
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
        var last = _commands[^1];
        last.IndexCount += 3;
        _commands[^1] = last;
    }

    /// <summary>Adds a quad from four corners in order top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        int v = AddVertices(4);
        _vertices[v] = new Vertex2D(tl, uvMin, color);
        _vertices[v + 1] = new Vertex2D(tr, new Vector2(uvMax.X, uvMin.Y), color);
        _vertices[v + 2] = new Vertex2D(br, uvMax, color);
        _vertices[v + 3] = new Vertex2D(bl, new Vector2(uvMin.X, uvMax.Y), color);
        AddTriangle(v, v + 1, v + 2);
        AddTriangle(v, v + 2, v + 3);
    }

    public void AddRect(float x, float y, float w, float h, Vector2 uvMin, Vector2 uvMax, uint color)
        => AddQuad(new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), uvMin, uvMax, color);

    void EnsureCommand(int indices)
    {
        if (_commands.Count > 0)
        {
            var last = _commands[^1];
            if (ReferenceEquals(last.Texture, _texture) && last.Clip == _clip) return;
        }
        _commands.Add(new DrawCommand2D { Texture = _texture, Clip = _clip, IndexStart = _indexCount, IndexCount = 0 });
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
