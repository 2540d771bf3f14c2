using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>The rate prompt: a golden star on a glow, the question, the rate button and a quiet "not now".</summary>
internal static class RateAppScreenScene
{
    public const string RateButton = "RateButton";
    public const string CloseButton = "RateCloseButton";

    public static void Register() => SceneManager.Register(nameof(RateAppScreen), _ => Build());

    static void Build()
    {
        var (canvas, group) = ScreenLook.Canvas(nameof(RateAppScreen));
        var shade = ScreenLook.Shade(canvas.Transform, new Color(0.04f, 0.05f, 0.14f, 0.8f)).SceneObject.AddComponent<CanvasGroup>();
        var root = ScreenLook.SafeRoot(canvas);

        var logoRoot = UiFactory.Rect(root, "Logo", ScreenLook.Centre, new Vector2(0, 470), new Vector2(360, 360));
        var glow = UiFactory.Image(logoRoot, "Glow", UiSprites.Glow, new Color(1f, 0.8f, 0.3f, 0.45f), ScreenLook.Centre, Vector2.Zero, new Vector2(720, 720));
        glow.RaycastTarget = false;
        var star = UiFactory.Image(logoRoot, "Star", UiSprites.Get("star"), ZephUiFactory.Gold, ScreenLook.Centre, Vector2.Zero, new Vector2(360, 360));
        star.RaycastTarget = false;
        for (int i = 0; i < 2; i++)
        {
            var small = UiFactory.Image(logoRoot, "SmallStar" + i, UiSprites.Get("star"), ZephUiFactory.Gold, ScreenLook.Centre, new Vector2(i == 0 ? -250 : 250, -60), new Vector2(150, 150));
            small.RaycastTarget = false;
        }

        var logoText = ScreenLook.Headline(root, "LogoText", "ENJOYING THE RACE?", 88, ScreenLook.Centre, new Vector2(0, 170), new Vector2(980, 130));
        var text = ScreenLook.Headline(root, "RateText", "Give Downhill Rivals a few stars. Every rating helps us build more tracks!", 48,
            ScreenLook.Centre, new Vector2(0, 10), new Vector2(860, 160));
        text.Bold = false;

        var rate = ZephUiFactory.RaisedButton(root, RateButton, "RATE US", ZephUiFactory.Green, ZephUiFactory.GreenSide,
            ScreenLook.Centre, new Vector2(0, -250), new Vector2(620, 180), 16, 66, icon: "star");
        var close = ZephUiFactory.ScalableButton(root, CloseButton, "NOT NOW", new Color(1f, 1f, 1f, 0.18f), ScreenLook.Centre, new Vector2(0, -470), new Vector2(420, 110), 44);

        var screen = canvas.SceneObject.AddComponent<RateAppScreen>();
        screen._rootCanvasGroup = group;
        screen._rootGroup = group;
        screen._shade = shade;
        screen._logo = star;
        screen._logoText = logoText;
        screen._text = text;
        screen._rateButton = rate;
        screen._closeButton = close;
    }
}
