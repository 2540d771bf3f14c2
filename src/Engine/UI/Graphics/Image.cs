/*
 * Builds the mesh of a sprite image and declares the enums that choose its shape. Property setters
 * return early on an unchanged value and otherwise mark the mesh dirty; Graphic later calls
 * OnPopulateMesh, which picks SlicedMesh, FilledMesh or a plain quad. UvMap carries the sprite's
 * corner coordinates to the last two and lets FilledMesh look up points in between. The layout
 * properties read the sprite on demand, so their calculation methods stay empty.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
public enum OriginHorizontal { Left, Right }
public enum OriginVertical { Bottom, Top }
public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
public enum Origin180 { Bottom, Left, Top, Right }
/// <summary>
/// Left and Right have swapped numbers compared with Origin180: 1 is Right here and Left there. A
/// stored origin therefore only has meaning together with its fill method.
/// </summary>
public enum Origin360 { Bottom, Right, Top, Left }

/// <summary>
/// Draws a sprite (or plain colour without one): stretched (simple), nine-sliced by the sprite's border
/// (sliced), or partly filled horizontally, vertically or radially (filled). Simple and filled images
/// can keep the sprite's aspect inside the rectangle. Its preferred size is the sprite's size.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    [SerializeField] Sprite? _sprite;
    [SerializeField] ImageType _type;
    [SerializeField] bool _preserveAspect;
    [SerializeField] bool _fillCenter = true;
    [SerializeField] FillMethod _fillMethod = FillMethod.Radial360;
    /// <summary>
    /// Kept as a plain number because the enum it belongs to depends on the fill method.
    /// </summary>
    [SerializeField] int _fillOrigin;
    [SerializeField] float _fillAmount = 1f;
    [SerializeField] bool _fillClockwise = true;
    [SerializeField] float _pixelsPerUnitMultiplier = 1f;

    /// <summary>
    /// Marks layout dirty as well as the mesh, since the preferred size comes from the sprite. The
    /// check is by reference, so altering the same sprite in place triggers nothing.
    /// </summary>
    public Sprite? Sprite { get => _sprite; set { if (ReferenceEquals(_sprite, value)) return; _sprite = value; SetAllDirty(); } }
    public ImageType Type { get => _type; set { if (_type == value) return; _type = value; SetVerticesDirty(); } }
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect == value) return; _preserveAspect = value; SetVerticesDirty(); } }
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter == value) return; _fillCenter = value; SetVerticesDirty(); } }
    /// <summary>
    /// Resets the origin because its numbers differ by method; set the method first and FillOrigin
    /// afterwards, or the origin is lost.
    /// </summary>
    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod == value) return; _fillMethod = value; _fillOrigin = 0; SetVerticesDirty(); } }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin90"/>, <see cref="Origin180"/> or <see cref="Origin360"/> value by method.</summary>
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin == value) return; _fillOrigin = value; SetVerticesDirty(); } }

    /// <summary>
    /// Clamping before the comparison means that setting 1.5 on a full image causes no rebuild.
    /// </summary>
    public float FillAmount { get => _fillAmount; set { value = Math.Clamp(value, 0f, 1f); if (_fillAmount == value) return; _fillAmount = value; SetVerticesDirty(); } }
    public bool FillClockwise { get => _fillClockwise; set { if (_fillClockwise == value) return; _fillClockwise = value; SetVerticesDirty(); } }

    /// <summary>Scales the slice borders: 2 halves them.</summary>
    public float PixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set { value = MathF.Max(0.01f, value); if (_pixelsPerUnitMultiplier == value) return; _pixelsPerUnitMultiplier = value; SetVerticesDirty(); } }

    public override Texture? MainTexture => _sprite?.Texture ?? UiSprites.White.Texture;

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        // Brings the anchors together first, so that the size delta is the whole size and not an
        // addition to a stretched span. A stretched image ends up anchored at its former minimum.
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = _sprite.Size;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var rect = RectTransform.Rect;
        uint color = Color.ToRgba32();
        // Returns before the aspect step, so sliced images ignore PreserveAspect. A sliced image
        // whose sprite is missing or has no border falls through to the plain quad.
        if (_type == ImageType.Sliced && _sprite is { HasBorder: true }) { SlicedMesh.Build(vh, rect, _sprite, _pixelsPerUnitMultiplier, _fillCenter, color); return; }
        // Only the drawn mesh shrinks; Graphic.Raycast still tests the full rectangle.
        if (_preserveAspect && _sprite is not null) rect = FitAspect(rect, _sprite.Size);
        UvMap uv = _sprite is null ? UvMap.Solid : new UvMap(_sprite.UvAt(0, 0), _sprite.UvAt(1, 1));
        if (_type == ImageType.Filled) { FilledMesh.Build(vh, rect, uv, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise, color); return; }
        vh.AddQuad(rect.Min, new Vector2(rect.XMin, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.YMin), uv.BottomLeft, uv.TopRight, color);
    }

    /// <summary>The largest rectangle of the sprite's aspect centred (by the pivot) inside <paramref name="r"/>.</summary>
    internal Rect FitAspect(Rect r, Vector2 size)
    {
        // An empty sprite or rectangle has no usable aspect and would cause a division by zero
        // below.
        if (size.X <= 0 || size.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = size.X / size.Y;
        var pivot = RectTransform.Pivot;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            // The pivot shares out the spare width: a square sprite in a 200 x 100 rectangle is
            // 100 wide and moves right by 50 at pivot 0.5, or by 0 at pivot 0.
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float MinHeight => 0;
    public float PreferredWidth => _sprite?.Size.X ?? 0;
    public float PreferredHeight => _sprite?.Size.Y ?? 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}

/// <summary>Maps a point of a rectangle to texture coordinates between two corner UVs.</summary>
internal readonly struct UvMap
{
    public readonly Vector2 BottomLeft, TopRight;
    public UvMap(Vector2 bottomLeft, Vector2 topRight) { BottomLeft = bottomLeft; TopRight = topRight; }

    /// <summary>
    /// Both corners are the same texel position, so At returns that point for every input and the
    /// vertex colour shows evenly.
    /// </summary>
    public static UvMap Solid => new(UiSprites.White.UvCenter, UiSprites.White.UvCenter);

    public Vector2 At(Rect r, Vector2 p)
    {
        // A fraction of the rectangle's size, not clamped, so points outside extrapolate; an empty
        // side yields 0 instead of dividing by zero.
        float u = r.Width <= 0 ? 0 : (p.X - r.X) / r.Width, v = r.Height <= 0 ? 0 : (p.Y - r.Y) / r.Height;
        return new Vector2(BottomLeft.X + (TopRight.X - BottomLeft.X) * u, BottomLeft.Y + (TopRight.Y - BottomLeft.Y) * v);
    }
}
