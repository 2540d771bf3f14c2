/*
 * Turns a table of hex colours into the visual settings of each location. Create walks the table
 * in order and builds a sky material, a fog colour, a track material and an icon from each row, so
 * the four always agree in colour. LevelTableContent.Apply stores the resulting list in the game
 * settings. The icon is computed pixel by pixel from simple inequalities, with no image file
 * involved.
 */
using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// The 13 locations, five levels each: a sky in three tones, the fog that takes the horizon, the track floor
/// and its bands, and a map icon. Bright, toy-like palettes; no two neighbours alike.
/// </summary>
internal static class LocationLooks
{
    /// <summary>
    /// Colours stay as hex text until Create parses them. Name only ends up in the material names,
    /// after "Sky_" and "Track_".
    /// </summary>
    readonly record struct Look(string Name, string Top, string Horizon, string Bottom, string Floor, string Band);

    /// <summary>
    /// The row order is the order of the list that Create returns, so moving a row moves its
    /// location.
    /// </summary>
    static readonly Look[] s_looks =
    {
        new("Blue_1", "#3A7BFF", "#BFE3FF", "#E8F4FF", "#4FA3FF", "#2F7FE0"),
        new("Pink_1", "#FF6FA8", "#FFD6E6", "#FFF0F6", "#FF7EB3", "#E85C95"),
        new("Blue_2", "#2B5FD9", "#A9D2FF", "#DDEEFF", "#3DC1F5", "#1E9ED6"),
        new("Orange_1", "#FF8A3D", "#FFE0C2", "#FFF3E6", "#FF9F43", "#E67E22"),
        new("Red_1", "#E8455A", "#FFC9CF", "#FFEDEF", "#FF5A6E", "#D63A4E"),
        new("Yellow_1", "#F5B800", "#FFF0B3", "#FFFAE0", "#FFC93C", "#E5A800"),
        new("Purple_1", "#7A4DFF", "#D9CCFF", "#F1ECFF", "#9B6DFF", "#7B4FE0"),
        new("Red_2", "#C2185B", "#F8BBD0", "#FCE4EC", "#F0467A", "#C2185B"),
        new("Blue_3", "#1565C0", "#90CAF9", "#E3F2FD", "#42A5F5", "#1E88E5"),
        new("Pink_2", "#D65DB1", "#F9D1EE", "#FDEFF9", "#E77BD0", "#C553AE"),
        new("Turquoise_1", "#00A8A8", "#B2F0EC", "#E6FBF9", "#26C6B9", "#009C8F"),
        new("Blue_4", "#3949AB", "#C5CAE9", "#EEF0FA", "#5C6BC0", "#3F51B5"),
        new("Orange_2", "#F4511E", "#FFCCBC", "#FBE9E7", "#FF7043", "#E64A19"),
    };

    /// <summary>
    /// Each call builds new materials and textures, so the caller should keep the list rather than
    /// ask again.
    /// </summary>
    public static List<GameSettings.LevelVisualSettings> Create()
    {
        var list = new List<GameSettings.LevelVisualSettings>(s_looks.Length);
        foreach (var look in s_looks)
        {
            var floor = Color.Hex(look.Floor);
            var band = Color.Hex(look.Band);
            var sky = new Material("Sky_" + look.Name);
            sky.SetColor(RenderSettings.SkyTopProperty, Color.Hex(look.Top));
            sky.SetColor(RenderSettings.SkyHorizonProperty, Color.Hex(look.Horizon));
            sky.SetColor(RenderSettings.SkyBottomProperty, Color.Hex(look.Bottom));
            // The fog takes the sky's horizon colour, so distant track fades into the sky without
            // a visible seam.
            list.Add(new GameSettings.LevelVisualSettings
            {
                _skyBoxMaterial = sky,
                _fogColor = Color.Hex(look.Horizon),
                _levelMaterial = new Material("Track_" + look.Name) { MainTexture = TrackLook.FloorTexture(floor, band), Smoothness = 0.35f, RimStrength = 0.15f },
                _levelIcon = Icon(Color.Hex(look.Top), floor, Color.Hex(look.Horizon)),
            });
        }
        return list;
    }

    /// <summary>A round badge: the sky, a snowy peak and a ribbon of track in the location's colours.</summary>
    static Texture2D Icon(Color sky, Color track, Color haze)
    {
        const int n = 64;
        var t = new Texture2D(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Maps pixel centres to -1..1 on both axes, with v growing downward.
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                // Outside the unit circle the badge is transparent; the next test leaves a white
                // border of 0.14, about 4.5 pixels, which the picture never covers.
                if (r > 1f) { t.SetPixel(x, y, Color.Clear); continue; }
                if (r > 0.86f) { t.SetPixel(x, y, Color.White); continue; }
                var c = Color.Lerp(sky, haze, (v + 1f) * 0.5f);
                // Height of the mountain's outline above the middle: 0.45 at the centre, falling
                // to 0 at u = 0.5 and below it further out.
                float peak = 0.45f - MathF.Abs(u) * 0.9f;
                // Negated because up is negative v. At the centre the mountain starts at v =
                // -0.40, is white down to -0.23 and pale track colour below that.
                if (v > -peak + 0.05f) c = v < -peak + 0.22f ? Color.White : Color.Lerp(track, Color.White, 0.55f);
                // A band 0.18 high, sloping down to the right; at u = 0 it covers v from 0.36 to
                // 0.54. Coming last, it lies over the mountain.
                if (MathF.Abs(v - 0.45f - u * 0.25f) < 0.09f) c = track;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
