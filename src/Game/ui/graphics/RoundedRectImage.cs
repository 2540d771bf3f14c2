/*
 * Draws a rectangle with rounded corners by cutting it into nine patches whose corner squares are
 * as large as the radii. The setters store values and ask for a rebuild only when the radii in use
 * may have changed; OnPopulateMesh then gets each corner's radius from GetRadius, limits it to the
 * rectangle and emits four vertices per corner. A fixed index table joins them, so the order of
 * the Add calls and the table must change together.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// A rounded rectangle as a nine-patch whose corner size is the radius: each corner samples a quarter of a
/// round sprite, the edges and centre its middle. 16 vertices, 18 triangles.
/// </summary>
public class RoundedRectImage : BaseSpriteImage
{
    [SerializeField] internal bool _isCornersLinked = true;
    [SerializeField] internal float _radius = 40f;
    [SerializeField] internal float _leftBottomRadius = 40f;
    [SerializeField] internal float _leftTopRadius = 40f;
    [SerializeField] internal float _rigthTopRadius = 40f;
    [SerializeField] internal float _rightBottomRadius = 40f;

    /// <summary>
    /// Vertices 0-3 belong to left-bottom, 4-7 to right-bottom, 8-11 to right-top and 12-15 to
    /// left-top; 2, 5, 8 and 15 are the corners' inner points, which span the centre.
    /// </summary>
    static readonly int[] s_triangles =
    {
        0, 1, 3, 2, 3, 1, // left-bottom corner
        3, 2, 4, 5, 4, 2, // bottom edge
        7, 4, 6, 5, 6, 4, // right-bottom corner
        6, 5, 8, 11, 6, 8, // right edge
        10, 11, 9, 8, 9, 11, // right-top corner
        9, 8, 14, 15, 14, 8, // top edge
        13, 14, 12, 15, 12, 14, // left-top corner
        1, 12, 2, 15, 2, 12, // left edge
        2, 15, 5, 8, 5, 15, // centre
    };

    /// <summary>
    /// Switching redraws with the radii the new mode reads, including values stored while they were
    /// not in use.
    /// </summary>
    public bool IsCornersLinked
    {
        get => _isCornersLinked;
        set { if (_isCornersLinked == value) return; _isCornersLinked = value; SetVerticesDirty(); }
    }

    public float Radius { get => _radius; set => SetRadius(ref _radius, value, linked: true); }
    public float LeftBottomRadius { get => _leftBottomRadius; set => SetRadius(ref _leftBottomRadius, value, linked: false); }
    public float LeftTopRadius { get => _leftTopRadius; set => SetRadius(ref _leftTopRadius, value, linked: false); }
    public float RigthTopRadius { get => _rigthTopRadius; set => SetRadius(ref _rigthTopRadius, value, linked: false); }
    public float RightBottomRadius { get => _rightBottomRadius; set => SetRadius(ref _rightBottomRadius, value, linked: false); }

    /// <summary>The radius of corner 0 left-bottom, 1 right-bottom, 2 right-top, 3 left-top (the linked one when linked).</summary>
    public float GetRadius(int index)
    {
        if (_isCornersLinked) return _radius;
        return index switch
        {
            0 => _leftBottomRadius,
            1 => _rightBottomRadius,
            2 => _rigthTopRadius,
            3 => _leftTopRadius,
            _ => _radius,
        };
    }

    /// <summary>
    /// Negative values become 0 before the comparison, so setting -5 on a radius of 0 changes
    /// nothing.
    /// </summary>
    void SetRadius(ref float field, float value, bool linked)
    {
        value = MathF.Max(0f, value);
        if (field == value) return;
        field = value;
        // The linked argument names the mode that reads this field; in the other mode the value is
        // kept without a rebuild.
        if (_isCornersLinked == linked) SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        uint color = Color.ToRgba32();
        // Half the shorter side, so neighbouring corners cannot overlap: in a 200 by 60 rectangle
        // a radius of 40 is drawn as 30. Only the local copies are capped, and the stored radius
        // stays 40 for a larger rectangle.
        float limit = MathF.Min(r.Width / 2f, r.Height / 2f);
        float r0 = MathF.Min(limit, GetRadius(0)), r1 = MathF.Min(limit, GetRadius(1));
        float r2 = MathF.Min(limit, GetRadius(2)), r3 = MathF.Min(limit, GetRadius(3));
        float x0 = r.XMin, y0 = r.YMin, x1 = r.XMax, y1 = r.YMax;

        // With radius 0 a corner's four points coincide and its patch has no area, leaving a
        // square corner.
        Add(vh, x0, y0, 0, 0, color); Add(vh, x0, y0 + r0, 0, 0.5f, color); Add(vh, x0 + r0, y0 + r0, 0.5f, 0.5f, color); Add(vh, x0 + r0, y0, 0.5f, 0, color);
        Add(vh, x1 - r1, y0, 0.5f, 0, color); Add(vh, x1 - r1, y0 + r1, 0.5f, 0.5f, color); Add(vh, x1, y0 + r1, 1, 0.5f, color); Add(vh, x1, y0, 1, 0, color);
        Add(vh, x1 - r2, y1 - r2, 0.5f, 0.5f, color); Add(vh, x1 - r2, y1, 0.5f, 1, color); Add(vh, x1, y1, 1, 1, color); Add(vh, x1, y1 - r2, 1, 0.5f, color);
        Add(vh, x0, y1 - r3, 0, 0.5f, color); Add(vh, x0, y1, 0, 1, color); Add(vh, x0 + r3, y1, 0.5f, 1, color); Add(vh, x0 + r3, y1 - r3, 0.5f, 0.5f, color);

        var t = s_triangles;
        for (int i = 0; i < t.Length; i += 3) vh.AddTriangle(t[i], t[i + 1], t[i + 2]);
    }

    void Add(VertexHelper vh, float x, float y, float u, float v, uint color)
        => vh.AddVert(new Vector2(x, y), color, GetAbsoluteUvFromRelated(new Vector2(u, v)));
}
