using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The shade's picture: solid darkness from its border to the margin around the hole, then a soft fade into
/// the clear hole. The hole moves from the whole picture to the focused rectangle as the lerp goes to 1.
/// </summary>
public sealed class TutorialShadeImage : Graphic, IShadeHole
{
    [SerializeField] internal Rect _rect;
    [SerializeField] internal float _margin = 60f;
    [SerializeField] internal float _padding;
    [SerializeField] internal float _rectLerp = 1f;

    public Rect FocusedRect { get => _rect; set { _rect = value; SetVerticesDirty(); } }
    public float Margin { get => _margin; set { _margin = value; SetVerticesDirty(); } }
    public float Padding { get => _padding; set { _padding = value; SetVerticesDirty(); } }
    public float RectLerp { get => _rectLerp; set { _rectLerp = value; SetVerticesDirty(); } }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        var hole = new Rect(Vector2.Lerp(r.Position, _rect.Position, _rectLerp), Vector2.Lerp(r.Size, _rect.Size, _rectLerp));
        float p = MathF.Min(_padding, MathF.Min(hole.Width, hole.Height) / 2f);
        var inner = Grow(hole, -p);
        var margin = Grow(hole, _margin * _rectLerp);
        uint solid = Color.ToRgba32();
        uint clear = Color.WithAlpha(0f).ToRgba32();
        var uv = UiSprites.White.UvCenter;
        // Per corner (bottom-left, bottom-right, top-right, top-left): border, margin and hole corners.
        for (int c = 0; c < 4; c++)
        {
            bool right = c == 1 || c == 2, top = c >= 2;
            vh.AddVert(Corner(r, right, top), solid, uv);
            vh.AddVert(Corner(margin, right, top), solid, uv);
            vh.AddVert(Corner(inner, right, top), clear, uv);
        }
        for (int a = 0; a < 4; a++)
        {
            int b = (a + 1) % 4, ia = a * 3, ib = b * 3;
            vh.AddTriangle(ia, ib, ib + 1);
            vh.AddTriangle(ia, ib + 1, ia + 1);
            vh.AddTriangle(ia + 1, ib + 1, ib + 2);
            vh.AddTriangle(ia + 1, ib + 2, ia + 2);
        }
    }

    static Vector2 Corner(Rect r, bool right, bool top) => new(right ? r.XMax : r.XMin, top ? r.YMax : r.YMin);

    static Rect Grow(Rect r, float by) => Rect.MinMax(r.XMin - by, r.YMin - by, r.XMax + by, r.YMax + by);
}
