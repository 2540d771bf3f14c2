/*
 * Builds the rate prompt's object tree in code and hands its parts to a RateAppScreen component.
 * Register files Build under that component's type name, so the tree is made when the scene
 * manager calls back. Build works from back to front, because later siblings draw on top: the
 * shade first, then the safe-area root with the logo, texts and buttons. The screen component is
 * added last, when the parts it refers to exist.
 */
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
        // The backdrop gets a group of its own, so its opacity can change without affecting the
        // texts and buttons.
        var shade = ScreenLook.Shade(canvas.Transform, new Color(0.04f, 0.05f, 0.14f, 0.8f)).SceneObject.AddComponent<CanvasGroup>();
        var root = ScreenLook.SafeRoot(canvas);

        var logoRoot = UiFactory.Rect(root, "Logo", ScreenLook.Centre, new Vector2(0, 430), new Vector2(320, 320));
        var glow = UiFactory.Image(logoRoot, "Glow", UiSprites.Glow, new Color(1f, 0.8f, 0.3f, 0.45f), ScreenLook.Centre, Vector2.Zero, new Vector2(640, 640));
        glow.RaycastTarget = false;
        var star = UiFactory.Image(logoRoot, "Star", UiSprites.Get("star"), GameUiFactory.Gold, ScreenLook.Centre, Vector2.Zero, new Vector2(320, 320));
        star.RaycastTarget = false;
        // The small stars mirror each other at x = -230 and x = 230. Half of 130 is 65, so their
        // inner edges lie at 165, just clear of the large star's edge at 160.
        for (int i = 0; i < 2; i++)
        {
            var small = UiFactory.Image(logoRoot, "SmallStar" + i, UiSprites.Get("star"), GameUiFactory.Gold, ScreenLook.Centre, new Vector2(i == 0 ? -230 : 230, -50), new Vector2(130, 130));
            small.RaycastTarget = false;
        }

        var logoText = ScreenLook.Headline(root, "LogoText", "ENJOYING THE RACE?", 74, ScreenLook.Centre, new Vector2(0, 180), new Vector2(980, 120));
        var text = ScreenLook.Headline(root, "RateText", "Give us a few stars: every rating helps us build more tracks!", 46,
            ScreenLook.Centre, new Vector2(0, 30), new Vector2(860, 150));
        // Headline makes bold text; this longer line returns to regular weight but keeps the drop
        // shadow.
        text.Bold = false;

        var rate = GameUiFactory.RaisedButton(root, RateButton, "RATE US", GameUiFactory.Green, GameUiFactory.GreenSide,
            ScreenLook.Centre, new Vector2(0, -200), new Vector2(620, 170), 16, 64, icon: "star");
        var close = GameUiFactory.ScalableButton(root, CloseButton, "NOT NOW", new Color(1f, 1f, 1f, 0.18f), ScreenLook.Centre, new Vector2(0, -400), new Vector2(420, 110), 44);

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
