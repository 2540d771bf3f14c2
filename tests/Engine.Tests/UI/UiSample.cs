/*
 * Builds a complete results panel from the toolkit's own parts, with fixed demo texts and values.
 * Build creates the canvas and adds backdrop, top bar, card and icon row in that order, handing
 * the larger pieces to helper methods. Order matters throughout: later siblings draw over earlier
 * ones, so shadows and shades are created before what they belong to. Image, Rect, Label and
 * Stretch come from UiFactory through the static import, while the same names as type arguments
 * mean the components.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Engine.UI.UiFactory;

namespace Engine.Tests.UI;

using Text = Engine.UI.Text;

/// <summary>
/// A results panel in the game's style, built from the toolkit: backdrop with a soft glow, a rounded card
/// on a soft shadow, stars, a title at 96 px, text at 48 and 24 px, a progress bar, a toggle, three raised
/// buttons (primary green, secondary blue, neutral grey) and a row of icons. Laid out in pixels for 720 x 1280.
/// </summary>
internal static class UiSample
{
    /// <summary>
    /// The static colours are the shared palette: a change here reaches each part that uses the
    /// colour, such as Ink in the title, the reward line and the sound row.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#2B2D42");
    static readonly Color s_muted = Color.Hex("#8A93A8");
    static readonly Color s_gold = Color.Hex("#FFC53D");
    static readonly Color s_green = Color.Hex("#34C77B");
    static readonly Color s_blue = Color.Hex("#3A86FF");
    static readonly Color s_grey = Color.Hex("#A3ACBF");

    /// <summary>
    /// The centre anchor, for elements placed relative to the middle of their parent.
    /// </summary>
    static Vector2 C => new(0.5f, 0.5f);

    /// <summary>Builds the panel; when <paramref name="scaled"/> the 720 x 1280 layout is scaled to the window's width.</summary>
    public static Canvas Build(bool scaled = false)
    {
        var canvas = new SceneObject("SampleCanvas", rect: true).AddComponent<Canvas>();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        // With constant pixel size one unit is one pixel, so the layout keeps its 720 x 1280
        // measures whatever the window's size.
        scaler.UiScaleMode = scaled ? ScaleMode.ScaleWithScreenSize : ScaleMode.ConstantPixelSize;
        scaler.ReferenceResolution = new Vector2(720, 1280);
        var root = canvas.Transform;

        Stretch(root, "Backdrop").SceneObject.AddComponent<Image>().Color = Color.Hex("#15203B");
        // At 1100 units the glow is wider than the 720 layout, so its outer part runs past the
        // screen edges.
        Image(root, "Glow", UiSprites.Glow, Color.Hex("#3B6CF6").WithAlpha(0.55f), new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(1100, 1100));
        Image(root, "GlowLow", UiSprites.Glow, Color.Hex("#9B5DE5").WithAlpha(0.25f), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(900, 700));
        TopBar(root);

        var cardPos = new Vector2(0, -20);
        // The shadow is 100 wider and 60 higher than the card and sits 18 lower, so it reaches 50
        // past each side, 48 below and only 12 above.
        var shadow = Image(root, "CardShadow", UiSprites.Shadow, new Color(0, 0, 0, 0.55f), C, cardPos + new Vector2(0, -18), new Vector2(640 + 60, 960 + 60));
        shadow.RaycastTarget = false;
        var card = Image(root, "Card", UiSprites.RoundedRect(48), Color.Hex("#FBFCFF"), C, cardPos, new Vector2(600, 960)).Transform;

        // Ribbon of stars across the top edge of the card.
        for (int i = 0; i < 3; i++)
        {
            // Offsets of -120, 0 and 120 spread the stars about the card's centre. The middle one
            // is larger and 20 higher, and the darker copy 6 units lower shows as a rim under each
            // star.
            float x = (i - 1) * 120, y = i == 1 ? 20 : 0;
            float size = i == 1 ? 130 : 104;
            Image(card, "StarShade" + i, UiSprites.Get("star"), Color.Hex("#D9881A"), new Vector2(0.5f, 1), new Vector2(x, y - 6), new Vector2(size, size));
            Image(card, "Star" + i, UiSprites.Get("star"), s_gold, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(size, size));
        }

        // Y positions in the card are measured down from its top edge. With a height of 960, the
        // last button, centred at -892 and 64 high, ends at -924.
        var title = Text(card, "Title", "Victory!", 96, Ink, new Vector2(0, -150), new Vector2(560, 120), bold: true);
        var titleShade = title.SceneObject.AddComponent<Shadow>();
        titleShade.EffectColor = Color.Hex("#D8DDEA");
        titleShade.EffectDistance = new Vector2(0, -5);
        Text(card, "Subtitle", "You finished 1st", 48, s_muted, new Vector2(0, -240), new Vector2(560, 64));

        // Reward line with an inline coin.
        var reward = Text(card, "Reward", "<sprite name=coin color=#FFC53D> <color=#E89B0C>+250</color>", 48, Ink, new Vector2(0, -320), new Vector2(560, 64), bold: true);
        reward.RaycastTarget = false;

        ProgressBar(card, new Vector2(0, -410), 0.72f);
        Text(card, "Hint", "Win 2 more races to open the next gift", 24, s_muted, new Vector2(0, -466), new Vector2(520, 34));

        ToggleRow(card, new Vector2(0, -540));

        RaisedButton(card, "Continue", "CONTINUE", s_green, Color.Hex("#23965A"), new Vector2(0, -665), new Vector2(460, 104), null);
        RaisedButton(card, "Watch", "x3 REWARD", s_blue, Color.Hex("#2461C7"), new Vector2(0, -785), new Vector2(460, 96), "video");
        RaisedButton(card, "NoThanks", "No thanks", s_grey, Color.Hex("#7F889C"), new Vector2(0, -892), new Vector2(250, 64), null, 32);

        IconRow(root);
        return canvas;
    }

    /// <summary>
    /// The box hangs from the middle of the parent's top edge, with the text centred in it.
    /// Raycasts are off so that these labels take no touches.
    /// </summary>
    static Text Text(Transform parent, string name, string value, float size, Color color, Vector2 pos, Vector2 box, bool bold = false)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 1), pos, box);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return t;
    }

    static void TopBar(Transform root)
    {
        // Centred 150 from the left edge and 220 wide, the pill spans 40 to 260. The coin covers
        // its first 58 units.
        var pill = Image(root, "MoneyPill", UiSprites.RoundedRect(32), new Color(0, 0, 0, 0.35f), new Vector2(0, 1), new Vector2(150, -60), new Vector2(220, 64));
        Image(pill.Transform, "Coin", UiSprites.Get("coin"), s_gold, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(56, 56));
        var money = Label(pill.Transform, "Money", "1,250", 34, Color.White, TextAnchor.MiddleCenter, bold: true);
        money.RectTransform.Stretch(50, 0, 0, 0);
        var gear = Image(root, "Settings", UiSprites.Circle, new Color(0, 0, 0, 0.35f), new Vector2(1, 1), new Vector2(-60, -60), new Vector2(72, 72));
        gear.SceneObject.AddComponent<Button>();
        Image(gear.Transform, "Gear", UiSprites.Get("gear"), Color.White, C, Vector2.Zero, new Vector2(46, 46));
    }

    static void ProgressBar(Transform card, Vector2 pos, float value)
    {
        var track = Image(card, "Progress", UiSprites.RoundedRect(24), Color.Hex("#E6EAF3"), new Vector2(0.5f, 1), pos, new Vector2(480, 44));
        var fill = Image(track.Transform, "Fill", UiSprites.RoundedRect(24), Color.Hex("#4CC9F0"), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(480, 44));
        // Replaces the size given above: with the anchors spanning the filled part and a size
        // delta of zero, the width is the span itself, 480 * 0.72 = 345.6. The value must lie
        // between 0 and 1, as nothing here clamps it and a larger one would run past the track.
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(value, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        var shine = Image(fill.Transform, "Shine", UiSprites.Get("gloss"), new Color(1, 1, 1, 0.35f), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(0, 16));
        shine.RectTransform.AnchorMin = new Vector2(0, 1);
        shine.RectTransform.AnchorMax = new Vector2(1, 1);
        // On a stretched axis the size delta is added to the anchor span, so the shine is 24
        // narrower than the fill: 321.6 wide at 72 percent.
        shine.RectTransform.SizeDelta = new Vector2(-24, 16);
        // The text is a literal that goes with the 0.72 passed by Build, so the two have to be
        // changed together.
        var pct = Label(track.Transform, "Percent", "72%", 24, Color.White, TextAnchor.MiddleCenter, bold: true);
        pct.RectTransform.Stretch(0, 0, 0, 0);
        // Its centre lies 10 past the track's right end, so the badge covers the last 25 units of
        // the bar and sticks out by 45.
        var gift = Image(track.Transform, "GiftBadge", UiSprites.Circle, Color.Hex("#FF6B6B"), new Vector2(1, 0.5f), new Vector2(10, 0), new Vector2(70, 70));
        Image(gift.Transform, "GiftIcon", UiSprites.Get("gift"), Color.White, C, Vector2.Zero, new Vector2(44, 44));
    }

    static void ToggleRow(Transform card, Vector2 pos)
    {
        var row = Rect(card, "SoundRow", new Vector2(0.5f, 1), pos, new Vector2(480, 70));
        Image(row, "SoundIcon", UiSprites.Get("sound_on"), Ink, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(48, 48));
        var label = Label(row, "SoundLabel", "Sound", 40, Ink, TextAnchor.MiddleLeft);
        // The icon ends 52 from the left and the toggle takes the last 124 on the right; insets of
        // 70 and 140 keep the label clear of both.
        label.RectTransform.Stretch(70, 0, 140, 0);
        var track = Image(row, "SoundToggle", UiSprites.RoundedRect(32), s_green, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(124, 64));
        var toggle = track.SceneObject.AddComponent<Toggle>();
        // The knob and its shade are placed by hand at the right end to match this state, 5 units
        // from the track's edge (32 - 27).
        toggle.IsOn = true;
        Image(track.Transform, "KnobShade", UiSprites.Circle, new Color(0, 0, 0, 0.15f), new Vector2(1, 0.5f), new Vector2(-32, -3), new Vector2(54, 54));
        Image(track.Transform, "Knob", UiSprites.Circle, Color.White, new Vector2(1, 0.5f), new Vector2(-32, 0), new Vector2(54, 54));
    }

    static void RaisedButton(Transform card, string name, string label, Color face, Color side, Vector2 pos, Vector2 size, string? icon, float fontSize = 44)
    {
        var root = Rect(card, name, new Vector2(0.5f, 1), pos, size);
        // A corner cannot be rounder than half the height. The lowest button here is 64 high,
        // which gives exactly 32; a lower one would get a smaller radius.
        float radius = MathF.Min(32, size.Y / 2);
        // Same size as the face but 8 units lower, so just a strip of it shows below and makes the
        // button look raised.
        var bottom = Image(root, "Side", UiSprites.RoundedRect(radius), side, C, new Vector2(0, -8), size);
        bottom.RaycastTarget = false;
        var top = Image(root, "Face", UiSprites.RoundedRect(radius), face, C, Vector2.Zero, size);
        root.SceneObject.AddComponent<Image>().Color = Color.Clear; // the touch area
        var button = root.SceneObject.AddComponent<Button>();
        // Points the button at the visible face rather than at the clear image on its own object.
        button.TargetGraphic = top;
        // The gloss leaves 12 units free on each side and covers 42 percent of the height, 43.68
        // for a button of 104.
        var gloss = Image(top.Transform, "Gloss", UiSprites.RoundedRect(radius), new Color(1, 1, 1, 0.18f), new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(size.X - 24, size.Y * 0.42f));
        gloss.RectTransform.Pivot = new Vector2(0.5f, 1);
        gloss.RaycastTarget = false;
        float textShift = 0;
        if (icon is not null)
        {
            Image(top.Transform, "Icon", UiSprites.Get(icon), Color.White, new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(58, 58));
            // The label is centred in what remains right of the inset, so 30 units move the text
            // 15 to the right, away from the icon. Without an icon it stays centred on the face.
            textShift = 30;
        }
        var text = Label(top.Transform, "Label", label, fontSize, Color.White, bold: true);
        text.RectTransform.Stretch(textShift, 0, 0, 0);
        var shade = text.SceneObject.AddComponent<Shadow>();
        shade.EffectColor = side;
        shade.EffectDistance = new Vector2(0, -3);
    }

    static void IconRow(Transform root)
    {
        string[] icons = { "home", "shop", "trophy", "lock", "heart", "vibration" };
        // Paired with the icons by index, so both arrays must keep the same length and order; a
        // missing tint would throw in the loop.
        Color[] tints = { Color.White, s_gold, s_gold, Color.Hex("#C8CFDD"), Color.Hex("#FF6B6B"), Color.White };
        var bar = Rect(root, "IconRow", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(600, 96));
        for (int i = 0; i < icons.Length; i++)
        {
            // Centres the row for any number of icons: six of them run from -250 to 250, and tabs
            // of 84 leave gaps of 16. The first tab has a brighter background than the rest.
            float x = (i - (icons.Length - 1) / 2f) * 100;
            var bg = Image(bar, icons[i] + "Tab", UiSprites.RoundedRect(24), new Color(1, 1, 1, i == 0 ? 0.22f : 0.1f), C, new Vector2(x, 0), new Vector2(84, 84));
            Image(bg.Transform, icons[i] + "Icon", UiSprites.Get(icons[i]), tints[i], C, Vector2.Zero, new Vector2(54, 54));
        }
    }
}
