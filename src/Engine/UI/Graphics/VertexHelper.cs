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
