using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of engine meshes, uploaded on first draw and again when <see cref="EngineMesh.Version"/> changes.
/// Meshes over 65,535 vertices are split into parts (16-bit indices). Dynamic meshes (particles, trails) are
/// uploaded once and then updated in place. Copies of collected meshes are freed every few hundred frames.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    const int MaxVertices = 65535;
    const int SweepInterval = 300;

    sealed class Entry
    {
        public required WeakReference<EngineMesh> Owner;
        public Raylib_cs.Mesh[] Parts = Array.Empty<Raylib_cs.Mesh>();
        public int Version = -1;
        public int VertexCount;
        public bool Dynamic;
    }

    readonly Dictionary<int, Entry> _entries = new();
    readonly List<int> _dead = new();
    int _frames;

    public int Count => _entries.Count;

    /// <summary>Vertices uploaded for the cached meshes (the benches print them).</summary>
    public long VertexTotal
    {
        get
        {
            long n = 0;
            foreach (var e in _entries.Values) n += e.VertexCount;
            return n;
        }
    }

    /// <summary>The parts to draw for a mesh, current with its version.</summary>
    public Raylib_cs.Mesh[] Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh.Id, out var e))
        {
            e = new Entry { Owner = new WeakReference<EngineMesh>(mesh) };
            _entries[mesh.Id] = e;
        }
        if (e.Version == mesh.Version) return e.Parts;
        if (e.Dynamic && mesh.Dynamic && e.VertexCount == mesh.VertexCount && e.Parts.Length == 1) UpdateDynamic(e.Parts[0], mesh);
        else
        {
            Free(e);
            e.Parts = Upload(mesh);
            e.VertexCount = mesh.VertexCount;
            e.Dynamic = mesh.Dynamic;
        }
        e.Version = mesh.Version;
        return e.Parts;
    }

    public void EndFrame()
    {
        if (++_frames < SweepInterval) return;
        _frames = 0;
        _dead.Clear();
        foreach (var pair in _entries) if (!pair.Value.Owner.TryGetTarget(out _)) _dead.Add(pair.Key);
        foreach (var id in _dead) { Free(_entries[id]); _entries.Remove(id); }
    }

    static void Free(Entry e)
    {
        foreach (var part in e.Parts) Raylib.UnloadMesh(part);
        e.Parts = Array.Empty<Raylib_cs.Mesh>();
    }

    static Raylib_cs.Mesh[] Upload(EngineMesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.Indices.Length == 0) return Array.Empty<Raylib_cs.Mesh>();
        if (mesh.VertexCount <= MaxVertices) return new[] { UploadRange(mesh, mesh.Indices, null, mesh.VertexCount) };

        var split = Rendering.MeshSplitter.Split(mesh.Indices, mesh.VertexCount, MaxVertices);
        var parts = new Raylib_cs.Mesh[split.Count];
        for (int i = 0; i < split.Count; i++) parts[i] = UploadRange(mesh, split[i].Indices, split[i].SourceVertices, split[i].SourceVertices.Length);
        return parts;
    }

    // Uploads the vertices listed in vertexMap (or all), with local indices. Every attribute is sent, so the
    // shader's inputs are always backed by a buffer.
    static unsafe Raylib_cs.Mesh UploadRange(EngineMesh mesh, int[] indices, int[]? vertexMap, int count)
    {
        var pos = new float[count * 3];
        var nrm = new float[count * 3];
        var uv = new float[count * 2];
        var uv2 = new float[count * 2];
        var col = new byte[count * 4];
        Fill(mesh, vertexMap, count, pos, nrm, uv, uv2, col);
        // DrawMesh draws indexed only while the CPU index pointer is set, so the indices stay in raylib's
        // memory (freed by UnloadMesh).
        var idx = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];

        var gpu = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = indices.Length / 3 };
        fixed (float* p = pos, n = nrm, t = uv, t2 = uv2)
        fixed (byte* c = col)
        {
            gpu.Vertices = p; gpu.Normals = n; gpu.TexCoords = t; gpu.TexCoords2 = t2; gpu.Colors = c; gpu.Indices = idx;
            Raylib.UploadMesh(ref gpu, mesh.Dynamic);
            // The GPU has its copy of the vertices; raylib must not free managed memory later.
            gpu.Vertices = null; gpu.Normals = null; gpu.TexCoords = null; gpu.TexCoords2 = null; gpu.Colors = null;
        }
        return gpu;
    }

    static void Fill(EngineMesh mesh, int[]? map, int count, float[] pos, float[] nrm, float[] uv, float[] uv2, byte[] col)
    {
        var vs = mesh.Vertices; var ns = mesh.Normals; var us = mesh.Uvs; var u2 = mesh.Uvs2; var cs = mesh.Colors;
        for (int i = 0; i < count; i++)
        {
            int s = map is null ? i : map[i];
            pos[i * 3] = vs[s].X; pos[i * 3 + 1] = vs[s].Y; pos[i * 3 + 2] = vs[s].Z;
            nrm[i * 3] = ns[s].X; nrm[i * 3 + 1] = ns[s].Y; nrm[i * 3 + 2] = ns[s].Z;
            uv[i * 2] = us[s].X; uv[i * 2 + 1] = us[s].Y;
            if (u2.Length > 0) { uv2[i * 2] = u2[s].X; uv2[i * 2 + 1] = u2[s].Y; }
            uint rgba = cs.Length > 0 ? cs[s].ToRgba32() : 0xFFFFFFFFu;
            col[i * 4] = (byte)rgba; col[i * 4 + 1] = (byte)(rgba >> 8); col[i * 4 + 2] = (byte)(rgba >> 16); col[i * 4 + 3] = (byte)(rgba >> 24);
        }
    }

    // Scratch buffers for dynamic updates, grown as needed and reused.
    float[] _pos = Array.Empty<float>(), _nrm = Array.Empty<float>(), _uv = Array.Empty<float>(), _uv2 = Array.Empty<float>();
    byte[] _col = Array.Empty<byte>();

    unsafe void UpdateDynamic(Raylib_cs.Mesh gpu, EngineMesh mesh)
    {
        int count = mesh.VertexCount;
        if (_pos.Length < count * 3) { _pos = new float[count * 3]; _nrm = new float[count * 3]; _uv = new float[count * 2]; _uv2 = new float[count * 2]; _col = new byte[count * 4]; }
        Fill(mesh, null, count, _pos, _nrm, _uv, _uv2, _col);
        fixed (float* p = _pos, n = _nrm, t = _uv, t2 = _uv2)
        fixed (byte* c = _col)
        {
            Raylib.UpdateMeshBuffer(gpu, 0, p, count * 12, 0);
            Raylib.UpdateMeshBuffer(gpu, 1, t, count * 8, 0);
            Raylib.UpdateMeshBuffer(gpu, 2, n, count * 12, 0);
            Raylib.UpdateMeshBuffer(gpu, 3, c, count * 4, 0);
            Raylib.UpdateMeshBuffer(gpu, 5, t2, count * 8, 0);
        }
    }

    public void Dispose()
    {
        foreach (var pair in _entries) Free(pair.Value);
        _entries.Clear();
    }
}
