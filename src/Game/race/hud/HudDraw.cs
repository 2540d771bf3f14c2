/*
 * Builds the flat shapes of the HUD by appending vertices and triangles to a DrawList2D. Each
 * shape sets the null state first, so it does not depend on what was drawn before it. The rounded
 * plate and the disc are both fans: a centre vertex, then a ring whose last triangle wraps to the
 * first ring vertex.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Rendering;

namespace Game.UI.Levels;

/// <summary>Flat shapes for the race HUD: rounded plates, bars, discs.</summary>
internal static class HudDraw
{
    /// <summary>
    /// Six steps of 15 degrees give 7 points per corner, so a plate has 28 ring vertices and 29
    /// with the centre.
    /// </summary>
    const int CornerSteps = 6;

    public static void Rect(DrawList2D ui, Vector2 min, Vector2 size, Color color)
    {
        ui.SetState(null, RectI.None);
        ui.AddRect(min.X, min.Y, size.X, size.Y, Vector2.Zero, Vector2.Zero, color.ToRgba32());
    }

    /// <summary>A rectangle with round corners as a fan around its centre.</summary>
    public static void RoundedRect(DrawList2D ui, Vector2 min, Vector2 size, float radius, Color color)
    {
        ui.SetState(null, RectI.None);
        // More than half the shorter side would make the corner centres cross; at that limit the
        // short ends become half circles.
        radius = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f);
        uint c = color.ToRgba32();
        int ring = 4 * (CornerSteps + 1);
        int first = ui.AddVertices(ring + 1);
        var centre = min + size * 0.5f;
        ui.VertexAt(first) = new Vertex2D(centre, Vector2.Zero, c);
        // The order must match the angles below: corner k is swept from k * 90 to k * 90 + 90
        // degrees, starting with the +X +Y corner. For k = 1, i = 3 the angle is 135.
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(min.X + size.X - radius, min.Y + size.Y - radius),
            new(min.X + radius, min.Y + size.Y - radius),
            new(min.X + radius, min.Y + radius),
            new(min.X + size.X - radius, min.Y + radius),
        };
        int v = first + 1;
        for (int k = 0; k < 4; k++)
            for (int i = 0; i <= CornerSteps; i++)
            {
                float a = (k * 90f + i * 90f / CornerSteps) * MathF.PI / 180f;
                ui.VertexAt(v++) = new Vertex2D(corners[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, Vector2.Zero, c);
            }
        for (int i = 0; i < ring; i++) ui.AddTriangle(first, first + 1 + i, first + 1 + (i + 1) % ring);
    }

    /// <summary>
    /// The colour blends from centre to rim; passing the same colour twice gives a flat disc.
    /// </summary>
    public static void Disc(DrawList2D ui, Vector2 centre, float radius, Color inner, Color outer, int steps = 28)
    {
        ui.SetState(null, RectI.None);
        int first = ui.AddVertices(steps + 1);
        ui.VertexAt(first) = new Vertex2D(centre, Vector2.Zero, inner.ToRgba32());
        uint o = outer.ToRgba32();
        for (int i = 0; i < steps; i++)
        {
            float a = i * MathF.Tau / steps;
            ui.VertexAt(first + 1 + i) = new Vertex2D(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, Vector2.Zero, o);
        }
        for (int i = 0; i < steps; i++) ui.AddTriangle(first, first + 1 + i, first + 1 + (i + 1) % steps);
    }
}
