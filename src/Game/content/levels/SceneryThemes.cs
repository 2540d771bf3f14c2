/*
 * Holds the data from which the track-side islands are built: primitive shapes, the props composed
 * of them, and one theme of grass, rock and props per look. Scenery.Build picks a theme by the
 * look modulo the length of All and draws one Props entry at random for an island; Scenery.Part
 * then turns each PropPart into scaled, tilted and placed geometry. The prop arrays have to stand
 * above All, because static field initializers run in textual order and All would otherwise
 * capture null.
 */
using System.Numerics;

namespace Game.Content.Levels;

/// <summary>One primitive of a scenery prop: its shape, colour, centre and size (metres, on the island's top).</summary>
internal readonly record struct PropPart(PropShape Shape, string Color, Vector3 At, Vector3 Size, float Tilt = 0f);

/// <summary>
/// Scenery.Part maps each shape to a mesh one unit across, so a part's Size is its full extent, not
/// a radius. Box is the default branch there: a new member without a case of its own would be drawn
/// as a box.
/// </summary>
internal enum PropShape { Cylinder, Cone, Ball, Box }

/// <summary>The floating islands of one location look: their grass and rock, and the props that stand on them.</summary>
internal sealed record SceneryTheme(string Name, string Top, string Rock, PropPart[][] Props);

/// <summary>
/// The 13 looks' track-side scenery, one theme per look, told apart at a glance: snowy pines, blossom trees,
/// icebergs, cacti and mesas, toadstools, palms, crystals, lollipops, lighthouses, balloons, coral, towers and
/// autumn woods.
/// </summary>
internal static class SceneryThemes
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The given point is the centre of the upright cylinder: height 2 at y = 1 spans 0 to 2. Part
    /// lowers it by half its height before placing it, so a tilt turns it about its foot; the
    /// palm's 5.2 m trunk at 8 degrees moves its top about 0.72 m towards -X.
    /// </summary>
    static PropPart Cyl(string c, Vector3 at, Vector3 size, float tilt = 0f) => new(PropShape.Cylinder, c, at, size, tilt);
    /// <summary>
    /// The given point is the middle of the base, so a cone resting on another part takes that
    /// part's top as its y.
    /// </summary>
    static PropPart Cone(string c, Vector3 at, Vector3 size, float tilt = 0f) => new(PropShape.Cone, c, at, size, tilt);
    static PropPart Ball(string c, Vector3 at, Vector3 size) => new(PropShape.Ball, c, at, size);
    /// <summary>
    /// A tilt turns the box about its own centre, so its lower end swings too, unlike a cylinder's.
    /// </summary>
    static PropPart Box(string c, Vector3 at, Vector3 size, float tilt = 0f) => new(PropShape.Box, c, at, size, tilt);

    const string Bark = "#7A5230";

    /// <summary>
    /// The cones span 2 to 5.4, 3.8 to 6.6 and 5.6 to 6.8, so each overlaps the one below and
    /// leaves no gap.
    /// </summary>
    static readonly PropPart[] Pine =
    {
        Cyl(Bark, V(0, 1, 0), V(0.6f, 2, 0.6f)), Cone("#2E8B57", V(0, 2, 0), V(3.2f, 3.4f, 3.2f)),
        Cone("#37A169", V(0, 3.8f, 0), V(2.4f, 2.8f, 2.4f)), Cone("#FFFFFF", V(0, 5.6f, 0), V(1.1f, 1.2f, 1.1f)),
    };
    static readonly PropPart[] Blossom =
    {
        Cyl(Bark, V(0, 1.5f, 0), V(0.6f, 3, 0.6f)), Ball("#FFB7D5", V(0, 3.8f, 0), V(3.8f, 3.2f, 3.8f)), Ball("#FF8FC0", V(1.1f, 4.6f, 0.4f), V(2.2f, 2, 2.2f)),
    };
    static readonly PropPart[] Iceberg =
    {
        Cone("#E6F7FF", V(0, 0, 0), V(3.6f, 6, 3.6f)), Cone("#A9DDF5", V(1.8f, 0, 0.8f), V(2.2f, 3.6f, 2.2f)), Cone("#CDEBFA", V(-1.6f, 0, -0.6f), V(1.8f, 2.6f, 1.8f)),
    };
    static readonly PropPart[] Cactus =
    {
        Cyl("#3FA34D", V(0, 2, 0), V(1, 4, 1)), Cyl("#3FA34D", V(0.9f, 2.6f, 0), V(0.55f, 1.6f, 0.55f)), Cyl("#3FA34D", V(-0.9f, 2, 0), V(0.55f, 1.4f, 0.55f)),
        Ball("#FF6F91", V(0, 4.1f, 0), V(0.6f, 0.4f, 0.6f)),
    };
    static readonly PropPart[] Mesa = { Box("#D9853B", V(0, 1.6f, 0), V(5, 3.2f, 4)), Box("#E8A05C", V(0, 3.35f, 0), V(5.4f, 0.3f, 4.4f)) };
    static readonly PropPart[] Toadstool =
    {
        Cyl("#F5EBDD", V(0, 1.5f, 0), V(1, 3, 1)), Ball("#E53935", V(0, 3.2f, 0), V(3.8f, 1.8f, 3.8f)),
        Ball("#FFFFFF", V(0.9f, 3.9f, 0.5f), V(0.6f, 0.35f, 0.6f)), Ball("#FFFFFF", V(-0.7f, 3.8f, -0.8f), V(0.5f, 0.3f, 0.5f)),
    };
    static readonly PropPart[] Palm =
    {
        Cyl("#A0703C", V(0, 2.6f, 0), V(0.5f, 5.2f, 0.5f), 8f), Box("#2FAE60", V(0, 5.2f, 0), V(4.6f, 0.22f, 0.9f), 10f),
        Box("#2FAE60", V(0, 5.2f, 0), V(0.9f, 0.22f, 4.6f), -10f), Ball("#6D4C2F", V(0.3f, 4.9f, 0.3f), V(0.5f, 0.5f, 0.5f)),
    };
    static readonly PropPart[] Crystal =
    {
        Box("#B388FF", V(0, 2.2f, 0), V(1.3f, 4.4f, 1.3f), 12f), Box("#D1B3FF", V(1.3f, 1.4f, 0.4f), V(0.9f, 2.8f, 0.9f), -18f),
        Box("#8E5CF7", V(-1.1f, 1.1f, -0.5f), V(0.8f, 2.2f, 0.8f), 25f),
    };
    static readonly PropPart[] Lollipop =
    {
        Cyl("#FFFFFF", V(0, 2.2f, 0), V(0.3f, 4.4f, 0.3f)), Ball("#FF4F8B", V(0, 4.8f, 0), V(2.6f, 2.6f, 0.7f)), Ball("#FFFFFF", V(0, 4.8f, 0.2f), V(1.2f, 1.2f, 0.5f)),
    };
    /// <summary>
    /// The red bands are 0.1 wider than the 1.8 tower, which keeps their surface in front of the
    /// white one.
    /// </summary>
    static readonly PropPart[] Lighthouse =
    {
        Cyl("#FFFFFF", V(0, 3.5f, 0), V(1.8f, 7, 1.8f)), Cyl("#E53935", V(0, 2.5f, 0), V(1.9f, 1.2f, 1.9f)), Cyl("#E53935", V(0, 5.2f, 0), V(1.9f, 1.2f, 1.9f)),
        Cyl("#FFE082", V(0, 7.5f, 0), V(1.3f, 1, 1.3f)), Cone("#E53935", V(0, 8, 0), V(2, 1.4f, 2)),
    };
    static readonly PropPart[] Balloon =
    {
        Cyl("#FFFFFF", V(0, 3, 0), V(0.06f, 6, 0.06f)), Ball("#FF6FD8", V(0, 7, 0), V(2.4f, 2.9f, 2.4f)), Ball("#FFD166", V(1.6f, 6.2f, 0.6f), V(1.8f, 2.2f, 1.8f)),
    };
    static readonly PropPart[] Coral =
    {
        Cyl("#FF7F6E", V(0, 1.5f, 0), V(0.7f, 3, 0.7f)), Cyl("#FF7F6E", V(0.7f, 2.4f, 0), V(0.5f, 2.2f, 0.5f), 35f), Cyl("#FF9E8F", V(-0.7f, 2.2f, 0.3f), V(0.5f, 2, 0.5f), -30f),
        Ball("#FFD166", V(1.5f, 0.6f, 1.2f), V(1.4f, 1.2f, 1.4f)),
    };
    static readonly PropPart[] Tower =
    {
        Box("#7986CB", V(0, 6, 0), V(3.2f, 12, 3.2f)), Box("#C5CAE9", V(0, 3, 0), V(3.3f, 0.4f, 3.3f)), Box("#C5CAE9", V(0, 6.5f, 0), V(3.3f, 0.4f, 3.3f)),
        Box("#C5CAE9", V(0, 10, 0), V(3.3f, 0.4f, 3.3f)), Cyl("#FFCA28", V(0, 12.6f, 0), V(0.3f, 1.2f, 0.3f)),
    };
    static readonly PropPart[] Autumn =
    {
        Cyl(Bark, V(0, 1.5f, 0), V(0.6f, 3, 0.6f)), Ball("#FF8F00", V(0, 3.8f, 0), V(3.6f, 3.4f, 3.6f)), Ball("#D84315", V(-1, 4.4f, 0.5f), V(2, 2, 2)),
    };
    /// <summary>
    /// The autumn theme lists Autumn twice and this once, so about one island in three gets
    /// pumpkins: repeats in Props act as weights.
    /// </summary>
    static readonly PropPart[] Pumpkin = { Ball("#FF7043", V(0, 0.8f, 0), V(2, 1.6f, 2)), Cyl("#558B2F", V(0, 1.7f, 0), V(0.25f, 0.5f, 0.25f)) };

    /// <summary>In the order of the location looks.</summary>
    public static readonly SceneryTheme[] All =
    {
        new("SnowyPines", "#F4FAFF", "#8FA3B8", new[] { Pine, Pine, Pine }),
        new("Blossom", "#8BD17C", "#B07C6A", new[] { Blossom, Blossom }),
        new("Icebergs", "#E6F7FF", "#5FA8D3", new[] { Iceberg }),
        new("Desert", "#F2C57C", "#C97B3C", new[] { Cactus, Mesa, Cactus }),
        new("Toadstools", "#7DC95E", "#8D6E63", new[] { Toadstool, Toadstool }),
        new("Palms", "#F7E1A1", "#C8A165", new[] { Palm, Palm }),
        new("Crystals", "#5E4B8B", "#3B2F63", new[] { Crystal }),
        new("Candy", "#FFD1E3", "#F06292", new[] { Lollipop, Lollipop }),
        new("Lighthouses", "#F2E3B3", "#6D8FA8", new[] { Lighthouse }),
        new("Balloons", "#A5E38F", "#9C7B9E", new[] { Balloon }),
        new("Coral", "#F8E3B0", "#3FB8AF", new[] { Coral, Coral }),
        new("Towers", "#9FA8DA", "#5C6BC0", new[] { Tower }),
        new("Autumn", "#C5A15A", "#8D5A3B", new[] { Autumn, Pumpkin, Autumn }),
    };
}
