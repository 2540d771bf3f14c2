/*
 * Checks the ball icons in two ways: as finished sprites reached through the game settings, and as
 * raw RGBA bytes painted directly by IconPainter. The sprite test must wait until background
 * painting is done, which WaitForIcons handles by running frames. The direct tests need no wait,
 * since Paint returns its pixels. A last test writes every icon to one picture for viewing, and
 * only on request.
 */
using Engine.Rendering;
using Engine.UI;
using Game.Content;
using Game.Content.Balls;
using Game.Content.Balls.Icons;
using TestSupport;

namespace Game.Tests.Content;

public class BallIconTests
{
    static Color Pixel(Sprite sprite, int x, int y) => ((Texture2D)sprite.Texture).GetPixel(x, y);

    [Fact]
    public void Every_catalogue_ball_gets_a_painted_icon_as_its_visual_record_and_no_two_look_alike()
    {
        using var driver = GameDriver.StartEngine();
        var settings = GameSettingsContent.Create();
        Assert.Equal(54, settings.BallsVisualSettings.Count);
        Assert.True(WaitForIcons(driver), "the icons were not painted in a minute");

        var seen = new HashSet<string>();
        foreach (var ball in settings.BallsSettings)
        {
            var icon = settings.GetBallIcon(ball.Id);
            Assert.NotNull(icon);
            Assert.Same(icon, BallIcons.Get(ball.Id));
            var tex = (Texture2D)icon!.Texture;
            Assert.Equal(BallIcons.Size, tex.Width);
            // The version rises above zero once the painted pixels have been marked as changed.
            Assert.True(tex.Version > 0, $"{ball.Id} was never marked painted");
            // A lit ball: an opaque centre, clear corners, a brighter upper left than lower right.
            int c = BallIcons.Size / 2;
            Assert.Equal(1f, Pixel(icon, c, c).A, 2);
            Assert.Equal(0f, Pixel(icon, 1, BallIcons.Size - 2).A, 2);
            // Only plain skins are compared, because a pattern may put a dark or light patch on
            // either sample point. Smaller y is higher up in the icon.
            if (Array.Find(SkinCatalogue.All, d => d.Id == ball.Id).Pattern == SkinPattern.Plain)
                Assert.True(Luma(Pixel(icon, c - 25, c - 25)) > Luma(Pixel(icon, c + 25, c + 25)), $"{ball.Id} is not lit from above");
            // Byte arrays compare by reference in a set, so the pixels become a string that
            // compares by content.
            Assert.True(seen.Add(Convert.ToBase64String(tex.Pixels)), $"{ball.Id} looks like another ball");
        }
        // An id outside the catalogue gives null, not a substitute icon.
        Assert.Null(settings.GetBallIcon("common_99"));
    }

    [Fact]
    public void Glowing_skins_get_a_halo_and_sparkling_ones_their_stars()
    {
        using var driver = GameDriver.StartEngine();
        var glowing = Array.Find(SkinCatalogue.All, d => d.Glow > 0f);
        var plain = SkinCatalogue.All[0];
        var sparkling = Array.Find(SkinCatalogue.All, d => d.Sparkles);
        int size = BallIcons.Size;
        // Just left of the ball's edge (a glowing ball is drawn smaller, to leave room for its halo).
        float HaloAlpha(SkinDesign d, float ballFraction)
        {
            var px = IconPainter.Paint(IconScene.FromSkin(d), size);
            // Steps 3 pixels left of the edge on the middle row. With a size of 128 and a fraction
            // of 0.78, the edge is at 14 and the sample at 11.
            int x = (int)(size * 0.5f - size * 0.5f * ballFraction) - 3, y = size / 2;
            return px[(y * size + x) * 4 + 3] / 255f;
        }
        // The upper bound rules out having hit the opaque ball itself, the lower one a missing
        // halo.
        Assert.InRange(HaloAlpha(glowing, 0.78f), 0.2f, 0.99f);
        Assert.Equal(0f, HaloAlpha(plain, 0.9f));
        var withStars = IconPainter.Paint(IconScene.FromSkin(sparkling), size);
        // The same skin with only Sparkles switched off, so the stars account for the differences.
        var without = IconPainter.Paint(IconScene.FromSkin(sparkling with { Sparkles = false }), size);
        int changed = 0;
        // Starts at 3 and steps by 4 to compare alpha only, which finds stars reaching over the
        // clear background.
        for (int i = 3; i < withStars.Length; i += 4) if (withStars[i] != without[i]) changed++;
        Assert.InRange(changed, 30, size * size / 4);
    }

    /// <summary>
    /// The painting starts once the first frame is shown and runs on a worker; the test thread is the engine's main
    /// thread, so it runs frames and sleeps rather than awaits.
    /// </summary>
    internal static bool WaitForIcons(GameDriver driver)
    {
        // The limit is wall-clock time, because the worker's progress does not follow the number
        // of frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!BallIcons.IsReady && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            driver.Frames(1);
            Thread.Sleep(5);
        }
        return BallIcons.IsReady;
    }

    /// <summary>
    /// The weights add up to 1 and favour green, to which the eye is most sensitive.
    /// </summary>
    static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}

public class BallIconSheet
{
    /// <summary>Writes all icons on one sheet (9 a row, on the shop's panel colour) when ICON_SHEET names a file.</summary>
    [Fact]
    public void Writes_a_contact_sheet_when_asked()
    {
        var path = Environment.GetEnvironmentVariable("ICON_SHEET");
        // Without the variable the test passes and does nothing.
        if (string.IsNullOrEmpty(path)) return;
        using var driver = GameDriver.StartEngine();
        // Room for 9 * 6 = 54 icons; a larger catalogue needs more rows, or the writes run past
        // the buffer.
        int s = BallIcons.Size, cols = 9, rows = 6;
        var sheet = new byte[cols * s * rows * s * 4];
        int i = 0;
        foreach (var d in SkinCatalogue.All)
        {
            var px = IconPainter.Paint(IconScene.FromSkin(d), s);
            int ox = (i % cols) * s, oy = (i / cols) * s;
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                {
                    int src = (y * s + x) * 4, dst = ((oy + y) * cols * s + ox + x) * 4;
                    float a = px[src + 3] / 255f;
                    // Blends over the panel colour by alpha: a red of 100 at half alpha gives
                    // about 50 + 118 = 168.
                    sheet[dst] = (byte)(px[src] * a + 236 * (1 - a));
                    sheet[dst + 1] = (byte)(px[src + 1] * a + 240 * (1 - a));
                    sheet[dst + 2] = (byte)(px[src + 2] * a + 250 * (1 - a));
                    sheet[dst + 3] = 255;
                }
            i++;
        }
        Png.Write(path, cols * s, rows * s, sheet);
    }
}
