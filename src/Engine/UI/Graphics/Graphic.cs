using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: it fills a mesh in its rect transform's local space when its vertices are
/// dirty (<see cref="OnPopulateMesh"/>), and the canvas maps the cached mesh to the screen each frame,
/// multiplied by the canvas groups' alpha and the transition tint. With <see cref="RaycastTarget"/> it
/// catches pointer events over its rectangle (refined by an <see cref="IRaycastFilter"/> on the object).
/// </summary>
public abstract class Graphic : Component, IRectDimensionsListener, Engine.Tweening.IColorTweenTarget
{
    [SerializeField] Color _color = Color.White;
    [SerializeField] bool _raycastTarget = true;

    [NonSerialized] UIVertex[] _verts = Array.Empty<UIVertex>();
    [NonSerialized] int[] _indices = Array.Empty<int>();
    [NonSerialized] MeshSegment[] _segments = Array.Empty<MeshSegment>();
    [NonSerialized] int _vertCount, _indexCount, _segmentCount;
    [NonSerialized] bool _verticesDirty = true;
    [NonSerialized] int _meshVersion;
    [NonSerialized] internal int _rebuildCount;

    [NonSerialized] Vertex2D[] _screen = Array.Empty<Vertex2D>();
    [NonSerialized] int _cacheTransform = -1, _cacheMesh = -1, _cacheCanvas = -1, _cacheHeight = -1;
    [NonSerialized] Color _cacheModulate;

    [NonSerialized] Color _tint = Color.White, _tintFrom = Color.White, _tintTo = Color.White;
    [NonSerialized] float _tintTime, _tintDuration;
    [NonSerialized] internal bool _fading;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The colour of the vertices; changing it rebuilds the mesh.</summary>
    public virtual Color Color
    {
        get => _color;
        set { if (_color == value) return; _color = value; SetVerticesDirty(); }
    }

    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>The texture of the mesh; plain graphics use the white area of the sprite atlas.</summary>
    public virtual Texture? MainTexture => UiSprites.White.Texture;

    /// <summary>The canvas this graphic is drawn with.</summary>
    public Canvas? Canvas => Canvas.FindCanvas(Transform);

    /// <summary>How many times the mesh was rebuilt (tests and benchmarks read it).</summary>
    public int RebuildCount => _rebuildCount;

    public int VertexCount { get { EnsureMesh(); return _vertCount; } }
    public int IndexCount { get { EnsureMesh(); return _indexCount; } }
    public UIVertex GetVertex(int i) { EnsureMesh(); return _verts[i]; }
    public int GetIndex(int i) { EnsureMesh(); return _indices[i]; }

    /// <summary>Snaps the drawn mesh to whole pixels (labels set it so glyphs stay sharp).</summary>
    protected bool PixelSnap { get; set; }

    /// <summary>Asks for the mesh to be filled again before the next draw.</summary>
    public virtual void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>The texture (or its settings) changed; the mesh is refilled too.</summary>
    public virtual void SetMaterialDirty() => _verticesDirty = true;

    /// <summary>The preferred size may have changed: the layout above re-runs.</summary>
    public void SetLayoutDirty()
    {
        if (_sceneObject is not null && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    public virtual void OnRectTransformDimensionsChange() => SetVerticesDirty();

    protected internal override void OnEnable() => SetAllDirty();
    protected internal override void OnDisable() => SetLayoutDirty();

    /// <summary>Fills the mesh; the default is one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        var white = UiSprites.White.UvCenter;
        vh.AddQuad(r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin), white, white, Color.ToRgba32());
    }

    /// <summary>Fades the tint that multiplies the drawn colour (selectable transitions use it).</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        if (duration <= 0f || !IsActiveAndEnabled)
        {
            _tint = _tintTo = target;
            _fading = false;
            return;
        }
        _tintFrom = _tint;
        _tintTo = target;
        _tintTime = 0;
        _tintDuration = duration;
        if (!_fading) { _fading = true; UiSystem.Current?.AddFading(this); }
    }

    public void CrossFadeAlpha(float alpha, float duration) => CrossFadeColor(_tintTo.WithAlpha(alpha), duration);

    public Color Tint => _tint;

    /// <summary>Advances a running fade; false when it ended.</summary>
    internal bool StepFade(float dt)
    {
        _tintTime += dt;
        float t = _tintDuration <= 0 ? 1 : Math.Min(1f, _tintTime / _tintDuration);
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1f) _fading = false;
        return _fading;
    }

    /// <summary>Whether a screen point hits this graphic: inside the rectangle and allowed by the filters.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Vector2 local)
    {
        if (!RectTransform.Rect.Contains(local)) return false;
        var comps = SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IRaycastFilter f && comps[i].IsActiveAndEnabled && !f.IsRaycastLocationValid(screenPoint, local)) return false;
        return true;
    }

    void EnsureMesh()
    {
        if (_verticesDirty) Rebuild(UiSystem.SharedVertexHelper);
    }

    internal void Rebuild(VertexHelper vh)
    {
        _verticesDirty = false;
        vh.Clear();
        OnPopulateMesh(vh);
        var comps = SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && comps[i].IsActiveAndEnabled) m.ModifyMesh(vh);
        _rebuildCount++;
        _meshVersion++;
        Copy(vh._verts, vh._vertCount, ref _verts);
        Copy(vh._indices, vh._indexCount, ref _indices);
        Copy(vh._segments, vh._segmentCount, ref _segments);
        _vertCount = vh._vertCount;
        _indexCount = vh._indexCount;
        _segmentCount = vh._segmentCount;
    }

    static void Copy<T>(T[] src, int count, ref T[] dst)
    {
        if (dst.Length < count) dst = new T[Math.Max(count, dst.Length * 2)];
        Array.Copy(src, dst, count);
    }

    /// <summary>Appends the mesh to the frame's draw list in screen pixels.</summary>
    internal void Draw(DrawList2D list, Canvas root, float alpha, RectI clip, int screenHeight)
    {
        EnsureMesh();
        if (_indexCount == 0) return;
        var modulate = new Color(_tint.R, _tint.G, _tint.B, _tint.A * alpha);
        if (modulate.A <= 0f) return;
        var m = Transform.LocalToWorld;
        int tv = Transform.Version;
        bool world = root.RenderMode == RenderMode.WorldSpace;
        if (world || tv != _cacheTransform || _meshVersion != _cacheMesh || modulate != _cacheModulate || root._version != _cacheCanvas || screenHeight != _cacheHeight)
        {
            if (!BuildScreen(m, root, world, modulate, screenHeight)) return;
            _cacheTransform = tv; _cacheMesh = _meshVersion; _cacheModulate = modulate; _cacheCanvas = root._version; _cacheHeight = screenHeight;
        }
        int first = list.AddVertices(_vertCount);
        for (int i = 0; i < _vertCount; i++) list.VertexAt(first + i) = _screen[i];
        var main = MainTexture;
        for (int s = 0; s < _segmentCount; s++)
        {
            ref var seg = ref _segments[s];
            list.SetState(seg.HasTexture ? seg.Texture : main, clip);
            int end = seg.IndexStart + seg.IndexCount;
            for (int i = seg.IndexStart; i < end; i += 3)
                list.AddTriangle(first + _indices[i], first + _indices[i + 1], first + _indices[i + 2]);
        }
    }

    bool BuildScreen(Matrix4x4 m, Canvas root, bool world, Color modulate, int screenHeight)
    {
        if (_screen.Length < _vertCount) _screen = new Vertex2D[Math.Max(_vertCount, _screen.Length * 2)];
        var snap = Vector2.Zero;
        if (PixelSnap && !world)
        {
            var o = Vector3.Transform(Vector3.Zero, m);
            var s0 = new Vector2(o.X, screenHeight - o.Y);
            snap = new Vector2(MathF.Round(s0.X), MathF.Round(s0.Y)) - s0;
        }
        bool plainTint = modulate.R == 1f && modulate.G == 1f && modulate.B == 1f && modulate.A == 1f;
        for (int i = 0; i < _vertCount; i++)
        {
            ref var v = ref _verts[i];
            var w = Vector3.Transform(v.Position, m);
            Vector2 p;
            if (world)
            {
                if (!root.WorldToScreen(w, out p)) return false;
            }
            else p = new Vector2(w.X, screenHeight - w.Y) + snap;
            _screen[i] = new Vertex2D(p, v.Uv, plainTint ? v.Color : Modulate(v.Color, modulate));
        }
        return true;
    }

    static uint Modulate(uint c, Color k)
    {
        static uint Ch(uint v, float f) => (uint)Math.Clamp((int)(v * f + 0.5f), 0, 255);
        return Ch(c & 0xFF, k.R) | Ch((c >> 8) & 0xFF, k.G) << 8 | Ch((c >> 16) & 0xFF, k.B) << 16 | Ch(c >> 24, k.A) << 24;
    }
}
