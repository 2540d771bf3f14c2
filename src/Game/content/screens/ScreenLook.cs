using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>
/// The look the panels of the end-of-race and settings screens share: a shaded backdrop, white rounded cards
/// on soft shadows, bold ink titles, and the palette of the framework controls.
/// </summary>
internal static class ScreenLook
{
    public static readonly Color ShadeColor = new(0.04f, 0.05f, 0.14f, 0.72f);
    public static readonly Color Card = Color.White;
    public static readonly Color Ink = GameUiFactory.Ink;
    public static readonly Color SoftInk = Color.Hex("#7A8099");
    public static readonly Color Field = Color.Hex("#EEF1F7");
    public static readonly Color Warning = Color.Hex("#E5484D");
    public static readonly Color Red = Color.Hex("#FF5A4E"), RedSide = Color.Hex("#C93A33");
    public static readonly Color Orange = GameUiFactory.Orange, OrangeSide = Color.Hex("#D1641F");
    public static readonly Color Blue = GameUiFactory.Blue, BlueSide = Color.Hex("#2563C9");
    public static readonly Vector2 Centre = new(0.5f);

    /// <summary>The screen's canvas with its root group (which gates its input), scaled like the HUD.</summary>
    public static (Canvas Canvas, CanvasGroup Group) Canvas(string name)
    {
        var canvas = UiFactory.Canvas(name, 0, matchWidthOrHeight: 0.5f);
        return (canvas, canvas.SceneObject.AddComponent<CanvasGroup>());
    }

    /// <summary>The part of the screen clear of notches and rounded corners, above everything drawn before it.</summary>
    public static RectTransform SafeRoot(Canvas canvas)
    {
        var root = UiFactory.Stretch(canvas.Transform, "SafeArea");
        root.SceneObject.AddComponent<SafeArea>();
        return root;
    }

    /// <summary>A full-screen dark backdrop that also swallows taps meant for what lies below.</summary>
    public static Image Shade(Transform parent, Color? color = null)
    {
        var shade = UiFactory.Stretch(parent, "Shade", -400, -400, -400, -400).SceneObject.AddComponent<Image>();
        shade.Sprite = UiSprites.White;
        shade.Color = color ?? ShadeColor;
        return shade;
    }

    /// <summary>A white card with a soft shadow, filling <paramref name="parent"/>.</summary>
    public static RoundedRectImage CardOn(RectTransform parent, float radius = 64)
    {
        var shadow = UiFactory.Stretch(parent, "CardShadow", -40, -56, -40, -24).SceneObject.AddComponent<Image>();
        shadow.Sprite = UiSprites.Shadow;
        shadow.Type = ImageType.Sliced;
        shadow.Color = new Color(0.02f, 0.03f, 0.12f, 0.5f);
        shadow.RaycastTarget = false;
        var card = UiFactory.Stretch(parent, "Card").SceneObject.AddComponent<RoundedRectImage>();
        card.Sprite = UiSprites.Circle;
        card.Radius = radius;
        card.Color = Card;
        return card;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool bold = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, box);
        var label = UiFactory.Label(rt, "Text", text, size, color, align, bold);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return label;
    }

    /// <summary>A headline on a dark backdrop: white, bold, with a soft drop shadow.</summary>
    public static Text Headline(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Label(parent, name, text, size, Color.White, anchor, position, box);
        var shadow = label.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.02f, 0.03f, 0.12f, 0.45f);
        shadow.EffectDistance = new Vector2(0, -5);
        return label;
    }

    /// <summary>A round coloured badge with a white icon.</summary>
    public static RoundedRectImage IconBadge(Transform parent, string name, string icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var badge = GameUiFactory.RoundedPanel(parent, name, color, anchor, position, new Vector2(size, size), size / 2);
        badge.RaycastTarget = false;
        var glyph = UiFactory.Image(badge.Transform, "Icon", UiSprites.Get(icon), Color.White, Centre, Vector2.Zero, new Vector2(size * 0.58f, size * 0.58f));
        glyph.RaycastTarget = false;
        return badge;
    }
}
