using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Collects vertices and triangles (counter-clockwise front faces) and makes a <see cref="Mesh"/> of them.
/// The shape builders append to one, so a track piece, its walls and its rails end up in one mesh.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<Color> _colors = new();
    readonly List<int> _indices = new();

    /// <summary>Colour given to the vertices added next.</summary>
    public Color CurrentColor = Color.White;

    /// <summary>Applied to every vertex added next (and its normal); identity by default.</summary>
    public Matrix4x4 CurrentMatrix = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;
    public int IndexCount => _indices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        bool identity = CurrentMatrix.IsIdentity;
        var p = identity ? position : Vector3.Transform(position, CurrentMatrix);
        var n = identity ? normal : Vector3.TransformNormal(normal, CurrentMatrix);
        float len = n.Length();
        _positions.Add(p);
        _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(CurrentColor);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles a-b-c, a-c-d (corners counter-clockwise seen from the front).</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A grid of (columns + 1) × (rows + 1) vertices already added row by row from <paramref name="first"/>, stitched into quads.</summary>
    public void StitchGrid(int first, int columns, int rows, bool flip = false)
    {
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int a = first + r * stride + c, b = a + 1, d = a + stride, e = d + 1;
                if (flip) AddQuad(a, d, e, b);
                else AddQuad(a, b, e, d);
            }
    }

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _indices.Clear();
        CurrentColor = Color.White;
        CurrentMatrix = Matrix4x4.Identity;
    }

    /// <summary>Vertex colours are kept only when some vertex is not white.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        Fill(mesh);
        return mesh;
    }

    public void Fill(Mesh mesh)
    {
        bool anyColor = false;
        for (int i = 0; i < _colors.Count && !anyColor; i++) anyColor = _colors[i] != Color.White;
        mesh.Set(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(), anyColor ? _colors.ToArray() : null);
    }
}
