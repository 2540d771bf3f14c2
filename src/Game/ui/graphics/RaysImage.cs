/*
 * Builds a star-shaped mesh from one centre vertex, inner points lying midway between rays, and
 * two tip vertices per ray. The property setters mark the vertices dirty only when a value
 * differs, and OnPopulateMesh then reads the fields and lays the rays out counterclockwise from
 * angle zero. AddInner places each inner point and picks its sprite sample, while the mode decides
 * how the shared vertices are joined into triangles.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Kestrel.UI;

public enum RaysImageMode
{
    /// <summary>Rays with straight sides from the inner circle, the centre filled between them.</summary>
    Default = 0,

    /// <summary>Every ray fans out from the centre.</summary>
    Muddy = 1,
}

/// <summary>A star burst of rays around the pivot, sampling a radial sprite: 3n + 1 vertices for n rays.</summary>
public class RaysImage : BaseSpriteImage
{
    [SerializeField] internal int _raysCount = 6;
    [SerializeField] internal float _rayWidth = 10f;
    [SerializeField] internal float _innerRadius = 20f;
    [SerializeField] internal RaysImageMode _mode;
    /// <summary>
    /// Changes only which sprite point the inner vertices sample in Default mode; Muddy ignores it,
    /// and the centre triangles are drawn either way.
    /// </summary>
    [SerializeField] internal bool _fillCenter;

    public int RaysCount { get => _raysCount; set { if (_raysCount == value) return; _raysCount = value; SetVerticesDirty(); } }
    public float RayWidth { get => _rayWidth; set { if (_rayWidth == value) return; _rayWidth = value; SetVerticesDirty(); } }
    public float InnerRadius { get => _innerRadius; set { if (_innerRadius == value) return; _innerRadius = value; SetVerticesDirty(); } }
    public RaysImageMode Mode { get => _mode; set { if (_mode == value) return; _mode = value; SetVerticesDirty(); } }
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter == value) return; _fillCenter = value; SetVerticesDirty(); } }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (_raysCount < 2)
        {
            Log.Warning("Wrong number of rays in object '" + SceneObject.Name + "'. It must be greater or equal to 2.");
            // Writes the field, not the property, so the correction does not mark the vertices
            // dirty while the mesh is being built.
            _raysCount = 2;
        }
        var rect = RectTransform.Rect;
        uint color = Color.ToRgba32();
        float outer = MathF.Min(rect.Width, rect.Height) / 2f, w = _rayWidth;
        int n = _raysCount;
        // Half the angle between rays: 6 rays stand 60° apart and b is 30°, so inner points fall
        // at -30°, 30°, 90° and so on.
        float b = 2f * MathF.PI / (2 * n);

        int centre = vh.AddVert(Vector2.Zero, color, GetAbsoluteUvFromRelated(new Vector2(0.5f, 0.5f)));
        int c = AddInner(vh, -b, outer, color);
        int d = c;
        for (int i = 0; i < n; i++)
        {
            float theta = i / (float)n * 2f * MathF.PI;
            var v = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
            var t = new Vector2(v.Y, -v.X);
            var tipUv = GetAbsoluteUvFromRelated(Clamp01((v + Vector2.One) / 2f));
            int pPlus = vh.AddVert(v * outer + t * (w / 2f), color, tipUv);
            int pMinus = vh.AddVert(v * outer - t * (w / 2f), color, tipUv);
            // The last ray reuses the first inner vertex, since 2π - b and -b are the same
            // direction; this closes the ring.
            int e = i == n - 1 ? c : AddInner(vh, theta + b, outer, color);
            if (_mode == RaysImageMode.Muddy)
            {
                vh.AddTriangle(centre, d, pPlus);
                vh.AddTriangle(centre, pPlus, pMinus);
                vh.AddTriangle(centre, pMinus, e);
            }
            else
            {
                vh.AddTriangle(centre, d, e);
                vh.AddTriangle(d, pPlus, pMinus);
                vh.AddTriangle(d, pMinus, e);
            }
            d = e;
        }
    }

    /// <summary>
    /// With inner radius 20 and outer 100, the point at angle 0 samples (0.6, 0.5) in Default mode
    /// without fill.
    /// </summary>
    int AddInner(VertexHelper vh, float angle, float outer, uint color)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        Vector2 uv;
        if (_mode == RaysImageMode.Muddy) uv = Clamp01((dir + Vector2.One) / 2f);
        else if (_fillCenter) uv = new Vector2(0.5f, 0.5f);
        else uv = Clamp01((dir * _innerRadius / outer + Vector2.One) / 2f);
        return vh.AddVert(dir * _innerRadius, color, GetAbsoluteUvFromRelated(uv));
    }

    static Vector2 Clamp01(Vector2 v) => Vector2.Clamp(v, Vector2.Zero, Vector2.One);
}
