/*
 * Holds the skin table that drives template registration, texture painting and icons. SkinPainter
 * switches on Pattern to turn Main and Second into texels, while BallTemplates reads Trail, Glow,
 * Sparkles and RainbowTrail for the effects. A Glow above 0 also raises smoothness and rim, and
 * adds Second times Glow as emission, so Second matters even where the pattern does not paint it.
 * BallTemplates.Register and BallIcons both walk SkinCatalogue.All, so a new row reaches both
 * without further code, but a new pattern needs its own case in SkinPainter.Sample or it comes out
 * as flat Main.
 */
using Engine.Rendering;

namespace Game.Content.Balls;

/// <summary>The pattern painted on a ball skin.</summary>
public enum SkinPattern
{
    /// <summary>
    /// Paints from Main alone; Second does not show in the texture.
    /// </summary>
    Plain,
    /// <summary>
    /// Four stripes of Second from pole to pole, each a little narrower than the Main gap beside
    /// it.
    /// </summary>
    Stripes,
    /// <summary>
    /// A belt of Second around the middle, edged in white whatever the row's colours are.
    /// </summary>
    Band,
    Dots,
    /// <summary>
    /// Eight columns by four rows; the even column count keeps the colours alternating where u
    /// wraps.
    /// </summary>
    Checker,
    /// <summary>
    /// Splits at the equator, with Main on the side where v is below 0.5.
    /// </summary>
    Halves,
    /// <summary>
    /// Three slanted arms, because the phase moves with both u and v.
    /// </summary>
    Swirl,
    Stars,
    /// <summary>
    /// Uses white as a third colour, for a thin line beside the Second stripe.
    /// </summary>
    Zigzag,
    /// <summary>
    /// Depends on v alone, so the rings run level around the ball.
    /// </summary>
    Rings,
    /// <summary>
    /// Second is mixed in by 45 percent at most, so Main stays dominant under the white stars.
    /// </summary>
    Galaxy,
    /// <summary>
    /// Main is the crust and Second the cracks, with a half-and-half mix along their edges.
    /// </summary>
    Lava,
    Gem,
    /// <summary>
    /// Neither Main nor Second is painted: hue comes from position, with a white line at the
    /// equator. Second still tints the glow.
    /// </summary>
    Rainbow,
}

/// <summary>One skin: its colours, pattern and effects. Epics glow and leave special trails.</summary>
public readonly record struct SkinDesign(string Id, SkinPattern Pattern, Color Main, Color Second, Color Trail, float Glow = 0f, bool Sparkles = false, bool RainbowTrail = false);

/// <summary>
/// The 54 skins: commons one bright colour each with a soft sheen, rares a pattern in two colours, epics a
/// striking design with a glow and an animated or sparkling trail -- told apart at a glance.
/// </summary>
public static class SkinCatalogue
{
    /// <summary>
    /// Keeps the rows short; it runs only while All is initialised, so the strings are parsed once.
    /// </summary>
    static Color H(string hex) => Color.Hex(hex);

    /// <summary>
    /// Ids must be unique, because each becomes a template path and the key of an icon. They must
    /// also match the ball ids in the settings, since BallIcons.Apply skips a ball without a
    /// sprite. The optional values go by position as glow, sparkles, rainbow trail: epic_4 ends in
    /// 0.3, false, true, so it glows and leaves a rainbow trail but has no sparkles.
    /// </summary>
    public static readonly SkinDesign[] All =
    {
        new("common_1", SkinPattern.Plain, H("#FF8A1F"), H("#FFFFFF"), H("#FFB566")),
        new("common_2", SkinPattern.Plain, H("#2F80ED"), H("#FFFFFF"), H("#7DB4FF")),
        new("common_3", SkinPattern.Plain, H("#27AE60"), H("#FFFFFF"), H("#7BE0A3")),
        new("common_4", SkinPattern.Plain, H("#EB3B5A"), H("#FFFFFF"), H("#FF8FA3")),
        new("common_5", SkinPattern.Plain, H("#F7C815"), H("#FFFFFF"), H("#FFE680")),
        new("common_6", SkinPattern.Plain, H("#8E44AD"), H("#FFFFFF"), H("#C39BD3")),
        new("common_7", SkinPattern.Plain, H("#00B8D4"), H("#FFFFFF"), H("#80E5F2")),
        new("common_8", SkinPattern.Plain, H("#FF6FB5"), H("#FFFFFF"), H("#FFB3D9")),
        new("common_9", SkinPattern.Plain, H("#A3D911"), H("#FFFFFF"), H("#D4F27A")),
        new("common_10", SkinPattern.Plain, H("#F2F2F2"), H("#C8C8D0"), H("#FFFFFF")),
        new("common_11", SkinPattern.Plain, H("#2D3142"), H("#FFFFFF"), H("#8C92AC")),
        new("common_12", SkinPattern.Plain, H("#FF5E3A"), H("#FFFFFF"), H("#FF9E85")),
        new("common_13", SkinPattern.Plain, H("#1ABC9C"), H("#FFFFFF"), H("#7FE3CF")),
        new("common_14", SkinPattern.Plain, H("#5C6BC0"), H("#FFFFFF"), H("#9FA8DA")),
        new("common_15", SkinPattern.Plain, H("#C0392B"), H("#FFFFFF"), H("#E6867D")),
        new("common_16", SkinPattern.Plain, H("#F39C12"), H("#FFFFFF"), H("#F8C471")),
        new("common_17", SkinPattern.Plain, H("#16A085"), H("#FFFFFF"), H("#73C6B6")),
        new("common_18", SkinPattern.Plain, H("#D35400"), H("#FFFFFF"), H("#EB984E")),

        new("rare_1", SkinPattern.Stripes, H("#FF8A1F"), H("#FFFFFF"), H("#FFB566")),
        new("rare_2", SkinPattern.Band, H("#2F80ED"), H("#F7C815"), H("#7DB4FF")),
        new("rare_3", SkinPattern.Dots, H("#EB3B5A"), H("#FFFFFF"), H("#FF8FA3")),
        new("rare_4", SkinPattern.Checker, H("#222222"), H("#FFFFFF"), H("#BBBBBB")),
        new("rare_5", SkinPattern.Halves, H("#27AE60"), H("#F7C815"), H("#A3E07A")),
        new("rare_6", SkinPattern.Swirl, H("#8E44AD"), H("#FF6FB5"), H("#D89BE0")),
        new("rare_7", SkinPattern.Stars, H("#1B2A6B"), H("#FFD23F"), H("#FFE680")),
        new("rare_8", SkinPattern.Zigzag, H("#00B8D4"), H("#FFFFFF"), H("#80E5F2")),
        new("rare_9", SkinPattern.Rings, H("#FF5E3A"), H("#2D3142"), H("#FF9E85")),
        new("rare_10", SkinPattern.Stripes, H("#2D3142"), H("#F7C815"), H("#F7C815")),
        new("rare_11", SkinPattern.Dots, H("#1ABC9C"), H("#2D3142"), H("#7FE3CF")),
        new("rare_12", SkinPattern.Checker, H("#EB3B5A"), H("#FFFFFF"), H("#FF8FA3")),
        new("rare_13", SkinPattern.Band, H("#FFFFFF"), H("#EB3B5A"), H("#FF8FA3")),
        new("rare_14", SkinPattern.Halves, H("#2F80ED"), H("#EB3B5A"), H("#C39BD3")),
        new("rare_15", SkinPattern.Swirl, H("#F7C815"), H("#FF8A1F"), H("#FFD27F")),
        new("rare_16", SkinPattern.Stars, H("#EB3B5A"), H("#FFFFFF"), H("#FFB3C1")),
        new("rare_17", SkinPattern.Zigzag, H("#8E44AD"), H("#F7C815"), H("#C39BD3")),
        new("rare_18", SkinPattern.Rings, H("#27AE60"), H("#FFFFFF"), H("#7BE0A3")),

        new("epic_1", SkinPattern.Galaxy, H("#1B1464"), H("#C56CF0"), H("#C56CF0"), 0.35f, true),
        new("epic_2", SkinPattern.Lava, H("#3D0C02"), H("#FF6A00"), H("#FF8C1A"), 0.6f, true),
        new("epic_3", SkinPattern.Gem, H("#00E5FF"), H("#E0FFFF"), H("#80F4FF"), 0.45f, true),
        new("epic_4", SkinPattern.Rainbow, H("#FF0000"), H("#FFFFFF"), H("#FFFFFF"), 0.3f, false, true),
        new("epic_5", SkinPattern.Galaxy, H("#0B3D2E"), H("#39FF88"), H("#39FF88"), 0.4f, true),
        new("epic_6", SkinPattern.Lava, H("#1A0033"), H("#FF2BD6"), H("#FF6BE6"), 0.55f, true),
        new("epic_7", SkinPattern.Gem, H("#FFD700"), H("#FFF6C2"), H("#FFE066"), 0.5f, true),
        new("epic_8", SkinPattern.Rainbow, H("#8000FF"), H("#FFFFFF"), H("#FFFFFF"), 0.35f, false, true),
        new("epic_9", SkinPattern.Galaxy, H("#2B0F0F"), H("#FF4D4D"), H("#FF7A7A"), 0.45f, true),
        new("epic_10", SkinPattern.Lava, H("#001A33"), H("#00C3FF"), H("#66DBFF"), 0.6f, true),
        new("epic_11", SkinPattern.Gem, H("#FF3D7F"), H("#FFD6E5"), H("#FF8AB3"), 0.5f, true),
        new("epic_12", SkinPattern.Rainbow, H("#00C853"), H("#FFFFFF"), H("#FFFFFF"), 0.3f, true, true),
        new("epic_13", SkinPattern.Galaxy, H("#101820"), H("#FEE715"), H("#FEE715"), 0.4f, true),
        new("epic_14", SkinPattern.Lava, H("#0D0D0D"), H("#B6FF00"), H("#D4FF66"), 0.55f, true),
        new("epic_15", SkinPattern.Gem, H("#7C4DFF"), H("#E8E0FF"), H("#B39DFF"), 0.5f, true),
        new("epic_16", SkinPattern.Rainbow, H("#FF6D00"), H("#FFFFFF"), H("#FFFFFF"), 0.35f, true, true),
        new("epic_17", SkinPattern.Galaxy, H("#000000"), H("#FFFFFF"), H("#E0E0FF"), 0.5f, true),
        new("epic_18", SkinPattern.Lava, H("#330000"), H("#FFD000"), H("#FFE066"), 0.7f, true, true),
    };
}
