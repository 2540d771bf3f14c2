using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle. The anchors (normalized points of the
/// parent rectangle) and the size delta give the size; the anchored position places the pivot relative to
/// the anchors' reference point. Local space is y up, units are canvas units. Changing any of these
/// re-places the children at once; a change of size is announced to the object's
/// <see cref="IRectDimensionsListener"/> components and to <see cref="DimensionsChanged"/>.
/// Setting <see cref="Transform.LocalPosition"/> directly (a tween) moves the anchored position with it.
/// </summary>
public class RectTransform : Transform, Engine.Tweening.IRectTweenTarget
{
    [SerializeField] Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] Vector2 _anchoredPosition;
    [SerializeField] Vector2 _sizeDelta = new(100, 100);
    [NonSerialized] Rect _rect;
    [NonSerialized] Vector2 _anchorRefUsed;
    [NonSerialized] Vector2 _writtenLocal;
    [NonSerialized] bool _synced;
    [NonSerialized] int _rectVersion;

    /// <summary>Raised after the size of the rectangle changed.</summary>
    public event Action<RectTransform>? DimensionsChanged;

    /// <summary>What a layout controller drives on this rectangle (informational: the values still change).</summary>
    public DrivenProperties Driven { get; set; }
    public object? DrivenBy { get; set; }

    /// <summary>Grows whenever the rectangle's size or position within its own space changes.</summary>
    public int RectVersion => _rectVersion;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; Sync(); _anchorMin = value; Recompute(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; Sync(); _anchorMax = value; Recompute(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; Sync(); _pivot = value; Recompute(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); if (_anchoredPosition == value) return; _anchoredPosition = value; Recompute(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; Sync(); _sizeDelta = value; Recompute(); }
    }

    /// <summary>The rectangle in local space: its minimum corner is minus the pivot times the size.</summary>
    public Rect Rect
    {
        get
        {
            if (!_synced || (Parent is RectTransform p && p.NeedsSync)) Recompute();
            return _rect;
        }
    }

    bool NeedsSync => !_synced || (Parent is RectTransform p && p.NeedsSync);

    /// <summary>The pivot's offset from the lower-left corner of the anchors.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Sync();
            var offset = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Recompute();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Sync();
            var offset = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Recompute();
        }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.Size;
        int i = (int)axis;
        var sd = _sizeDelta;
        float anchorSpan = (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0) sd.X = size - anchorSpan; else sd.Y = size - anchorSpan;
        SizeDelta = sd;
    }

    /// <summary>Anchors to both ends of the parent and fills it, less the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left * (1 - _pivot.X) - right * _pivot.X, bottom * (1 - _pivot.Y) - top * _pivot.Y);
        Recompute();
    }

    /// <summary>The parent's rectangle, or an empty one at the origin when the parent is not a rectangle.</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>World positions of the corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The bounding box of the rectangle on the screen in pixels (origin top-left, y down); empty when not under a canvas.</summary>
    public Rect GetScreenRect()
    {
        var canvas = Canvas.FindRootCanvas(this);
        if (canvas is null) return default;
        Span<Vector3> w = stackalloc Vector3[4];
        GetWorldCorners(w);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            if (!canvas.WorldToScreen(w[i], out var s)) return default;
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Picks up a local position set from outside (a tween) as a new anchored position.</summary>
    void Sync()
    {
        if (!_synced) { Recompute(); return; }
        var lp = LocalPosition;
        if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y)
        {
            _anchoredPosition = new Vector2(lp.X, lp.Y) - _anchorRefUsed;
            _writtenLocal = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>Lays this rectangle out in its parent again and re-places the children when it changed.</summary>
    internal void Recompute()
    {
        if (_synced) Sync();
        var parentRect = ParentRect;
        var size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var anchorRef = parentRect.Min + parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        var rect = new Rect(-_pivot * size, size);
        var local = anchorRef + _anchoredPosition;
        _anchorRefUsed = anchorRef;
        _writtenLocal = local;
        var lp = LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y) LocalPosition = new Vector3(local.X, local.Y, lp.Z);
        bool first = !_synced;
        _synced = true;
        if (rect == _rect && !first) return;
        bool sizeChanged = rect.Size != _rect.Size || first;
        _rect = rect;
        _rectVersion++;
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Recompute();
        if (sizeChanged) NotifyDimensions();
    }

    void NotifyDimensions()
    {
        if (_sceneObject is null) return;
        var comps = SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IRectDimensionsListener l && !comps[i].IsDestroyed) l.OnRectTransformDimensionsChange();
        DimensionsChanged?.Invoke(this);
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    protected override void OnParentChanged()
    {
        if (_synced) Sync();
        _synced = false;
        Recompute();
        if (Parent is RectTransform p) LayoutRebuilder.MarkLayoutForRebuild(p);
    }

    protected internal override void OnChildrenChanged()
    {
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child && !child._synced) child.Recompute();
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        if (source is not RectTransform r) return;
        r.Sync();
        _anchorMin = r._anchorMin;
        _anchorMax = r._anchorMax;
        _pivot = r._pivot;
        _anchoredPosition = r._anchoredPosition;
        _sizeDelta = r._sizeDelta;
        _synced = false;
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
}

/// <summary>Rectangle properties that a layout controller sets.</summary>
[Flags]
public enum DrivenProperties
{
    None = 0,
    AnchoredPositionX = 1 << 1, AnchoredPositionY = 1 << 2,
    AnchorMinX = 1 << 3, AnchorMinY = 1 << 4, AnchorMaxX = 1 << 5, AnchorMaxY = 1 << 6,
    SizeDeltaX = 1 << 7, SizeDeltaY = 1 << 8,
    PivotX = 1 << 9, PivotY = 1 << 10,
    AnchoredPosition = AnchoredPositionX | AnchoredPositionY,
    SizeDelta = SizeDeltaX | SizeDeltaY,
    Anchors = AnchorMinX | AnchorMinY | AnchorMaxX | AnchorMaxY,
}
