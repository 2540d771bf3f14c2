using Engine;
using Engine.Rendering;
using Kestrel.VornexTools;
using TestSupport;
using VornexSdk;
using VornexSdk.View;

namespace Game.Tests.Sdk;

/// <summary>
/// Paints the overlays in software and checks what is on screen where; the pictures are written to
/// DR_SNAPSHOT_DIR when it is set, to be looked at.
/// </summary>
public class OverlaySnapshotTests
{
    static DrawListPng Paint(GameDriver game, string name)
    {
        var png = new DrawListPng(game.Backend.Width, game.Backend.Height);
        png.Clear(GameGreen);
        png.Paint(game.LastRenderFrame.Ui);
        var dir = Environment.GetEnvironmentVariable("DR_SNAPSHOT_DIR");
        if (!string.IsNullOrEmpty(dir)) png.Save(Path.Combine(dir, name + ".png"));
        return png;
    }

    static readonly Color GameGreen = new(0.3f, 0.5f, 0.3f);

    static bool IsGameGreen(Color c) => MathF.Abs(c.R - GameGreen.R) < 0.01f && MathF.Abs(c.G - GameGreen.G) < 0.01f && MathF.Abs(c.B - GameGreen.B) < 0.01f;

    static bool IsBright(Color c) => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f;

    [Fact]
    public void Rewarded_advert_covers_the_screen_with_countdown_and_close_button()
    {
        using var game = GameDriver.StartEngine();
        VornexApp.init();
        game.Seconds(0.4f);
        Vornex.showRewarded("podium_multiply", null);
        game.Seconds(1.5f);
        var png = Paint(game, "advert-rewarded");
        var layout = new AdvertLayout(game.Backend.Width, game.Backend.Height);

        // The game's green never shows through.
        for (int y = 0; y < png.Height; y += 37)
            for (int x = 0; x < png.Width; x += 29)
                Assert.False(IsGameGreen(png.At(x, y)), $"background shows at {x},{y}");
        // The cross of the close button crosses its centre in white.
        var c = layout.CloseCentre;
        Assert.True(IsBright(png.At((int)c.X, (int)c.Y)));
        // The countdown ring is partly spent: its top is lit, just left of the top is not.
        var top = layout.CountdownCentre - new System.Numerics.Vector2(0, layout.CountdownRadius - 2);
        Assert.True(IsBright(png.At((int)top.X + 2, (int)top.Y)));
        Assert.False(IsBright(png.At((int)top.X - 6, (int)top.Y + 1)));
    }

    [Fact]
    public void Interstitial_rate_popup_and_banner_pictures()
    {
        using var game = GameDriver.StartEngine();
        VornexApp.init();
        game.Seconds(0.4f);
        Vornex.showInterstitial("meta_play", null);
        game.Frames(10);
        Paint(game, "advert-interstitial");
        Vornex.StandIn.CloseAdvert();

        Vornex.showCustomRateAppPopup();
        game.Frames(1);
        var popup = Paint(game, "rate-popup");
        var layout = new AdvertLayout(game.Backend.Width, game.Backend.Height);
        var star = layout.StarCentre(0);
        Assert.False(IsGameGreen(popup.At((int)star.X, (int)star.Y)));
        Vornex.StandIn.RatePopup!.Dismiss();

        Vornex.showBanner();
        game.Frames(1);
        var banner = Paint(game, "banner");
        Assert.True(banner.At(2, (int)layout.BannerTop + (int)layout.BannerHeight / 2).G < 0.2f);
        Assert.True(IsGameGreen(banner.At(2, (int)layout.BannerTop - 4)));
    }
}
