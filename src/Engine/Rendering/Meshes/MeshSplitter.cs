namespace Engine.Rendering;

/// <summary>One part of a split mesh: local indices and, for each local vertex, the vertex of the whole mesh it copies.</summary>
public readonly record struct MeshPart(int[] Indices, int[] SourceVertices);

/// <summary>
/// Splits a mesh's triangles into parts of at most a given number of vertices (GPUs with 16-bit indices take
/// at most 65,535), renumbering the vertices each part uses. Triangles keep their order and winding.
/// </summary>
public static class MeshSplitter
{
    public static List<MeshPart> Split(int[] indices, int vertexCount, int maxVertices = 65535)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var parts = new List<MeshPart>();
        var map = new int[vertexCount];
        Array.Fill(map, -1);
        var used = new List<int>();
        var local = new List<int>();
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (map[indices[i + k]] < 0) fresh++;
            if (used.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = indices[i + k];
                if (map[v] < 0) { map[v] = used.Count; used.Add(v); }
                local.Add(map[v]);
            }
        }
        Flush();
        return parts;

        void Flush()
        {
            if (local.Count == 0) return;
            parts.Add(new MeshPart(local.ToArray(), used.ToArray()));
            foreach (var v in used) map[v] = -1;
            used.Clear();
            local.Clear();
        }
    }
}
