using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The buffer a graphic fills when its mesh is rebuilt: vertices in local space, triangles, and runs of
/// triangles per texture (a label mixes glyph pages and inline sprites). One instance is reused for all.
/// </summary>
public sealed class VertexHelper
{
    internal UIVertex[] _verts = new UIVertex[256];
    internal int[] _indices = new int[512];
    internal MeshSegment[] _segments = new MeshSegment[4];
    internal int _vertCount, _indexCount, _segmentCount;
    int[] _scratch = new int[64];
    Texture? _texture;
    bool _textureSet;

    public int CurrentVertCount => _vertCount;
    public int CurrentIndexCount => _indexCount;

    public void Clear()
    {
        _vertCount = 0;
        _indexCount = 0;
        _segmentCount = 0;
        _texture = null;
        _textureSet = false;
    }

    /// <summary>The texture of the triangles added next; without a call the graphic's main texture is used.</summary>
    public void SetTexture(Texture? texture)
    {
        _texture = texture;
        _textureSet = true;
    }

    public UIVertex GetVertex(int i) => _verts[i];
    public void SetVertex(int i, UIVertex v) => _verts[i] = v;
    public int GetIndex(int i) => _indices[i];

    public int AddVert(Vector2 position, uint color, Vector2 uv) => AddVert(new UIVertex(position, color, uv));

    public int AddVert(UIVertex v)
    {
        if (_vertCount == _verts.Length) Array.Resize(ref _verts, _verts.Length * 2);
        _verts[_vertCount] = v;
        return _vertCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        if (_segmentCount == 0 || (_textureSet && !ReferenceEquals(_segments[_segmentCount - 1].Texture, _texture)) || (_textureSet && !_segments[_segmentCount - 1].HasTexture))
            StartSegment();
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
        _segments[_segmentCount - 1].IndexCount += 3;
    }

    /// <summary>A quad from corners bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector2 uvBl, Vector2 uvTr, uint color)
    {
        int v = AddVert(bl, color, uvBl);
        AddVert(tl, color, new Vector2(uvBl.X, uvTr.Y));
        AddVert(tr, color, uvTr);
        AddVert(br, color, new Vector2(uvTr.X, uvBl.Y));
        AddTriangle(v, v + 1, v + 2);
        AddTriangle(v + 2, v + 3, v);
    }

    /// <summary>
    /// Puts a copy of the last <paramref name="copyOf"/> vertices (all by default: the graphic's own mesh) beneath
    /// everything, moved and recoloured; within each texture run the copy's triangles come first.
    /// </summary>
    public void DuplicateBeneath(Vector2 offset, Color color, bool useVertexAlpha, int copyOf = -1)
    {
        int n = _vertCount;
        int src = copyOf < 0 ? n : Math.Min(copyOf, n);
        int srcStart = n - src;
        if (src == 0) return;
        if (_verts.Length < n + src) Array.Resize(ref _verts, Math.Max(n + src, _verts.Length * 2));
        Array.Copy(_verts, 0, _verts, src, n);
        uint rgb = color.ToRgba32() & 0x00FFFFFF;
        float a = Math.Clamp(color.A, 0f, 1f);
        for (int i = 0; i < src; i++)
        {
            var v = _verts[src + srcStart + i];
            float va = useVertexAlpha ? (v.Color >> 24) / 255f : 1f;
            v.Color = rgb | (uint)(a * va * 255f + 0.5f) << 24;
            v.Position += new Vector3(offset, 0);
            _verts[i] = v;
        }
        _vertCount = n + src;
        // Indices: existing ones move up by src; the copy's triangles (of the copied source range) go first in each run.
        if (_scratch.Length < _indexCount) _scratch = new int[Math.Max(_indexCount, _scratch.Length * 2)];
        Array.Copy(_indices, _scratch, _indexCount);
        var old = _scratch;
        int oldCount = _indexCount;
        int extra = 0;
        for (int i = 0; i < oldCount; i++) if (old[i] >= srcStart) extra++;
        if (_indices.Length < _indexCount + extra) Array.Resize(ref _indices, Math.Max(_indexCount + extra, _indices.Length * 2));
        int w = 0;
        for (int s = 0; s < _segmentCount; s++)
        {
            ref var seg = ref _segments[s];
            int start = w;
            for (int i = seg.IndexStart; i < seg.IndexStart + seg.IndexCount; i += 3)
                if (old[i] >= srcStart) { _indices[w++] = old[i] - srcStart; _indices[w++] = old[i + 1] - srcStart; _indices[w++] = old[i + 2] - srcStart; }
            for (int i = seg.IndexStart; i < seg.IndexStart + seg.IndexCount; i++) _indices[w++] = old[i] + src;
            seg.IndexStart = start;
            seg.IndexCount = w - start;
        }
        _indexCount = w;
    }

    void StartSegment()
    {
        if (_segmentCount == _segments.Length) Array.Resize(ref _segments, _segments.Length * 2);
        _segments[_segmentCount++] = new MeshSegment { Texture = _texture, HasTexture = _textureSet, IndexStart = _indexCount };
    }
}

/// <summary>A run of a mesh's triangles drawn with one texture.</summary>
internal struct MeshSegment
{
    public Texture? Texture;
    public bool HasTexture; // false: the graphic's main texture
    public int IndexStart, IndexCount;
}
