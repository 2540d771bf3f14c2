/*
 * Maps two-letter codes to functions that build simplified flags as stacked layers of coloured
 * shapes. Looking a code up in the table yields a function, and calling that function builds a new
 * FlagDesign; the neutral banner is a separate method that the caller must choose when the lookup
 * finds nothing. Simple flags are chains of helper calls inside the table, while those needing
 * loops, long outlines or shared parts use the private builders below it. Coordinates run from x =
 * 0 at the hoist to W at the fly, and from y = 0 at the top to 1 at the bottom. Later layers cover
 * earlier ones, so call order is part of each design.
 */
using Engine.Rendering;

namespace DownhillRivals.Content.Flags;

/// <summary>
/// Every flag we draw, by lower-case two-letter code: the countries players race for and the ones the
/// geolocation services commonly answer with. Designs are simplified to what reads at 64 pixels.
/// </summary>
internal static class FlagCatalogue
{
    /// <summary>
    /// Flag height is 1, so W is also the width-to-height ratio. Centred parts are written relative
    /// to W / 2, but many positions are plain numbers (1.17 for the right-hand crosses of "ge",
    /// 1.125 for the right bar of "ca") and would stay put if the width changed.
    /// </summary>
    const float W = FlagShape.Width;

    /// <summary>
    /// Shades used by several designs or builders are named here, and the rest are written inline.
    /// White is shared by flags throughout the table, so changing it alters all of those at once.
    /// The table's lambdas read these fields when a design is built, not when the table is created.
    /// </summary>
    static readonly Color s_white = Color.Hex("#FFFFFF"), s_black = Color.Hex("#111111");
    /// <summary>
    /// The deep red colours both the crosses of the union flag and the stars of "nz", so those
    /// change together; "dk" spells out the same hex value itself and would not follow.
    /// </summary>
    static readonly Color s_red = Color.Hex("#D52B1E"), s_deepRed = Color.Hex("#C8102E"), s_crimson = Color.Hex("#BC002D");
    /// <summary>
    /// Navy is the ground of the union flag and also the field of "au" and "nz". Because the two
    /// match, the canton's background merges into the field with no visible edge.
    /// </summary>
    static readonly Color s_blue = Color.Hex("#0039A6"), s_navy = Color.Hex("#012169"), s_sky = Color.Hex("#74ACDF");
    static readonly Color s_green = Color.Hex("#009246"), s_darkGreen = Color.Hex("#006A4E"), s_yellow = Color.Hex("#FFCD00");
    static readonly Color s_gold = Color.Hex("#FFCE00"), s_orange = Color.Hex("#FF9933"), s_saffron = Color.Hex("#F2A800");

    /// <summary>
    /// Values are functions, so creating the table builds no flag, and each call returns a separate
    /// design that can be extended without touching another caller's. Keys use the default string
    /// comparer, which is case-sensitive: "de" is found, "DE" is not. The initializer assigns
    /// through the indexer, so a repeated code would silently replace the earlier entry instead of
    /// throwing. Stripes come out equal, so a wider one is made by repeating its colour: "es" lists
    /// yellow twice among four stripes, giving 1/4, 1/2, 1/4. Where that is awkward, as in "co",
    /// the bands are explicit rectangles.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<FlagDesign>> Designs = new Dictionary<string, Func<FlagDesign>>
    {
        // The racing nations.
        ["de"] = () => FlagDesign.Horizontal(s_black, Color.Hex("#DD0000"), s_gold),
        ["es"] = () => FlagDesign.Horizontal(Color.Hex("#AA151B"), Color.Hex("#F1BF00"), Color.Hex("#F1BF00"), Color.Hex("#AA151B"))
            .Rect(0.33f, 0.36f, 0.5f, 0.62f, Color.Hex("#AA151B")).Rect(0.36f, 0.4f, 0.47f, 0.58f, Color.Hex("#F1BF00")),
        ["us"] = UnitedStates,
        ["gb"] = UnionJack,
        ["fr"] = () => FlagDesign.Vertical(Color.Hex("#0055A4"), s_white, Color.Hex("#EF4135")),
        ["it"] = () => FlagDesign.Vertical(s_green, Color.Hex("#F1F2F1"), Color.Hex("#CE2B37")),
        ["ca"] = Canada,
        ["ru"] = () => FlagDesign.Horizontal(s_white, Color.Hex("#0039A6"), Color.Hex("#D52B1E")),
        ["by"] = () => new FlagDesign().Rect(0, 0, W, 0.667f, Color.Hex("#C8313E")).Rect(0, 0.667f, W, 1, Color.Hex("#4AA657"))
            .Rect(0, 0, 0.18f, 1, s_white).Add(BelarusOrnament(), Color.Hex("#C8313E")),
        ["br"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#009C3B"))
            .Polygon(Color.Hex("#FFDF00"), 0.12f, 0.5f, W / 2, 0.1f, W - 0.12f, 0.5f, W / 2, 0.9f)
            .Disc(W / 2, 0.5f, 0.25f, Color.Hex("#002776")).Band(0.52f, 0.44f, 0.98f, 0.56f, 0.05f, s_white),
        ["ua"] = () => FlagDesign.Horizontal(Color.Hex("#0057B7"), Color.Hex("#FFD700")),
        ["il"] = () => new FlagDesign().Rect(0, 0, W, 1, s_white).Rect(0, 0.1f, W, 0.25f, Color.Hex("#0038B8")).Rect(0, 0.75f, W, 0.9f, Color.Hex("#0038B8"))
            .Add(new HexagramShape(new(W / 2, 0.5f), 0.2f, 0.035f), Color.Hex("#0038B8")),
        ["in"] = () => FlagDesign.Horizontal(s_orange, s_white, Color.Hex("#138808"))
            .Ring(W / 2, 0.5f, 0.14f, 0.11f, Color.Hex("#000080")).Disc(W / 2, 0.5f, 0.035f, Color.Hex("#000080"))
            .Band(W / 2 - 0.12f, 0.5f, W / 2 + 0.12f, 0.5f, 0.02f, Color.Hex("#000080")).Band(W / 2, 0.38f, W / 2, 0.62f, 0.02f, Color.Hex("#000080"))
            .Band(W / 2 - 0.085f, 0.415f, W / 2 + 0.085f, 0.585f, 0.02f, Color.Hex("#000080")).Band(W / 2 - 0.085f, 0.585f, W / 2 + 0.085f, 0.415f, 0.02f, Color.Hex("#000080")),
        ["cn"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#EE1C25")).Star(0.25f, 0.25f, 0.15f, Color.Hex("#FFFF00"))
            .Star(0.5f, 0.1f, 0.05f, Color.Hex("#FFFF00")).Star(0.6f, 0.2f, 0.05f, Color.Hex("#FFFF00"))
            .Star(0.6f, 0.35f, 0.05f, Color.Hex("#FFFF00")).Star(0.5f, 0.45f, 0.05f, Color.Hex("#FFFF00")),
        ["am"] = () => FlagDesign.Horizontal(Color.Hex("#D90012"), Color.Hex("#0033A0"), Color.Hex("#F2A800")),
        ["ar"] = () => FlagDesign.Horizontal(s_sky, s_white, s_sky).Disc(W / 2, 0.5f, 0.1f, Color.Hex("#F6B40E")).Disc(W / 2, 0.5f, 0.06f, Color.Hex("#F8C73E")),
        ["be"] = () => FlagDesign.Vertical(s_black, Color.Hex("#FDDA24"), Color.Hex("#EF3340")),
        ["no"] = () => FlagDesign.Nordic(Color.Hex("#BA0C2F"), Color.Hex("#00205B"), s_white),
        ["ch"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#DA291C"))
            .Rect(W / 2 - 0.09f, 0.2f, W / 2 + 0.09f, 0.8f, s_white).Rect(W / 2 - 0.3f, 0.41f, W / 2 + 0.3f, 0.59f, s_white),
        ["cu"] = () => FlagDesign.Horizontal(Color.Hex("#002A8F"), s_white, Color.Hex("#002A8F"), s_white, Color.Hex("#002A8F"))
            .HoistTriangle(0.75f, Color.Hex("#CB1515")).Star(0.25f, 0.5f, 0.14f, s_white),
        ["cy"] = () => new FlagDesign().Rect(0, 0, W, 1, s_white)
            .Polygon(Color.Hex("#D57800"), 0.38f, 0.42f, 0.55f, 0.3f, 0.8f, 0.28f, 1.1f, 0.22f, 1.02f, 0.34f, 0.86f, 0.46f, 0.6f, 0.5f, 0.45f, 0.5f)
            .Band(0.55f, 0.72f, 0.72f, 0.64f, 0.04f, Color.Hex("#4E5B31")).Band(0.95f, 0.72f, 0.78f, 0.64f, 0.04f, Color.Hex("#4E5B31")),
        ["cz"] = () => FlagDesign.Horizontal(s_white, Color.Hex("#D7141A")).HoistTriangle(0.75f, Color.Hex("#11457E")),
        ["fi"] = () => FlagDesign.Nordic(s_white, Color.Hex("#002F6C")),
        ["gr"] = Greece,
        ["ie"] = () => FlagDesign.Vertical(Color.Hex("#169B62"), s_white, Color.Hex("#FF883E")),
        ["mx"] = () => FlagDesign.Vertical(Color.Hex("#006847"), s_white, Color.Hex("#CE1126"))
            .Disc(W / 2, 0.5f, 0.12f, Color.Hex("#8C5A2B")).Disc(W / 2, 0.46f, 0.07f, Color.Hex("#A8762F")).Band(W / 2 - 0.1f, 0.62f, W / 2 + 0.1f, 0.62f, 0.03f, Color.Hex("#3F8F46")),
        ["pl"] = () => FlagDesign.Horizontal(s_white, Color.Hex("#DC143C")),
        ["pt"] = () => new FlagDesign().Rect(0, 0, 0.6f, 1, Color.Hex("#046A38")).Rect(0.6f, 0, W, 1, Color.Hex("#DA291C"))
            .Disc(0.6f, 0.5f, 0.2f, Color.Hex("#FFE900")).Disc(0.6f, 0.5f, 0.13f, s_white).Rect(0.53f, 0.4f, 0.67f, 0.6f, Color.Hex("#DA291C")),
        ["tr"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#E30A17"))
            .Crescent(0.5f, 0.5f, 0.25f, 0.06f, 0.2f, s_white).Star(0.78f, 0.5f, 0.1f, s_white, inner: 0.4f),

        // Other common answers of the geolocation services.
        ["at"] = () => FlagDesign.Horizontal(Color.Hex("#ED2939"), s_white, Color.Hex("#ED2939")),
        ["nl"] = () => FlagDesign.Horizontal(Color.Hex("#AE1C28"), s_white, Color.Hex("#21468B")),
        ["lu"] = () => FlagDesign.Horizontal(Color.Hex("#EA141D"), s_white, Color.Hex("#51ADDA")),
        ["hu"] = () => FlagDesign.Horizontal(Color.Hex("#CE2939"), s_white, Color.Hex("#477050")),
        ["bg"] = () => FlagDesign.Horizontal(s_white, Color.Hex("#00966E"), Color.Hex("#D62612")),
        ["ee"] = () => FlagDesign.Horizontal(Color.Hex("#0072CE"), s_black, s_white),
        ["lt"] = () => FlagDesign.Horizontal(Color.Hex("#FDB913"), Color.Hex("#006A44"), Color.Hex("#C1272D")),
        ["lv"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#9E3039")).Rect(0, 0.4f, W, 0.6f, s_white),
        ["ro"] = () => FlagDesign.Vertical(Color.Hex("#002B7F"), Color.Hex("#FCD116"), Color.Hex("#CE1126")),
        ["md"] = () => FlagDesign.Vertical(Color.Hex("#0046AE"), Color.Hex("#FFD200"), Color.Hex("#CC092F")).Disc(W / 2, 0.5f, 0.11f, Color.Hex("#A2672F")),
        ["se"] = () => FlagDesign.Nordic(Color.Hex("#006AA7"), Color.Hex("#FECC00")),
        ["dk"] = () => FlagDesign.Nordic(Color.Hex("#C8102E"), s_white),
        ["is"] = () => FlagDesign.Nordic(Color.Hex("#02529C"), Color.Hex("#DC1E35"), s_white),
        ["ge"] = () => new FlagDesign().Rect(0, 0, W, 1, s_white).Rect(W / 2 - 0.08f, 0, W / 2 + 0.08f, 1, Color.Hex("#FF0000")).Rect(0, 0.42f, W, 0.58f, Color.Hex("#FF0000"))
            .Add(SmallCross(0.33f, 0.2f), Color.Hex("#FF0000")).Add(SmallCross(1.17f, 0.2f), Color.Hex("#FF0000"))
            .Add(SmallCross(0.33f, 0.8f), Color.Hex("#FF0000")).Add(SmallCross(1.17f, 0.8f), Color.Hex("#FF0000")),
        ["az"] = () => FlagDesign.Horizontal(Color.Hex("#00B5E2"), Color.Hex("#EF3340"), Color.Hex("#509E2F"))
            .Crescent(0.7f, 0.5f, 0.11f, 0.03f, 0.09f, s_white).Star(0.84f, 0.5f, 0.05f, s_white, 8, 0.5f),
        ["kz"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#00AFCA")).Disc(W / 2, 0.45f, 0.15f, Color.Hex("#FEC50C")).Rect(0.08f, 0.1f, 0.14f, 0.9f, Color.Hex("#FEC50C")),
        ["rs"] = () => FlagDesign.Horizontal(Color.Hex("#C6363C"), Color.Hex("#0C4076"), s_white).Rect(0.35f, 0.25f, 0.55f, 0.7f, Color.Hex("#C6363C")),
        ["hr"] = () => FlagDesign.Horizontal(Color.Hex("#FF0000"), s_white, Color.Hex("#171796")).Rect(0.62f, 0.3f, 0.88f, 0.68f, s_white).Rect(0.62f, 0.3f, 0.75f, 0.49f, Color.Hex("#FF0000")).Rect(0.75f, 0.49f, 0.88f, 0.68f, Color.Hex("#FF0000")),
        ["si"] = () => FlagDesign.Horizontal(s_white, Color.Hex("#0000FF"), Color.Hex("#FF0000")).Rect(0.3f, 0.2f, 0.5f, 0.5f, Color.Hex("#0000FF")),
        ["sk"] = () => FlagDesign.Horizontal(s_white, Color.Hex("#0B4EA2"), Color.Hex("#EE1C25")).Rect(0.3f, 0.22f, 0.62f, 0.72f, s_white).Rect(0.33f, 0.25f, 0.59f, 0.7f, Color.Hex("#EE1C25")),
        ["al"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#E41E20")).Polygon(s_black, 0.55f, 0.25f, 0.75f, 0.4f, 0.95f, 0.25f, 0.9f, 0.55f, 0.75f, 0.8f, 0.6f, 0.55f),
        ["jp"] = () => new FlagDesign().Rect(0, 0, W, 1, s_white).Disc(W / 2, 0.5f, 0.3f, s_crimson),
        ["kr"] = () => new FlagDesign().Rect(0, 0, W, 1, s_white).Disc(W / 2, 0.5f, 0.25f, Color.Hex("#0047A0"))
            .Add(new HalfDiscShape(new(W / 2, 0.5f), 0.25f), Color.Hex("#CD2E3A"))
            .Band(0.2f, 0.2f, 0.35f, 0.1f, 0.06f, s_black).Band(1.15f, 0.1f, 1.3f, 0.2f, 0.06f, s_black)
            .Band(0.2f, 0.8f, 0.35f, 0.9f, 0.06f, s_black).Band(1.15f, 0.9f, 1.3f, 0.8f, 0.06f, s_black),
        ["vn"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#DA251D")).Star(W / 2, 0.52f, 0.3f, Color.Hex("#FFFF00")),
        ["th"] = () => new FlagDesign().HorizontalStripes(new[] { Color.Hex("#A51931"), s_white, Color.Hex("#2D2A4A"), Color.Hex("#2D2A4A"), s_white, Color.Hex("#A51931") }),
        ["id"] = () => FlagDesign.Horizontal(Color.Hex("#CE1126"), s_white),
        ["mc"] = () => FlagDesign.Horizontal(Color.Hex("#CE1126"), s_white),
        ["sg"] = () => FlagDesign.Horizontal(Color.Hex("#EF3340"), s_white).Crescent(0.3f, 0.25f, 0.15f, 0.05f, 0.13f, s_white),
        ["my"] = () => new FlagDesign().HorizontalStripes(new[] { Color.Hex("#CC0001"), s_white, Color.Hex("#CC0001"), s_white, Color.Hex("#CC0001"), s_white, Color.Hex("#CC0001") })
            .Rect(0, 0, 0.75f, 0.57f, Color.Hex("#010066")).Crescent(0.3f, 0.28f, 0.18f, 0.05f, 0.15f, Color.Hex("#FFCC00")).Star(0.55f, 0.28f, 0.1f, Color.Hex("#FFCC00"), 14, 0.45f),
        ["ph"] = () => FlagDesign.Horizontal(Color.Hex("#0038A8"), Color.Hex("#CE1126")).HoistTriangle(0.8f, s_white).Disc(0.25f, 0.5f, 0.08f, Color.Hex("#FCD116")),
        ["pk"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#01411C")).Rect(0, 0, 0.375f, 1, s_white)
            .Crescent(0.92f, 0.52f, 0.26f, 0.08f, 0.22f, s_white).Star(1.04f, 0.38f, 0.08f, s_white),
        ["bd"] = () => new FlagDesign().Rect(0, 0, W, 1, s_darkGreen).Disc(0.68f, 0.5f, 0.3f, Color.Hex("#F42A41")),
        ["au"] = () => Ensign(s_navy).Star(0.37f, 0.78f, 0.12f, s_white, 7, 0.45f).Star(1.12f, 0.78f, 0.06f, s_white, 7, 0.45f)
            .Star(1.12f, 0.2f, 0.06f, s_white, 7, 0.45f).Star(0.95f, 0.45f, 0.06f, s_white, 7, 0.45f).Star(1.3f, 0.4f, 0.06f, s_white, 7, 0.45f),
        ["nz"] = () => Ensign(s_navy).Star(1.1f, 0.75f, 0.07f, s_deepRed).Star(1.1f, 0.25f, 0.06f, s_deepRed).Star(0.95f, 0.45f, 0.06f, s_deepRed).Star(1.25f, 0.42f, 0.06f, s_deepRed),
        ["za"] = () => new FlagDesign().Rect(0, 0, W, 0.5f, Color.Hex("#E03C31")).Rect(0, 0.5f, W, 1, Color.Hex("#001489"))
            .Polygon(s_white, 0, 0, 0.1f, 0, 0.7f, 0.34f, W, 0.34f, W, 0.66f, 0.7f, 0.66f, 0.1f, 1, 0, 1)
            .Polygon(Color.Hex("#007749"), 0, 0.06f, 0.62f, 0.42f, W, 0.42f, W, 0.58f, 0.62f, 0.58f, 0, 0.94f)
            .Polygon(Color.Hex("#FFB81C"), 0, 0.18f, 0.5f, 0.5f, 0, 0.82f).Polygon(s_black, 0, 0.25f, 0.4f, 0.5f, 0, 0.75f),
        ["ng"] = () => FlagDesign.Vertical(Color.Hex("#008751"), s_white, Color.Hex("#008751")),
        ["gh"] = () => FlagDesign.Horizontal(Color.Hex("#CE1126"), Color.Hex("#FCD116"), Color.Hex("#006B3F")).Star(W / 2, 0.52f, 0.15f, s_black),
        ["eg"] = () => FlagDesign.Horizontal(Color.Hex("#CE1126"), s_white, s_black).Disc(W / 2, 0.5f, 0.09f, Color.Hex("#C09300")),
        ["ma"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#C1272D")).Add(new StarOutlineShape(new(W / 2, 0.52f), 0.26f, 0.035f), Color.Hex("#006233")),
        ["dz"] = () => FlagDesign.Vertical(Color.Hex("#006233"), s_white).Crescent(W / 2, 0.5f, 0.24f, 0.07f, 0.2f, Color.Hex("#D21034")).Star(W / 2 + 0.1f, 0.5f, 0.1f, Color.Hex("#D21034")),
        ["tn"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#E70013")).Disc(W / 2, 0.5f, 0.25f, s_white)
            .Crescent(W / 2, 0.5f, 0.19f, 0.05f, 0.15f, Color.Hex("#E70013")).Star(W / 2 + 0.05f, 0.5f, 0.09f, Color.Hex("#E70013")),
        ["sa"] = () => new FlagDesign().Rect(0, 0, W, 1, Color.Hex("#006C35")).Rect(0.35f, 0.3f, 1.15f, 0.4f, s_white).Rect(0.35f, 0.44f, 1.15f, 0.5f, s_white).Band(0.4f, 0.68f, 1.1f, 0.68f, 0.03f, s_white),
        ["ae"] = () => new FlagDesign().HorizontalStripes(new[] { Color.Hex("#00732F"), s_white, s_black }).Rect(0, 0, 0.375f, 1, Color.Hex("#FF0000")),
        ["cl"] = () => new FlagDesign().Rect(0, 0, W, 0.5f, s_white).Rect(0, 0.5f, W, 1, Color.Hex("#D52B1E")).Rect(0, 0, 0.5f, 0.5f, Color.Hex("#0039A6")).Star(0.25f, 0.25f, 0.12f, s_white),
        ["co"] = () => new FlagDesign().Rect(0, 0, W, 0.5f, Color.Hex("#FCD116")).Rect(0, 0.5f, W, 0.75f, Color.Hex("#003893")).Rect(0, 0.75f, W, 1, Color.Hex("#CE1126")),
        ["ve"] = () => FlagDesign.Horizontal(Color.Hex("#FFCC00"), Color.Hex("#00247D"), Color.Hex("#CF142B"))
            .Star(0.55f, 0.45f, 0.04f, s_white).Star(0.65f, 0.4f, 0.04f, s_white).Star(0.75f, 0.38f, 0.04f, s_white).Star(0.85f, 0.4f, 0.04f, s_white).Star(0.95f, 0.45f, 0.04f, s_white),
        ["pe"] = () => FlagDesign.Vertical(Color.Hex("#D91023"), s_white, Color.Hex("#D91023")),
        ["uy"] = () => new FlagDesign().HorizontalStripes(new[] { s_white, Color.Hex("#0038A8"), s_white, Color.Hex("#0038A8"), s_white, Color.Hex("#0038A8"), s_white, Color.Hex("#0038A8"), s_white })
            .Rect(0, 0, 0.6f, 0.556f, s_white).Star(0.3f, 0.278f, 0.18f, Color.Hex("#FCD116"), 16, 0.6f).Disc(0.3f, 0.278f, 0.08f, Color.Hex("#FCD116")),
        ["ec"] = () => new FlagDesign().Rect(0, 0, W, 0.5f, Color.Hex("#FFDD00")).Rect(0, 0.5f, W, 0.75f, Color.Hex("#034EA2")).Rect(0, 0.75f, W, 1, Color.Hex("#ED1C24")).Disc(W / 2, 0.5f, 0.1f, Color.Hex("#8C6A2B")),
        ["bo"] = () => FlagDesign.Horizontal(Color.Hex("#D52B1E"), Color.Hex("#F9E300"), Color.Hex("#007934")),
        ["py"] = () => FlagDesign.Horizontal(Color.Hex("#D52B1E"), s_white, Color.Hex("#0038A8")).Ring(W / 2, 0.5f, 0.1f, 0.07f, Color.Hex("#3E8E41")),
    };

    /// <summary>The fallback for codes we have no design for: a calm, neutral banner.</summary>
    public static FlagDesign Default() => new FlagDesign()
        .Rect(0, 0, W, 1, Color.Hex("#DDE3EA"))
        .Ring(W / 2, 0.5f, 0.3f, 0.25f, Color.Hex("#8A99AB"))
        .Band(W / 2 - 0.27f, 0.5f, W / 2 + 0.27f, 0.5f, 0.045f, Color.Hex("#8A99AB"))
        .Add(new EllipseRingShape(new(W / 2, 0.5f), 0.12f, 0.28f, 0.04f), Color.Hex("#8A99AB"));

    /// <summary>
    /// Builds from back to front: stripes over the whole width, then the blue canton over their
    /// upper left part, then the stars. Moving the canton ahead of the stripes would hide it, and
    /// moving the stars ahead of the canton would hide them.
    /// </summary>
    static FlagDesign UnitedStates()
    {
        var f = new FlagDesign();
        var red = Color.Hex("#B22234");
        // Even indexes are red, so stripes 0 and 12 are both red, making seven red and six white.
        // Each stripe ends at (i + 1) / 13f, the very expression the next one starts with, so
        // rounding cannot open a gap between neighbours.
        for (int i = 0; i < 13; i++) f.Rect(0, i / 13f, W, (i + 1) / 13f, i % 2 == 0 ? red : s_white);
        // The height of 7/13, about 0.538, ends the canton exactly on a stripe boundary. Stripe 6
        // above that line is red and stripe 7 below it is white, so the canton rests on a white
        // stripe.
        f.Rect(0, 0, 0.6f, 7 / 13f, Color.Hex("#3C3B6E"));
        // Thirty stars, five rows of six, stand in for the full count so that they stay readable
        // at small size. Odd rows shift right by 0.048, about half the 0.097 column step, which
        // gives the staggered pattern: row 0 starts at x = 0.06 and row 1 at 0.108. Row centres
        // run from y = 0.06 to 0.48, above the canton's lower edge.
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 6; col++)
                f.Star(0.06f + col * 0.097f + (row % 2) * 0.048f, 0.06f + row * 0.105f, 0.028f, s_white);
        return f;
    }

    /// <summary>
    /// The whole flag is just the shared builder given the full area as its box, so a change to the
    /// crosses shows up here and in the ensigns alike.
    /// </summary>
    static FlagDesign UnionJack() => UnionJackInto(new FlagDesign(), 0, 0, W, 1);

    /// <summary>A blue ensign: the union flag in the canton of a coloured field.</summary>
    static FlagDesign Ensign(Color field) => UnionJackInto(new FlagDesign().Rect(0, 0, W, 1, field), 0, 0, 0.75f, 0.5f);

    /// <summary>
    /// Draws the union flag into the box from (x0, y0) to (x1, y1) on top of whatever f already
    /// holds, and returns the same f so the caller can go on chaining. The ensigns rely on this:
    /// their field is added first, the union fills a 0.75 by 0.5 box in the upper left, and the
    /// stars follow. Expects x0 &lt; x1 and y0 &lt; y1, since the thickness comes from the box
    /// height.
    /// </summary>
    static FlagDesign UnionJackInto(FlagDesign f, float x0, float y0, float x1, float y1)
    {
        // All thicknesses scale with t, one fifth of the box height, so the flag keeps its
        // proportions at any size. A full flag has h = 1 and t = 0.2; in an ensign h = 0.5 and t =
        // 0.1.
        float w = x1 - x0, h = y1 - y0, t = h / 5f;
        // The order gives the layering: ground, white diagonals, thin red diagonals, white upright
        // cross, red upright cross. The upright cross must come last to cover the place where the
        // diagonals meet. Diagonals are wrapped in a clip with the box's own bounds, because a
        // thick band running corner to corner would otherwise stick out past the corners and onto
        // an ensign's field. White arms are 1.7t wide and red ones t: with t = 0.2 that is 0.34
        // and 0.2, leaving a white edge of 0.07 on either side.
        return f.Rect(x0, y0, x1, y1, s_navy)
            .Add(new ClipShape(PolygonShape.Band(new(x0, y0), new(x1, y1), t), x0, y0, x1, y1), s_white)
            .Add(new ClipShape(PolygonShape.Band(new(x0, y1), new(x1, y0), t), x0, y0, x1, y1), s_white)
            .Add(new ClipShape(PolygonShape.Band(new(x0, y0), new(x1, y1), t / 3), x0, y0, x1, y1), s_deepRed)
            .Add(new ClipShape(PolygonShape.Band(new(x0, y1), new(x1, y0), t / 3), x0, y0, x1, y1), s_deepRed)
            .Rect(x0 + w / 2 - t * 0.85f, y0, x0 + w / 2 + t * 0.85f, y1, s_white).Rect(x0, y0 + h / 2 - t * 0.85f, x1, y0 + h / 2 + t * 0.85f, s_white)
            .Rect(x0 + w / 2 - t / 2, y0, x0 + w / 2 + t / 2, y1, s_deepRed).Rect(x0, y0 + h / 2 - t / 2, x1, y0 + h / 2 + t / 2, s_deepRed);
    }

    /// <summary>
    /// Draws the white field first, then the two side bars, and finally the leaf as a single
    /// polygon in the same red.
    /// </summary>
    static FlagDesign Canada()
    {
        var red = Color.Hex("#D80621");
        // The bars match in width when W is 1.5, because the right one starts at 1.125 and the
        // left one ends at 0.375. The leaf's points are x, y pairs that start at the top tip, go
        // down the left side to the stem and come back up the right. The outline mirrors around x
        // = 0.75, so a point at x has a partner at 1.5 - x, such as 0.71 and 0.79 at y = 0.22.
        // Move both partners together to keep the leaf even.
        return new FlagDesign().Rect(0, 0, W, 1, s_white).Rect(0, 0, 0.375f, 1, red).Rect(1.125f, 0, W, 1, red)
            .Polygon(red,
                0.75f, 0.12f, 0.71f, 0.22f, 0.66f, 0.19f, 0.68f, 0.36f, 0.6f, 0.28f, 0.58f, 0.33f, 0.5f, 0.31f, 0.53f, 0.42f, 0.49f, 0.45f,
                0.62f, 0.56f, 0.6f, 0.62f, 0.73f, 0.6f, 0.735f, 0.78f, 0.765f, 0.78f, 0.77f, 0.6f, 0.9f, 0.62f, 0.88f, 0.56f,
                1.01f, 0.45f, 0.97f, 0.42f, 1f, 0.31f, 0.92f, 0.33f, 0.9f, 0.28f, 0.82f, 0.36f, 0.84f, 0.19f, 0.79f, 0.22f);
    }

    /// <summary>
    /// Everything sits on a grid of ninths, so the canton and its cross line up with the stripes.
    /// </summary>
    static FlagDesign Greece()
    {
        var blue = Color.Hex("#0D5EAF");
        var f = new FlagDesign();
        // Even indexes are blue, so the first and last of the nine stripes are blue, with five
        // blue and four white in all.
        for (int i = 0; i < 9; i++) f.Rect(0, i / 9f, W, (i + 1) / 9f, i % 2 == 0 ? blue : s_white);
        // The canton is a square of 5/9, covering the height of the top five stripes. Each cross
        // arm is 1/9 thick and runs from 2/9 to 3/9, leaving 2/9 of blue on both sides. The
        // horizontal arm lies level with stripe 2, which is blue, so the white arm ends clearly at
        // the canton's edge.
        return f.Rect(0, 0, 5 / 9f, 5 / 9f, blue).Rect(2 / 9f, 0, 3 / 9f, 5 / 9f, s_white).Rect(0, 2 / 9f, 5 / 9f, 3 / 9f, s_white);
    }

    /// <summary>The hoist ornament, reduced to a column of red diamonds.</summary>
    static FlagShape BelarusOrnament()
    {
        var parts = new List<FlagShape>();
        for (int i = 0; i < 6; i++)
        {
            // Centres are 1/6 apart, from 0.083 to about 0.916, which spreads six diamonds evenly
            // over the height.
            float y = 0.083f + i / 6f;
            // Each diamond reaches 0.07 from its centre in both directions. That leaves a gap of
            // about 0.027 between neighbours and keeps x within 0.02 to 0.16, inside the 0.18 wide
            // white strip that "by" paints beforehand.
            parts.Add(new PolygonShape(new System.Numerics.Vector2[] { new(0.09f, y - 0.07f), new(0.16f, y), new(0.09f, y + 0.07f), new(0.02f, y) }));
        }
        // Joining the diamonds into one shape lets the caller colour the whole ornament as a
        // single layer.
        return new UnionShape(parts.ToArray());
    }

    /// <summary>
    /// Centres a plus sign on (x, y), with arms 0.2 long and 0.06 thick. At (0.33, 0.2) it covers y
    /// from 0.1 to 0.3, clear of the large cross in "ge", whose horizontal bar starts at 0.42.
    /// </summary>
    static FlagShape SmallCross(float x, float y)
        => new UnionShape(new RectShape(x - 0.1f, y - 0.03f, x + 0.1f, y + 0.03f), new RectShape(x - 0.03f, y - 0.1f, x + 0.03f, y + 0.1f));
}
