/*
 * Turns simple shapes into vertices and triangles on a caller's DrawList2D. Each shape first sets
 * the state to no texture while keeping the current clip, then appends its geometry, so shapes
 * layer in call order. Circle and the corners of RoundedRect go through Arc, which holds the only
 * curve code. Coordinates are pixels with y down, and angles run clockwise from the top.
 */
using System.Numerics;
using Engine.Rendering;

namespace VornexSdk.View;

/// <summary>Flat-coloured shapes appended to a draw list (no texture); nothing allocates once the list has grown.</summary>
internal static class OverlayShapes
{
    const int CircleSegments = 40;

    public static void Rect(DrawList2D list, float x, float y, float w, float h, Color color)
    {
        list.SetState(null, list.CurrentClip);
        list.AddRect(x, y, w, h, Vector2.Zero, Vector2.Zero, color.ToRgba32());
    }

    /// <summary>A rectangle shading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void VerticalGradient(DrawList2D list, float x, float y, float w, float h, Color top, Color bottom)
    {
        list.SetState(null, list.CurrentClip);
        // AddVertices returns the index of the first new vertex, and the triangles refer to that
        // base. The corners run clockwise from the top left; the upper two carry one colour and
        // the lower two the other, so the blend comes from interpolation.
        int v = list.AddVertices(4);
        uint t = top.ToRgba32(), b = bottom.ToRgba32();
        list.VertexAt(v) = new Vertex2D(new(x, y), Vector2.Zero, t);
        list.VertexAt(v + 1) = new Vertex2D(new(x + w, y), Vector2.Zero, t);
        list.VertexAt(v + 2) = new Vertex2D(new(x + w, y + h), Vector2.Zero, b);
        list.VertexAt(v + 3) = new Vertex2D(new(x, y + h), Vector2.Zero, b);
        list.AddTriangle(v, v + 1, v + 2);
        list.AddTriangle(v, v + 2, v + 3);
    }

    /// <summary>
    /// A circle is a full-turn ring whose inner radius is zero.
    /// </summary>
    public static void Circle(DrawList2D list, Vector2 centre, float radius, Color color)
        => Arc(list, centre, 0f, radius, 0f, MathF.Tau, color);

    /// <summary>A ring between two radii from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise from the top).</summary>
    public static void Arc(DrawList2D list, Vector2 centre, float inner, float outer, float from, float to, Color color)
    {
        // An empty or reversed sweep draws nothing, so a progress arc at zero needs no check by
        // the caller.
        if (to <= from || outer <= 0f) return;
        list.SetState(null, list.CurrentClip);
        uint c = color.ToRgba32();
        // Segments scale with the sweep: a full turn gets 40 and a quarter turn 10. The minimum of
        // 2 keeps very short arcs drawable.
        int segments = Math.Max(2, (int)MathF.Ceiling(CircleSegments * (to - from) / MathF.Tau));
        // Each step stores an inner and an outer vertex, and n segments have n + 1 edges, so a
        // quarter turn takes 22 vertices.
        int v = list.AddVertices((segments + 1) * 2);
        for (int i = 0; i <= segments; i++)
        {
            float a = from + (to - from) * i / segments;
            // Angle 0 gives (0, -1), which is up when y points down, and a quarter turn gives (1,
            // 0), right; hence clockwise.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            list.VertexAt(v + i * 2) = new Vertex2D(centre + dir * inner, Vector2.Zero, c);
            list.VertexAt(v + i * 2 + 1) = new Vertex2D(centre + dir * outer, Vector2.Zero, c);
        }
        for (int i = 0; i < segments; i++)
        {
            // Vertices a and a + 1 are this edge's inner and outer points, a + 2 and a + 3 the
            // next edge's. With an inner radius of zero the second triangle collapses to no area,
            // which is harmless.
            int a = v + i * 2;
            list.AddTriangle(a, a + 1, a + 3);
            list.AddTriangle(a, a + 3, a + 2);
        }
    }

    public static void RoundedRect(DrawList2D list, float x, float y, float w, float h, float radius, Color color)
    {
        // Limits the radius to half the shorter side. A 100 x 40 shape asked for 30 gets 20, so
        // the side strips have no height and the ends become half circles.
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        // A middle column, two side strips and four quarter discs meet without overlapping, so a
        // translucent colour is not blended twice.
        Rect(list, x + radius, y, w - 2 * radius, h, color);
        Rect(list, x, y + radius, radius, h - 2 * radius, color);
        Rect(list, x + w - radius, y + radius, radius, h - 2 * radius, color);
        // The corners start at the top left, whose quarter runs from pointing left (1.5 pi) to
        // pointing up (a full turn); the others follow clockwise.
        Arc(list, new(x + radius, y + radius), 0f, radius, MathF.PI * 1.5f, MathF.Tau, color);
        Arc(list, new(x + w - radius, y + radius), 0f, radius, 0f, MathF.PI * 0.5f, color);
        Arc(list, new(x + w - radius, y + h - radius), 0f, radius, MathF.PI * 0.5f, MathF.PI, color);
        Arc(list, new(x + radius, y + h - radius), 0f, radius, MathF.PI, MathF.PI * 1.5f, color);
    }

    /// <summary>A straight stroke of the given thickness.</summary>
    public static void Line(DrawList2D list, Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        float len = d.Length();
        // Coinciding ends have no direction, and the division below would yield NaN.
        if (len <= 0f) return;
        // The stroke's normal, scaled to half the thickness. From (0,0) to (10,0) with thickness 4
        // it is (0,2), so the quad spans y from -2 to 2 and ends exactly at both points.
        var n = new Vector2(-d.Y, d.X) / len * (thickness * 0.5f);
        list.SetState(null, list.CurrentClip);
        list.AddQuad(a + n, b + n, b - n, a - n, Vector2.Zero, Vector2.Zero, color.ToRgba32());
    }

    /// <summary>A five-pointed star, point up.</summary>
    public static void Star(DrawList2D list, Vector2 centre, float radius, Color color)
    {
        list.SetState(null, list.CurrentClip);
        uint c = color.ToRgba32();
        // One centre vertex plus ten on the rim.
        int v = list.AddVertices(11);
        list.VertexAt(v) = new Vertex2D(centre, Vector2.Zero, c);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f;
            // Rim points lie 36 degrees apart; even ones are tips at full radius, odd ones are
            // notches at 0.45 of it, starting with a tip at the top.
            float r = (i & 1) == 0 ? radius : radius * 0.45f;
            list.VertexAt(v + 1 + i) = new Vertex2D(centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r, Vector2.Zero, c);
        }
        // A fan around the centre; the modulo joins the tenth rim point back to the first and so
        // closes the outline.
        for (int i = 0; i < 10; i++) list.AddTriangle(v, v + 1 + i, v + 1 + (i + 1) % 10);
    }
}
