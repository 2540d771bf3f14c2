/*
 * Draws icons by geometry: each function measures a point against a few Sdf primitives and merges
 * the results, a value below zero being painted. UiSprites.Build walks the All table and hands
 * each entry to SpriteAtlasBuilder.AddIcon, which turns pixels into points and distances into
 * alpha. The functions run on parallel workers while the atlas is filled, so they must not touch
 * shared mutable state. Order inside a shape matters, since a cut affects only what was joined
 * before it.
 */
using System.Numerics;
using static Engine.UI.Sdf;

namespace Engine.UI;

/// <summary>
/// The icon shapes of the sprite atlas as signed distances over the square [-1, 1] (y up). Every icon is a
/// single white silhouette with cut-out details, so one tint colours it.
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// The result must be in the same units as p, because AddIcon multiplies it by its pixels per
    /// unit. At 128 pixels that is (128 - 4) / 2 = 62, so a one-pixel soft edge is about 0.016 wide
    /// here.
    /// </summary>
    public delegate float Shape(Vector2 p);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The names become sprite keys. One that repeats a name UiSprites.Build added earlier, such as
    /// "circle", would replace that sprite in the dictionary.
    /// </summary>
    public static readonly (string Name, Shape Shape)[] All =
    {
        ("coin", Coin), ("ball", Ball), ("gear", Gear), ("settings", Gear), ("pause", Pause), ("play", Play),
        ("lock", Lock), ("video", Video), ("gift", Gift), ("check", Check), ("close", Close), ("plus", Plus),
        ("star", Star), ("crown", Crown), ("arrow", Arrow), ("back", Back), ("home", Home), ("shop", Cart),
        ("sound_on", SoundOn), ("sound_off", SoundOff), ("vibration", Vibration), ("heart", Heart),
        ("hand", Hand), ("trophy", Trophy), ("flag", FlagIcon), ("music", Music), ("info", Info), ("dot", Dot),
    };

    static float Coin(Vector2 p)
    {
        float d = Circle(p, default, 0.92f);
        d = Subtract(d, Ring(p, default, 0.7f, 0.05f));
        // An engraved star in the middle reads as money at any size.
        return Subtract(d, MathF.Abs(Sdf.Star(p, V(0, -0.03f), 0.44f, 0.5f)) - 0.05f);
    }

    static float Ball(Vector2 p)
    {
        float d = Circle(p, default, 0.9f);
        // The seam circles are centred outside the ball, so only arcs show, crossing the middle at
        // x = -0.45 and 0.45.
        float seams = Union(Ring(p, V(-1.45f, 0), 1.0f, 0.05f), Ring(p, V(1.45f, 0), 1.0f, 0.05f));
        return Subtract(d, seams);
    }

    static float Gear(Vector2 p)
    {
        float d = Circle(p, default, 0.62f);
        for (int i = 0; i < 8; i++)
        {
            // Turning the point back by i * 45 degrees has the effect of turning the tooth
            // forward, so one box serves for all eight. It starts at y = 0.52, inside the 0.62
            // disc, which leaves no gap at the root.
            var q = Rotate(p, -i * 45f);
            d = Union(d, Box(q, V(0, 0.72f), V(0.14f, 0.2f), 0.05f));
        }
        return Subtract(d, Circle(p, default, 0.27f));
    }

    static float Pause(Vector2 p) => Union(Box(p, V(-0.32f, 0), V(0.16f, 0.7f), 0.1f), Box(p, V(0.32f, 0), V(0.16f, 0.7f), 0.1f));

    /// <summary>
    /// Subtracting a constant grows a shape and rounds its corners: the tip at 0.72 ends up at
    /// 0.84.
    /// </summary>
    static float Play(Vector2 p) => Triangle(p, V(-0.5f, 0.72f), V(0.72f, 0), V(-0.5f, -0.72f)) - 0.12f;

    static float Lock(Vector2 p)
    {
        float body = Box(p, V(0, -0.3f), V(0.68f, 0.52f), 0.14f);
        // Keeps the ring above y = 0.28. The legs below are as wide as its band (0.31 to 0.53 from
        // the middle) and run down into the body.
        float shackle = Intersect(Ring(p, V(0, 0.3f), 0.42f, 0.11f), -p.Y + 0.28f);
        float legs = Union(Box(p, V(-0.42f, 0.2f), V(0.11f, 0.12f)), Box(p, V(0.42f, 0.2f), V(0.11f, 0.12f)));
        float d = Union(body, Union(shackle, legs));
        float hole = Union(Circle(p, V(0, -0.2f), 0.15f), Box(p, V(0, -0.42f), V(0.06f, 0.2f), 0.05f));
        return Subtract(d, hole);
    }

    static float Video(Vector2 p)
    {
        float body = Box(p, V(-0.2f, 0), V(0.58f, 0.46f), 0.16f);
        float lens = Triangle(p, V(0.3f, 0), V(0.92f, 0.42f), V(0.92f, -0.42f)) - 0.06f;
        float d = Union(body, lens);
        return Subtract(d, Triangle(p, V(-0.38f, 0.22f), V(-0.02f, 0), V(-0.38f, -0.22f)) - 0.03f);
    }

    static float Gift(Vector2 p)
    {
        float box = Box(p, V(0, -0.35f), V(0.66f, 0.5f), 0.08f);
        float lid = Box(p, V(0, 0.25f), V(0.8f, 0.16f), 0.06f);
        float d = Union(box, lid);
        // The ribbon is cut before the bow is joined; cut later, this strip would also remove the
        // middle of the bow, where the two loops meet.
        d = Subtract(d, Box(p, V(0, -0.1f), V(0.09f, 0.9f)));
        d = Subtract(d, Box(p, V(0, 0.06f), V(0.9f, 0.04f)));
        float bow = Union(Ring(p, V(-0.24f, 0.6f), 0.18f, 0.07f), Ring(p, V(0.24f, 0.6f), 0.18f, 0.07f));
        // Clips the loops at y = 0.42, just above the lid's top at 0.41.
        return Union(d, Intersect(bow, 0.42f - p.Y));
    }

    static float Check(Vector2 p) => Union(Segment(p, V(-0.6f, 0.02f), V(-0.18f, -0.45f), 0.15f), Segment(p, V(-0.18f, -0.45f), V(0.66f, 0.5f), 0.15f));

    static float Close(Vector2 p) => Union(Segment(p, V(-0.55f, -0.55f), V(0.55f, 0.55f), 0.15f), Segment(p, V(-0.55f, 0.55f), V(0.55f, -0.55f), 0.15f));

    static float Plus(Vector2 p) => Union(Segment(p, V(-0.62f, 0), V(0.62f, 0), 0.15f), Segment(p, V(0, -0.62f), V(0, 0.62f), 0.15f));

    /// <summary>
    /// Sdf must be named here, because plain Star means this method and hides the imported one.
    /// </summary>
    static float Star(Vector2 p) => Sdf.Star(p, V(0, -0.06f), 0.95f, 0.5f) - 0.04f;

    static float Crown(Vector2 p)
    {
        float band = Box(p, V(0, -0.52f), V(0.72f, 0.16f), 0.06f);
        float spikes = Union(Triangle(p, V(-0.74f, -0.3f), V(-0.74f, 0.5f), V(-0.16f, -0.3f)), Triangle(p, V(0.74f, -0.3f), V(0.74f, 0.5f), V(0.16f, -0.3f)));
        spikes = Union(spikes, Triangle(p, V(-0.42f, -0.3f), V(0, 0.6f), V(0.42f, -0.3f)));
        float baseBox = Box(p, V(0, -0.3f), V(0.74f, 0.1f));
        float tips = Union(Union(Circle(p, V(-0.74f, 0.58f), 0.12f), Circle(p, V(0.74f, 0.58f), 0.12f)), Circle(p, V(0, 0.7f), 0.12f));
        float d = Union(Union(spikes - 0.03f, baseBox), tips);
        // The groove spans y -0.39 to -0.33. The band, whose top is at -0.36, is joined afterwards
        // so that it stays whole and only the space above it remains open.
        return Union(Subtract(d, Box(p, V(0, -0.36f), V(0.9f, 0.03f))), band);
    }

    static float Arrow(Vector2 p)
    {
        float shaft = Segment(p, V(-0.65f, 0), V(0.5f, 0), 0.14f);
        float head = Union(Segment(p, V(0.62f, 0), V(0.12f, 0.5f), 0.14f), Segment(p, V(0.62f, 0), V(0.12f, -0.5f), 0.14f));
        return Union(shaft, head);
    }

    /// <summary>
    /// Mirrors the point, so a change to Arrow changes this icon too.
    /// </summary>
    static float Back(Vector2 p) => Arrow(new Vector2(-p.X, p.Y));

    static float Home(Vector2 p)
    {
        float roof = Triangle(p, V(-0.9f, 0.05f), V(0, 0.86f), V(0.9f, 0.05f)) - 0.05f;
        float body = Box(p, V(0, -0.35f), V(0.6f, 0.5f), 0.06f);
        float d = Union(roof, body);
        return Subtract(d, Box(p, V(0, -0.52f), V(0.17f, 0.33f), 0.06f));
    }

    static float Cart(Vector2 p)
    {
        float basket = Triangle(p, V(-0.62f, 0.42f), V(0.78f, 0.42f), V(0.55f, -0.3f)) - 0.04f;
        // The second triangle completes a four-sided basket. On the shared diagonal both raw
        // distances are 0, which would give alpha 0.5 and a faint line; growing each by 0.04 makes
        // it solid.
        basket = Union(basket, Triangle(p, V(-0.62f, 0.42f), V(0.55f, -0.3f), V(-0.4f, -0.3f)) - 0.04f);
        float handle = Union(Segment(p, V(-0.9f, 0.62f), V(-0.66f, 0.62f), 0.08f), Segment(p, V(-0.66f, 0.62f), V(-0.4f, -0.3f), 0.08f));
        float rail = Segment(p, V(-0.4f, -0.45f), V(0.6f, -0.45f), 0.07f);
        float wheels = Union(Circle(p, V(-0.32f, -0.72f), 0.14f), Circle(p, V(0.48f, -0.72f), 0.14f));
        float d = Union(Union(basket, handle), Union(rail, wheels));
        return Subtract(d, Box(p, V(0.1f, 0.08f), V(0.5f, 0.04f)));
    }

    /// <summary>
    /// Shared by both sound icons. It ends at about x = 0, leaving the right half for the waves or
    /// the cross. The cone is two triangles, grown after joining so that no seam shows between
    /// them.
    /// </summary>
    static float Speaker(Vector2 p)
    {
        float box = Box(p, V(-0.6f, 0), V(0.2f, 0.24f), 0.06f);
        float cone = Triangle(p, V(-0.55f, 0.2f), V(-0.05f, 0.62f), V(-0.05f, -0.62f));
        cone = Union(cone, Triangle(p, V(-0.55f, 0.2f), V(-0.05f, -0.62f), V(-0.55f, -0.2f)));
        return Union(box, cone - 0.05f);
    }

    static float SoundOn(Vector2 p)
    {
        float waves = Union(Ring(p, V(-0.1f, 0), 0.42f, 0.07f), Ring(p, V(-0.1f, 0), 0.74f, 0.07f));
        // Keeps the parts of the rings right of x = 0.12 and inside a wedge that opens to the
        // right: at x = 0.55 it allows y from -0.65 to 0.65.
        waves = Intersect(waves, Intersect(-(p.X - 0.12f), MathF.Abs(p.Y) - (p.X - 0.05f) * 1.3f));
        return Union(Speaker(p), waves);
    }

    static float SoundOff(Vector2 p)
        => Union(Speaker(p), Union(Segment(p, V(0.25f, 0.3f), V(0.8f, -0.3f), 0.09f), Segment(p, V(0.25f, -0.3f), V(0.8f, 0.3f), 0.09f)));

    static float Vibration(Vector2 p)
    {
        float phone = Subtract(Box(p, default, V(0.34f, 0.7f), 0.14f), Box(p, V(0, 0.04f), V(0.2f, 0.48f), 0.04f));
        float left = Union(Segment(p, V(-0.62f, 0.4f), V(-0.62f, -0.4f), 0.07f), Segment(p, V(-0.86f, 0.25f), V(-0.86f, -0.25f), 0.07f));
        float right = Union(Segment(p, V(0.62f, 0.4f), V(0.62f, -0.4f), 0.07f), Segment(p, V(0.86f, 0.25f), V(0.86f, -0.25f), 0.07f));
        return Union(phone, Union(left, right));
    }

    static float Heart(Vector2 p)
    {
        // The lobes overlap slightly across the middle, as their radius 0.42 exceeds the 0.38
        // offset of their centres.
        float lobes = Union(Circle(p, V(-0.38f, 0.28f), 0.42f), Circle(p, V(0.38f, 0.28f), 0.42f));
        float tip = Triangle(p, V(-0.78f, 0.16f), V(0.78f, 0.16f), V(0, -0.82f)) - 0.03f;
        return Union(lobes, tip);
    }

    static float Hand(Vector2 p)
    {
        float finger = Segment(p, V(-0.12f, 0.05f), V(-0.12f, 0.78f), 0.15f);
        float palm = Box(p, V(0.12f, -0.35f), V(0.42f, 0.4f), 0.22f);
        float knuckles = Union(Segment(p, V(0.14f, -0.02f), V(0.14f, 0.16f), 0.13f), Segment(p, V(0.4f, -0.06f), V(0.4f, 0.08f), 0.12f));
        float thumb = Segment(p, V(-0.3f, -0.3f), V(-0.62f, -0.02f), 0.13f);
        return Union(Union(finger, palm), Union(knuckles, thumb));
    }

    static float Trophy(Vector2 p)
    {
        // Keeps the lower half of the disc; the rim covers the flat cut at y = 0.6.
        float bowl = Intersect(Circle(p, V(0, 0.6f), 0.55f), p.Y - 0.6f);
        float rim = Box(p, V(0, 0.66f), V(0.6f, 0.08f), 0.03f);
        float handles = Intersect(Union(Ring(p, V(-0.55f, 0.45f), 0.22f, 0.06f), Ring(p, V(0.55f, 0.45f), 0.22f, 0.06f)), MathF.Abs(p.X) - 1f);
        float stem = Box(p, V(0, -0.18f), V(0.1f, 0.26f));
        float foot = Box(p, V(0, -0.62f), V(0.42f, 0.14f), 0.05f);
        return Union(Union(Union(bowl, rim), handles), Union(stem, foot));
    }

    static float FlagIcon(Vector2 p)
    {
        float pole = Segment(p, V(-0.6f, -0.85f), V(-0.6f, 0.8f), 0.08f);
        // The left edge at x = -0.54 lies inside the pole, which reaches -0.52, so the two join
        // without a gap.
        float cloth = Box(p, V(0.08f, 0.38f), V(0.62f, 0.38f), 0.06f);
        return Union(pole, cloth);
    }

    static float Music(Vector2 p)
    {
        // The right note is the left one moved by (0.92, 0.14). Head, stem and beam end must move
        // together, or the parts come apart.
        float heads = Union(Circle(p, V(-0.42f, -0.5f), 0.22f), Circle(p, V(0.5f, -0.36f), 0.22f));
        float stems = Union(Segment(p, V(-0.24f, -0.5f), V(-0.24f, 0.6f), 0.07f), Segment(p, V(0.68f, -0.36f), V(0.68f, 0.74f), 0.07f));
        float beam = Segment(p, V(-0.24f, 0.6f), V(0.68f, 0.74f), 0.12f);
        return Union(heads, Union(stems, beam));
    }

    static float Info(Vector2 p)
    {
        float d = Circle(p, default, 0.9f);
        // Both cuts stay apart: the dot ends at y = 0.29 and the stroke's round top at 0.19.
        d = Subtract(d, Circle(p, V(0, 0.42f), 0.13f));
        return Subtract(d, Segment(p, V(0, -0.5f), V(0, 0.08f), 0.11f));
    }

    static float Dot(Vector2 p) => Circle(p, default, 0.8f);
}
