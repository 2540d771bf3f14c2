/*
 * Builds one panel holding the kit's controls, used both for a rendered picture and for measuring
 * allocations. Build makes the canvas and adds its children from back to front, since later
 * siblings are drawn over earlier ones; Glow and Label are its helpers for soft lights and text. Y
 * points up, so offsets from a top anchor are negative. Tests look up objects such as Claim,
 * GiftSpot, Rays and Gift by name, so those names have to stay.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;
using static Kestrel.UI.GameUiFactory;

namespace Game.Tests.UI;

using Text = Engine.UI.Text;

/// <summary>
/// A reward panel built from the framework controls, laid out in pixels for 720 x 1280: a sky backdrop dimmed
/// by the scene fade, two currency counters, a rounded card on a soft shadow, turning rays behind a gift, text
/// at 96, 48 and 24 px, a progress bar, a toggle and the three button variants.
/// </summary>
internal static class ControlsSample
{
    static Vector2 C => new(0.5f, 0.5f);
    static Vector2 Top => new(0.5f, 1f);

    public static Canvas Build()
    {
        var canvas = new SceneObject("ControlsCanvas", rect: true).AddComponent<Canvas>();
        // One unit is one pixel, so the sizes below can be checked directly against a 720 x 1280
        // screenshot.
        canvas.SceneObject.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ConstantPixelSize;
        var root = canvas.Transform;

        UiFactory.Stretch(root, "Sky").SceneObject.AddComponent<Image>().Color = Color.Hex("#4FA8FF");
        Glow(root, "SkyGlow", Color.Hex("#BDE3FF").WithAlpha(0.7f), new Vector2(0.5f, 1), new Vector2(0, -200), 1300);
        // The centre lies 300 px below the bottom edge and the radius is 750, so the glow rises
        // 450 px into view.
        Glow(root, "Hill", Color.Hex("#7ED957").WithAlpha(0.9f), new Vector2(0.5f, 0), new Vector2(0, -300), 1500);

        // Its place in the order decides what is dimmed: the sky and glows before it are, the
        // counters and card after it are not.
        var fade = UiFactory.Stretch(root, "Fade").SceneObject;
        var fadeImage = fade.AddComponent<Image>();
        fadeImage.Color = Color.Hex("#0E1A3A");
        var shadow = fade.AddComponent<UIShadow>();
        // Assigned before FadeValue, so that the value has an image to act on.
        shadow._shadow = fadeImage;
        shadow.FadeValue = 0.3f;

        CurrencyControl(root, "Money", "coin", Gold, new Vector2(0, 1), new Vector2(160, -70), 1250);
        CurrencyControl(root, "Balls", "ball", Color.Hex("#FF5D8F"), new Vector2(1, 1), new Vector2(-160, -70), 36, 220);

        // 620 of 720 px leaves 50 px on either side. Centred 40 px below the middle, the card runs
        // from 175 to 1185 px down the screen.
        var cardSize = new Vector2(620, 1010);
        var cardPos = new Vector2(0, -40);
        SoftShadow(root, "CardShadow", C, cardPos, cardSize, 0.45f, 22);
        var card = RoundedPanel(root, "Card", Color.Hex("#FFFDF8"), C, cardPos, cardSize, 56).Transform;
        // 40 px narrower than the card, which leaves a 20 px border left and right.
        var header = RoundedPanel(card, "Header", Color.Hex("#FFB020"), Top, new Vector2(0, -90), new Vector2(cardSize.X - 40, 150), 44).Transform;
        Label(header, "Title", "Victory!", 96, Color.White, Vector2.Zero, new Vector2(580, 140), shadow: true);

        Label(card, "Subtitle", "You finished 1st", 48, Ink, new Vector2(0, -215), new Vector2(560, 60));

        var giftSpot = UiFactory.Rect(card, "GiftSpot", Top, new Vector2(0, -410), new Vector2(320, 320));
        Glow(giftSpot, "GiftGlow", Color.Hex("#FFE27A").WithAlpha(0.8f), C, Vector2.Zero, 300);
        var rays = UiFactory.Rect(giftSpot, "Rays", C, Vector2.Zero, new Vector2(330, 330)).SceneObject.AddComponent<RaysImage>();
        rays.Sprite = UiSprites.Radial;
        rays.RaysCount = 12;
        rays.RayWidth = 70;
        rays.InnerRadius = 24;
        rays.Mode = RaysImageMode.Muddy;
        rays.Color = Color.Hex("#FFB020");
        rays.RaycastTarget = false;
        rays.Transform.LocalRotation = MathUtil.Euler(0, 0, 8);
        // The same sprite in a darker colour, 6 px lower and drawn first, shows as an edge beneath
        // the gift.
        UiFactory.Image(giftSpot, "GiftShade", UiSprites.Get("gift"), Color.Hex("#C2185B"), C, new Vector2(0, -6), new Vector2(170, 170));
        UiFactory.Image(giftSpot, "Gift", UiSprites.Get("gift"), Color.Hex("#FF4F8B"), C, Vector2.Zero, new Vector2(170, 170));
        Label(card, "Reward", "<sprite name=coin color=#FFC53D> <color=#E8900C>+250</color>", 48, Ink, new Vector2(0, -590), new Vector2(560, 64));

        Label(card, "GiftCaption", "Next gift", 24, Color.Hex("#7A8299"), new Vector2(-190, -645), new Vector2(200, 30));
        ProgressBar(card, "GiftBar", Color.Hex("#FF4F8B"), Top, new Vector2(0, -685), new Vector2(500, 44), 0.65f);

        Label(card, "VibrationLabel", "Vibration", 24, Ink, new Vector2(-150, -755), new Vector2(260, 40));
        Toggle(card, "Vibration", Top, new Vector2(170, -755), new Vector2(110, 56), true);

        RaisedButton(card, "Claim", "Claim x3", Green, GreenSide, Top, new Vector2(0, -845), new Vector2(440, 104), icon: "video");
        // The two 220 px buttons are centred at -120 and 120, which leaves a 20 px gap between
        // them.
        ScalableButton(card, "Continue", "Continue", Blue, new Vector2(0.5f, 0), new Vector2(-120, 65), new Vector2(220, 80), 36);
        ClickableButton(card, "NoThanks", "No thanks", Orange, new Vector2(0.5f, 0), new Vector2(120, 25), new Vector2(220, 80), 34);
        return canvas;
    }

    /// <summary>
    /// Draws a square of side `size` and takes it out of hit-testing, so a light never catches a
    /// touch meant for a control.
    /// </summary>
    static void Glow(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, float size)
        => UiFactory.Image(parent, name, UiSprites.Glow, color, anchor, position, new Vector2(size, size)).RaycastTarget = false;

    static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 position, Vector2 box, bool shadow = false)
    {
        var rt = UiFactory.Rect(parent, name, new Vector2(0.5f, 1f), position, box);
        // Text hangs from its parent's top centre, except in the object named "Header", where it
        // is anchored to the middle; the title's zero offset relies on that name.
        if (parent is RectTransform { } p && p.SceneObject.Name == "Header") { rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f); }
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Bold = true;
        t.Alignment = TextAnchor.MiddleCenter;
        // Text wider than its box runs over the edge instead of wrapping, so the boxes need not
        // fit exactly.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.RaycastTarget = false;
        if (shadow) t.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0, -5);
        return t;
    }
}
