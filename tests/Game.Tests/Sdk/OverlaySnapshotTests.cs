using System.Numerics;
using Engine;
using Engine.Rendering;
using Kestrel.VornexTools;
using TestSupport;
using DownhillRivals.Sdk;

namespace Game.Tests.Sdk;

/// <summary>
/// Paints the overlays in software and checks what is on screen where; the pictures are written to
/// DR_SNAPSHOT_DIR when it is set, to be looked at.
/// </summary>
public class OverlaySnapshotTests
{
    static readonly Color s_gameGreen = new(0.3f, 0.5f, 0.3f);

    /// <summary>
    /// The tolerance absorbs the rounding to bytes, which is at most about 0.004 per channel.
    /// </summary>
    static bool IsGameGreen(Color c) => MathF.Abs(c.R - s_gameGreen.R) < 0.01f && MathF.Abs(c.G - s_gameGreen.G) < 0.01f && MathF.Abs(c.B - s_gameGreen.B) < 0.01f;

    static bool IsBright(Color c) => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f;

    static DrawListPng Paint(GameDriver game, string name)
    {
        var png = new DrawListPng(game.Backend.Width, game.Backend.Height);
        png.Clear(s_gameGreen);
        png.Paint(game.LastRenderFrame.Ui);
        var dir = Environment.GetEnvironmentVariable("DR_SNAPSHOT_DIR");
        if (!string.IsNullOrEmpty(dir)) png.Save(Path.Combine(dir, name + ".png"));
        return png;
    }

    static Color At(DrawListPng png, Vector2 p) => png.At((int)p.X, (int)p.Y);

    static GameDriver StartReady()
    {
        var game = GameDriver.StartEngine();
        VornexApp.init();
        game.Seconds(0.4f);
        return game;
    }

    [Fact]
    public void Rewarded_advert_covers_the_screen_with_countdown_and_close_button()
    {
        using var game = StartReady();
        Vornex.showRewarded("podium_multiply", null);
        game.Seconds(1.5f);
        var png = Paint(game, "advert-rewarded");

        // Samples a coarse grid instead of every pixel, which is enough to find an uncovered area.
        for (int y = 0; y < png.Height; y += 37)
            for (int x = 0; x < png.Width; x += 29)
                Assert.False(IsGameGreen(png.At(x, y)), $"the game shows through at {x},{y}");
        // The white cross of the close button runs through its centre.
        Assert.True(IsBright(At(png, game.CenterOf("VornexCloseButton"))));
        // The countdown ring: lit clockwise from the top for the time left, dark where time is spent.
        var ring = game.ScreenRectOf("VornexAdvert/Countdown");
        var top = new Vector2(ring.Center.X, ring.Y + 2);
        Assert.True(IsBright(At(png, top + new Vector2(3, 0))));
        // Six pixels left of the top is the end of the clockwise arc, the part that goes dark
        // first as time is spent.
        Assert.False(IsBright(At(png, top - new Vector2(6, -1))));
        // Seconds are rounded up, so 7 means that more than six and at most seven are left.
        Assert.Equal("7", game.Find("VornexAdvert/Countdown/Seconds").GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Interstitial_rate_popup_and_banner_pictures()
    {
        using var game = StartReady();
        Vornex.showInterstitial("meta_play", null);
        game.Frames(10);
        Paint(game, "advert-interstitial");
        // Each overlay is closed before the next one opens, so that no picture holds two.
        Vornex.StandIn.CloseAdvert();

        Vornex.showCustomRateAppPopup();
        game.Frames(1);
        var popup = Paint(game, "rate-popup");
        Assert.False(IsGameGreen(At(popup, game.CenterOf("VornexStar1"))));
        Vornex.StandIn.RatePopup!.Dismiss();

        Vornex.showBanner();
        game.Frames(1);
        var banner = Paint(game, "banner");
        var strip = game.ScreenRectOf("VornexBannerStrip");
        // The strip must end at the bottom of the window, to within one pixel.
        Assert.Equal(game.Backend.Height, strip.Y + strip.Height, 1f);
        // Near the left edge the strip is darker than the green ground, and four pixels above it
        // the ground is untouched.
        Assert.True(At(banner, new Vector2(2, strip.Center.Y)).G < 0.2f);
        Assert.True(IsGameGreen(At(banner, new Vector2(2, strip.Y - 4))));
    }
}
