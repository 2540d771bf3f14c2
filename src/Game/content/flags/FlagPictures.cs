/*
 * Connects the flag catalogue to the asset registry. Register hands over one painting factory per
 * country code plus one for the fallback design, each calling the design's delegate to build its
 * layers before painting. ContactSheet bypasses the registry and paints the same designs straight
 * into a grid, so it works without Register having run.
 */
using Engine;
using Engine.Rendering;

namespace DownhillRivals.Content.Flags;

/// <summary>Registers a 64-pixel flag picture for every designed country under "Flags/64/", plus "default".</summary>
public static class FlagPictures
{
    public const string Folder = "Flags/64/";

    /// <summary>Every code we draw a flag for, lower case.</summary>
    public static IEnumerable<string> Codes => FlagCatalogue.Designs.Keys;

    public static void Register()
    {
        foreach (var (code, design) in FlagCatalogue.Designs)
        {
            var build = design;
            Resources.RegisterAsset(Folder + code, () => FlagPainter.Paint(build()));
        }
        Resources.RegisterAsset(Folder + "default", () => FlagPainter.Paint(FlagCatalogue.Default()));
    }

    /// <summary>Paints every flag into one sheet, for looking at them all at once.</summary>
    public static Texture2D ContactSheet(int columns = 10)
    {
        var codes = new List<string>(Codes) { "default" };
        // Rounds up so a partly filled last row gets its space: 41 flags in 10 columns need 5
        // rows. Columns must be at least 1.
        int rows = (codes.Count + columns - 1) / columns;
        const int pad = 6;
        var sheet = new Texture2D(columns * (FlagPainter.Width + pad) + pad, rows * (FlagPainter.Height + pad) + pad);
        // Pixels holds four entries per pixel, hence the step of 4; the fill is an opaque pale
        // grey.
        for (int i = 0; i < sheet.Pixels.Length; i += 4) { sheet.Pixels[i] = 236; sheet.Pixels[i + 1] = 240; sheet.Pixels[i + 2] = 245; sheet.Pixels[i + 3] = 255; }
        for (int n = 0; n < codes.Count; n++)
        {
            var flag = FlagPainter.Paint(codes[n] == "default" ? FlagCatalogue.Default() : FlagCatalogue.Designs[codes[n]]());
            // The remainder picks the column and the quotient the row: with 10 columns, flag 11
            // starts at x = 6 + 70 = 76, y = 6 + 49 = 55.
            int ox = pad + n % columns * (FlagPainter.Width + pad), oy = pad + n / columns * (FlagPainter.Height + pad);
            for (int y = 0; y < flag.Height; y++)
                for (int x = 0; x < flag.Width; x++)
                {
                    var c = flag.GetPixel(x, y);
                    var under = sheet.GetPixel(ox + x, oy + y);
                    // The flag's alpha becomes the blend weight and the result is opaque, so
                    // rounded corners fade into the sheet's grey.
                    sheet.SetPixel(ox + x, oy + y, Color.Lerp(under, c.WithAlpha(1), c.A));
                }
        }
        return sheet;
    }
}
