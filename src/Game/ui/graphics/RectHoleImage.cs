using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// A dark frame around a rectangular hole (the tutorial shade): solid from the graphic's border to the margin
/// rectangle, then fading through a radial sprite to the padded hole, which is left empty. <see cref="RectLerp"/>
/// moves the hole from the whole graphic (0) to the focused rectangle (1). 20 vertices, 24 triangles.
/// </summary>
public class RectHoleImage : BaseSpriteImage
{
    [SerializeField] internal Rect _rect;
    [SerializeField] internal float _margin = 100f;
    [SerializeField] internal float _padding;
    [SerializeField] internal float _rectLerp = 1f;

    // Corner order: left-bottom, right-bottom, right-top, left-top. Per corner: R, M, I, (I.x, M.y), (M.x, I.y).
    static readonly int[] s_sides =
    {
        // corner A, corner B, edge point index on this side's margin edge (3: horizontal edge, 4: vertical edge)
        0, 1, 3,
        1, 2, 4,
        2, 3, 3,
        3, 0, 4,
    };

    public Rect FocusedRect { get => _rect; set { _rect = value; SetVerticesDirty(); } }
    public Vector2 FocusedRectCenter { get => _rect.Center; set { _rect = new Rect(value - _rect.Size / 2f, _rect.Size); SetVerticesDirty(); } }
    public Vector2 FocusedRectSize { get => _rect.Size; set { var c = _rect.Center; _rect = new Rect(c - value / 2f, value); SetVerticesDirty(); } }
    public float Margin { get => _margin; set { _margin = value; SetVerticesDirty(); } }
    public float Padding { get => _padding; set { _padding = value; SetVerticesDirty(); } }
    public float RectLerp { get => _rectLerp; set { _rectLerp = value; SetVerticesDirty(); } }

    /// <summary>The focused rectangle shrunk by the padding.</summary>
    public Rect PaddingRect => Grow(_rect, -_padding);

    /// <summary>The focused rectangle grown by the margin.</summary>
    public Rect MarnigRect => Grow(_rect, _margin);

    /// <summary>Moves the hole towards the focused rectangle (1) or the whole graphic (0).</summary>
    public Tween DoLerpRect(float value, float duration) => Tween.To(() => RectLerp, v => RectLerp = v, value, duration).SetTarget(this);

    static Rect Grow(Rect r, float by) => Rect.MinMax(r.XMin - by, r.YMin - by, r.XMax + by, r.YMax + by);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        uint color = Color.ToRgba32();
        var pos = Vector2.Lerp(r.Position, _rect.Position, _rectLerp);
        var size = Vector2.Lerp(r.Size, _rect.Size, _rectLerp);
        var l = new Rect(pos, size);
        float p = MathF.Min(_padding, MathF.Min(l.Height / 2f, l.Width / 2f));
        var inner = Grow(l, -p);
        var margin = Grow(l, _margin);
        var uvRect = GetOuterUvRect(true);

        for (int c = 0; c < 4; c++)
        {
            bool right = c == 1 || c == 2, top = c >= 2;
            float cu = right ? 1 : 0, cv = top ? 1 : 0;
            var rc = new Vector2(right ? r.XMax : r.XMin, top ? r.YMax : r.YMin);
            var mc = new Vector2(right ? margin.XMax : margin.XMin, top ? margin.YMax : margin.YMin);
            var ic = new Vector2(right ? inner.XMax : inner.XMin, top ? inner.YMax : inner.YMin);
            vh.AddVert(rc, color, GetAbsoluteUvFromRelated(uvRect, cu, cv));
            vh.AddVert(mc, color, GetAbsoluteUvFromRelated(uvRect, cu, cv));
            vh.AddVert(ic, color, GetAbsoluteUvFromRelated(uvRect, 0.5f, 0.5f));
            vh.AddVert(new Vector2(ic.X, mc.Y), color, GetAbsoluteUvFromRelated(uvRect, 0.5f, cv));
            vh.AddVert(new Vector2(mc.X, ic.Y), color, GetAbsoluteUvFromRelated(uvRect, cu, 0.5f));
        }

        for (int s = 0; s < s_sides.Length; s += 3)
        {
            int a = s_sides[s] * 5, b = s_sides[s + 1] * 5, edge = s_sides[s + 2];
            int a0 = a, a1 = a + 1, a2 = a + 2, a3 = a + edge;
            int b0 = b, b1 = b + 1, b2 = b + 2, b3 = b + edge;
            vh.AddTriangle(a0, b1, a1);
            vh.AddTriangle(b1, a0, b0);
            vh.AddTriangle(a1, a3, a2);
            vh.AddTriangle(b1, b2, b3);
            vh.AddTriangle(a3, b2, a2);
            vh.AddTriangle(b2, a3, b3);
        }
    }
}
