/*
 * Paints title cards as coloured triangles and text, rebuilt every frame. A TitleCard adds itself
 * when enabled and removes itself when disabled, and the list of cards is the sole state kept
 * between frames. Render passes each card to Draw, which works from back to front, so the order of
 * its calls decides what covers what. The shape methods reserve vertices in the draw list, fill
 * them, then index them as triangles, with y growing downwards from the top of the screen.
 */
using System.Numerics;
using Engine;
using Engine.Backend;
using Engine.Rendering;
using Engine.Text;

namespace DownhillRivals.Content.Scenes;

/// <summary>
/// Draws the enabled title cards into the frame's UI: a dawn sky, the sun, three mountain ridges, a track
/// winding down the front slope, and the centred title and tagline. Everything scales with the render height.
/// </summary>
public sealed class TitleCardRenderer : EngineSystem
{
    /// <summary>
    /// Horizontal segments in each ridge and in the slope. 48 segments need 49 columns of two
    /// vertices, so 98 vertices per shape.
    /// </summary>
    const int RidgeSteps = 48;

    /// <summary>
    /// Each stop is a fraction of the height from the top. Keep them ascending and starting at 0,
    /// because Sky paints from each stop to the next and nothing above the first.
    /// </summary>
    static readonly (float At, Color Color)[] s_sky =
    {
        (0.00f, Color.Hex("#0B1640")),
        (0.38f, Color.Hex("#2F4C9A")),
        (0.62f, Color.Hex("#9C6FA8")),
        (0.76f, Color.Hex("#F29A76")),
        (0.84f, Color.Hex("#FFD39A")),
    };

    /// <summary>The dawn palette, parsed once.</summary>
    static class P
    {
        public static readonly Color FarRidge = Color.Hex("#7A6AA6");
        public static readonly Color FarPeak = Color.Hex("#A88BB8");
        public static readonly Color NearRidge = Color.Hex("#43407A");
        public static readonly Color NearPeak = Color.Hex("#5D5A92");
        public static readonly Color SunGlow = Color.Hex("#FFE2A8");
        public static readonly Color SunCore = Color.Hex("#FFF4D6");
        public static readonly Color SunRim = Color.Hex("#FFE0A0");
        public static readonly Color Snow = Color.Hex("#F4F7FC");
        public static readonly Color SnowShade = Color.Hex("#B9C8E6");
        public static readonly Color TrackEdge = Color.Hex("#F7B267");
        public static readonly Color TrackCore = Color.Hex("#E4573D");
        public static readonly Color Shadow = Color.Hex("#07102E");
    }

    /// <summary>
    /// Also the drawing order: a card enabled later is painted over the earlier ones.
    /// </summary>
    readonly List<TitleCard> _cards = new();

    public override int Order => 900;

    internal void Add(TitleCard card)
    {
        // A duplicate would be drawn twice, and since Remove takes out one entry, a disabled card
        // would stay on screen.
        if (!_cards.Contains(card)) _cards.Add(card);
    }

    internal void Remove(TitleCard card) => _cards.Remove(card);

    public override void Render(RenderFrame frame)
    {
        for (int i = 0; i < _cards.Count; i++) Draw(frame.Ui, _cards[i], frame.Width, frame.Height);
    }

    static void Draw(DrawList2D ui, TitleCard card, float w, float h)
    {
        // The scale is 1 at 540 x 960 and follows the tighter side: 1080 x 1920 gives 2, while
        // 1920 x 1080 gives 1.125. Most positions are fractions of w and h instead, so the layout
        // stretches while glyphs and discs keep their proportions.
        float s = MathF.Min(w / 540f, h / 960f);
        ui.SetState(null, RectI.None);
        Sky(ui, w, h);
        // Must come before the ridges, which hide its lower part. At 540 x 960 the centre is at y
        // 619, and the far ridge there rises to about 611, leaving roughly the upper half visible.
        Sun(ui, new Vector2(w * 0.64f, h * 0.645f), 60f * s);
        Ridge(ui, w, h, h * 0.70f, 70f * s, 1.3f, 0.4f, P.FarRidge, P.FarPeak);
        Ridge(ui, w, h, h * 0.76f, 55f * s, 2.1f, 2.2f, P.NearRidge, P.NearPeak);
        Slope(ui, w, h);
        Track(ui, w, h, s);
        Texts(ui, card, w, h, s);
    }

    static void Sky(DrawList2D ui, float w, float h)
    {
        for (int i = 0; i < s_sky.Length; i++)
        {
            float y0 = s_sky[i].At * h;
            // The last stop has no successor, so its band runs to the bottom in one flat colour.
            // With h = 1000 the bands meet at 380, 620, 760 and 840, and neighbours share the
            // colour at each joint, so no seam shows.
            float y1 = i + 1 < s_sky.Length ? s_sky[i + 1].At * h : h;
            var c1 = i + 1 < s_sky.Length ? s_sky[i + 1].Color : s_sky[i].Color;
            Gradient(ui, 0, y0, w, y1, s_sky[i].Color, c1);
        }
    }

    static void Sun(DrawList2D ui, Vector2 centre, float radius)
    {
        // The glow fades to the same colour at zero alpha, so its rim has no visible edge. It goes
        // first so the solid disc covers its middle.
        Disc(ui, centre, radius * 2.6f, P.SunGlow.WithAlpha(0.28f), P.SunGlow.WithAlpha(0f));
        Disc(ui, centre, radius, P.SunCore, P.SunRim);
    }

    /// <summary>A mountain ridge above a base line, filled to the bottom.</summary>
    static void Ridge(DrawList2D ui, float w, float h, float baseY, float amplitude, float frequency, float phase, Color top, Color peak)
    {
        int first = ui.AddVertices((RidgeSteps + 1) * 2);
        for (int i = 0; i <= RidgeSteps; i++)
        {
            // The two weights below add up to 1 and each term lies between 0 and 1, so the outline
            // stays between baseY - amplitude and baseY.
            float t = i / (float)RidgeSteps, x = t * w;
            // 1 - |sin| has sharp peaks and round valleys; a second, faster term roughens the flanks.
            float y = baseY - amplitude * (0.75f * (1f - MathF.Abs(MathF.Sin(t * MathF.PI * frequency + phase)))
                                         + 0.25f * (1f - MathF.Abs(MathF.Sin(t * MathF.PI * frequency * 3.3f + phase * 1.7f))));
            // Even offsets hold the outline and odd ones the bottom edge, the layout Strip
            // expects. The colour blends from peak at the outline to top at the screen's bottom.
            ui.VertexAt(first + i * 2) = new Vertex2D(new Vector2(x, y), Vector2.Zero, peak.ToRgba32());
            ui.VertexAt(first + i * 2 + 1) = new Vertex2D(new Vector2(x, h), Vector2.Zero, top.ToRgba32());
        }
        Strip(ui, first, RidgeSteps);
    }

    /// <summary>The snowy front slope, falling from the left to the right.</summary>
    static void Slope(DrawList2D ui, float w, float h)
    {
        uint snow = P.Snow.ToRgba32(), shade = P.SnowShade.ToRgba32();
        int first = ui.AddVertices((RidgeSteps + 1) * 2);
        for (int i = 0; i <= RidgeSteps; i++)
        {
            float t = i / (float)RidgeSteps, x = t * w;
            // The squared term steepens the fall towards the right, from 0.80h to about 0.87h, and
            // the sine adds a ripple of at most 0.008h.
            float y = h * (0.80f + 0.07f * t * t) - h * 0.008f * MathF.Sin(t * 9f);
            ui.VertexAt(first + i * 2) = new Vertex2D(new Vector2(x, y), Vector2.Zero, snow);
            ui.VertexAt(first + i * 2 + 1) = new Vertex2D(new Vector2(x, h), Vector2.Zero, shade);
        }
        Strip(ui, first, RidgeSteps);
    }

    /// <summary>A ribbon winding down the slope towards the viewer, widening as it comes closer.</summary>
    static void Track(DrawList2D ui, float w, float h, float s)
    {
        const int steps = 40;
        uint edge = P.TrackEdge.ToRgba32(), core = P.TrackCore.ToRgba32();
        int first = ui.AddVertices((steps + 1) * 3);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            // Squaring t packs the far rows together and spreads the near ones, which reads as
            // perspective. The ribbon starts at 0.815h, just below the slope's outline, and ends
            // at 1.015h, past the screen's bottom, so its end is never seen.
            float y = h * (0.815f + 0.20f * t * t);
            float x = w * (0.30f + 0.22f * MathF.Sin(t * 5.2f) + 0.25f * t);
            // At s = 1 the full width grows from 6 to 146 pixels.
            float half = s * (3f + 70f * t * t);
            ui.VertexAt(first + i * 3) = new Vertex2D(new Vector2(x - half, y), Vector2.Zero, edge);
            ui.VertexAt(first + i * 3 + 1) = new Vertex2D(new Vector2(x, y), Vector2.Zero, core);
            ui.VertexAt(first + i * 3 + 2) = new Vertex2D(new Vector2(x + half, y), Vector2.Zero, edge);
        }
        for (int i = 0; i < steps; i++)
        {
            // a and b are the left vertices of two neighbouring rows. Each segment takes four
            // triangles, two on either side of the core line, so the colour blends from the centre
            // to both edges.
            int a = first + i * 3, b = a + 3;
            ui.AddTriangle(a, b, a + 1); ui.AddTriangle(a + 1, b, b + 1);
            ui.AddTriangle(a + 1, b + 1, a + 2); ui.AddTriangle(a + 2, b + 1, b + 2);
        }
    }

    static void Texts(DrawList2D ui, TitleCard card, float w, float h, float s)
    {
        var bold = Font.DefaultBold;
        float size = MathF.Round(76f * s);
        float width = bold.MeasureWidth(card.Title, size);
        // Shrinks a title wider than 88% of the screen. With w = 540 the limit is 475.2, so a
        // width of 600 at size 76 gives 60.19, floored to 60 so rounding cannot push it back over.
        // The width is measured again because the centring below depends on it.
        if (width > w * 0.88f)
        {
            size = MathF.Floor(size * w * 0.88f / width);
            width = bold.MeasureWidth(card.Title, size);
        }
        float top = MathF.Round(h * 0.30f - bold.LineHeight(size) * 0.5f);
        float left = MathF.Round((w - width) * 0.5f);
        // The shadow goes first, 4 scaled pixels lower, so the white title lands on top of it.
        TextDraw.DrawString(ui, bold, card.Title, new Vector2(left, top + MathF.Round(4f * s)), size, P.Shadow.WithAlpha(0.45f));
        TextDraw.DrawString(ui, bold, card.Title, new Vector2(left, top), size, Color.White);

        float lineY = top + bold.LineHeight(size) + 10f * s;
        float lineHalf = MathF.Round(60f * s);
        // Set again after the text so that the divider is drawn as plain colour, like the shapes.
        ui.SetState(null, RectI.None);
        // The height never drops below 2 pixels, which keeps the divider visible on small renders:
        // at s = 0.3 the rounded value would be 1.
        ui.AddRect(MathF.Round(w * 0.5f - lineHalf), MathF.Round(lineY), lineHalf * 2, MathF.Max(2f, MathF.Round(3f * s)), Vector2.Zero, Vector2.Zero, P.TrackEdge.ToRgba32());

        var regular = Font.Default;
        float tagSize = MathF.Round(26f * s);
        float tagWidth = regular.MeasureWidth(card.Tagline, tagSize);
        // Placed relative to the divider, which itself hangs from the title, so a shrunken title
        // moves both.
        TextDraw.DrawString(ui, regular, card.Tagline, new Vector2(MathF.Round((w - tagWidth) * 0.5f), MathF.Round(lineY + 18f * s)), tagSize, Color.White.WithAlpha(0.82f));
    }

    static void Gradient(DrawList2D ui, float x0, float y0, float x1, float y1, Color top, Color bottom)
    {
        // Corners run clockwise from the top left. Both vertices of a horizontal edge share a
        // colour, so the blend is purely vertical.
        int v = ui.AddVertices(4);
        uint t = top.ToRgba32(), b = bottom.ToRgba32();
        ui.VertexAt(v) = new Vertex2D(new Vector2(x0, y0), Vector2.Zero, t);
        ui.VertexAt(v + 1) = new Vertex2D(new Vector2(x1, y0), Vector2.Zero, t);
        ui.VertexAt(v + 2) = new Vertex2D(new Vector2(x1, y1), Vector2.Zero, b);
        ui.VertexAt(v + 3) = new Vertex2D(new Vector2(x0, y1), Vector2.Zero, b);
        ui.AddTriangle(v, v + 1, v + 2);
        ui.AddTriangle(v, v + 2, v + 3);
    }

    static void Disc(DrawList2D ui, Vector2 centre, float radius, Color inner, Color outer)
    {
        const int segments = 48;
        int c = ui.AddVertices(segments + 1);
        ui.VertexAt(c) = new Vertex2D(centre, Vector2.Zero, inner.ToRgba32());
        uint rim = outer.ToRgba32();
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            ui.VertexAt(c + 1 + i) = new Vertex2D(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, Vector2.Zero, rim);
        }
        // A fan around the centre vertex c. The modulo closes the circle: for i = 47 the next rim
        // index wraps from 48 to 0, back to c + 1.
        for (int i = 0; i < segments; i++) ui.AddTriangle(c, c + 1 + i, c + 1 + (i + 1) % segments);
    }

    /// <summary>Triangles between pairs of vertices laid out (top, bottom) per step.</summary>
    static void Strip(DrawList2D ui, int first, int steps)
    {
        // Needs steps + 1 vertex pairs from first onwards; 48 steps read up to first + 97.
        for (int i = 0; i < steps; i++)
        {
            int a = first + i * 2;
            ui.AddTriangle(a, a + 2, a + 1);
            ui.AddTriangle(a + 1, a + 2, a + 3);
        }
    }

    public override void Dispose() => _cards.Clear();
}
