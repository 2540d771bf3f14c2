/*
 * Collects a flag as an ordered list of shape and colour pairs, which readers get through Layers.
 * The drawing helpers all end in Add, which appends to this instance and returns it, so calls
 * chain and their order decides what covers what. The static helpers start a new design with a
 * common base, to which details can then be added.
 */
using System.Numerics;
using Engine.Rendering;

namespace DownhillRivals.Content.Flags;

/// <summary>A flag as layers of coloured shapes, later ones on top; built with the helpers below.</summary>
internal sealed class FlagDesign
{
    readonly List<(FlagShape Shape, Color Color)> _layers = new();

    public IReadOnlyList<(FlagShape Shape, Color Color)> Layers => _layers;

    public FlagDesign Add(FlagShape shape, Color color) { _layers.Add((shape, color)); return this; }

    public FlagDesign Rect(float x0, float y0, float x1, float y1, Color c) => Add(new RectShape(x0, y0, x1, y1), c);
    public FlagDesign Disc(float x, float y, float r, Color c) => Add(new DiscShape(new(x, y), r), c);
    public FlagDesign Ring(float x, float y, float outer, float inner, Color c) => Add(new RingShape(new(x, y), outer, inner), c);
    public FlagDesign Star(float x, float y, float r, Color c, int points = 5, float inner = 0.382f) => Add(PolygonShape.Star(new(x, y), r, inner, points), c);
    public FlagDesign Polygon(Color c, params float[] xy) => Add(new PolygonShape(Points(xy)), c);
    public FlagDesign Band(float x0, float y0, float x1, float y1, float thickness, Color c) => Add(PolygonShape.Band(new(x0, y0), new(x1, y1), thickness), c);

    /// <summary>
    /// The cut's centre is given as an offset from x on the same height: x = 0.5 with cutDx = 0.06
    /// puts it at 0.56.
    /// </summary>
    public FlagDesign Crescent(float x, float y, float r, float cutDx, float cutR, Color c)
        => Add(new CrescentShape(new(x, y), r, new(x + cutDx, y), cutR), c);

    /// <summary>Equal horizontal stripes, top to bottom.</summary>
    public static FlagDesign Horizontal(params Color[] stripes) => new FlagDesign().HorizontalStripes(stripes);

    /// <summary>Equal vertical stripes, hoist to fly.</summary>
    public static FlagDesign Vertical(params Color[] stripes)
    {
        var f = new FlagDesign();
        // With no stripes this is a float division by zero, giving infinity, but the loop then
        // adds nothing.
        float w = FlagShape.Width / stripes.Length;
        for (int i = 0; i < stripes.Length; i++) f.Rect(i * w, 0, (i + 1) * w, 1, stripes[i]);
        return f;
    }

    /// <summary>
    /// Adds to the current design, so stripes cover earlier layers between x0 and x1.
    /// </summary>
    public FlagDesign HorizontalStripes(Color[] stripes, float x0 = 0, float x1 = FlagShape.Width)
    {
        float h = 1f / stripes.Length;
        for (int i = 0; i < stripes.Length; i++) Rect(x0, i * h, x1, (i + 1) * h, stripes[i]);
        return this;
    }

    /// <summary>A field with a Nordic cross (the upright towards the hoist), optionally bordered.</summary>
    public static FlagDesign Nordic(Color field, Color cross, Color? border = null)
    {
        var f = new FlagDesign().Rect(0, 0, FlagShape.Width, 1, field);
        const float cx = 0.55f, cy = 0.5f;
        // With a border, arms 0.3 wide go under a cross 0.16 wide, leaving 0.07 visible on each
        // side. Both border arms come before the cross, or they would cut across it.
        if (border is { } b)
        {
            f.Rect(cx - 0.15f, 0, cx + 0.15f, 1, b).Rect(0, cy - 0.15f, FlagShape.Width, cy + 0.15f, b);
            return f.Rect(cx - 0.08f, 0, cx + 0.08f, 1, cross).Rect(0, cy - 0.08f, FlagShape.Width, cy + 0.08f, cross);
        }
        return f.Rect(cx - 0.1f, 0, cx + 0.1f, 1, cross).Rect(0, cy - 0.1f, FlagShape.Width, cy + 0.1f, cross);
    }

    /// <summary>A triangle from the hoist reaching <paramref name="depth"/> into the flag.</summary>
    public FlagDesign HoistTriangle(float depth, Color c) => Polygon(c, 0, 0, depth, 0.5f, 0, 1);

    /// <summary>
    /// Pairs up a flat x, y list, so four numbers give two points; an unpaired last number is
    /// dropped.
    /// </summary>
    static Vector2[] Points(float[] xy)
    {
        var p = new Vector2[xy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p;
    }
}
