using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles in local space: positions, normals, texture coordinates, vertex colours and indices
/// (counter-clockwise front faces). Shared by renderers and mesh colliders; the backend re-uploads it when
/// <see cref="Version"/> changes. Procedural builders fill it.
/// </summary>
public sealed class Mesh
{
    static int s_nextId;

    public Mesh(string name = "Mesh") => Name = name;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string Name { get; set; }
    public int Version { get; private set; }

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] Colors { get; private set; } = Array.Empty<Color>();

    /// <summary>A second set of coordinates; particles carry their camera-plane corner offsets here. Empty when unused.</summary>
    public Vector2[] Uvs2 { get; private set; } = Array.Empty<Vector2>();

    /// <summary>Rewritten often (particles, trails): the backend updates its buffers in place instead of rebuilding.</summary>
    public bool Dynamic { get; set; }

    public int[] Indices { get; private set; } = Array.Empty<int>();

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces the geometry; missing normals are computed, missing UVs are zero.</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null, Vector2[]? uvs2 = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? ComputeNormals(vertices, indices);
        Uvs = uvs ?? new Vector2[vertices.Length];
        Colors = colors ?? Array.Empty<Color>();
        Uvs2 = uvs2 ?? Array.Empty<Vector2>();
        if (Normals.Length != vertices.Length || Uvs.Length != vertices.Length
            || (Colors.Length != 0 && Colors.Length != vertices.Length) || (Uvs2.Length != 0 && Uvs2.Length != vertices.Length))
            throw new ArgumentException("Every vertex attribute needs one entry per vertex.");
        RecalculateBounds();
        Version++;
    }

    /// <summary>Marks the arrays changed after editing them in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Marks the arrays changed and sets the bounds directly (dynamic meshes that know them already).</summary>
    public void MarkChanged(Vector3 boundsMin, Vector3 boundsMax)
    {
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        Version++;
    }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsExtents => (BoundsMax - BoundsMin) * 0.5f;

    void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Area-weighted vertex normals.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }
}
