/*
 * Builds scene objects for common UI pieces, attaches their components and returns the one the
 * caller is most likely to adjust. The larger pieces are made from the smaller: an image sits on
 * an anchored rectangle, a label on a stretched one, and buttons and drop-downs combine a
 * background image with a label child. Each call creates new objects under the given parent.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Short constructors for UI objects, so scene builders and tests read as a description of the screen.</summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas scaled from 1080 x 1920 (matching the width by default).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, float matchWidthOrHeight = 0f, Transform? parent = null)
    {
        var so = new SceneObject(name, rect: true, parent);
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        so.AddComponent<CanvasScaler>().MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty rectangle placed by anchors, pivot, position and size.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        // The cast relies on rect: true giving the object a RectTransform.
        var rt = (RectTransform)new SceneObject(name, rect: true, parent).Transform;
        // Both anchors share one point, so the rectangle keeps its given size when the parent is
        // resized.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle filling its parent, less insets.</summary>
    public static RectTransform Stretch(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = (RectTransform)new SceneObject(name, rect: true, parent).Transform;
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>
    /// An image centred on its position, since Rect is called without a pivot.
    /// </summary>
    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        // Sprites with a border are sliced, so their corners keep their shape at other sizes.
        if (sprite is { HasBorder: true }) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>
    /// The label fills its parent; a caller wanting margins stretches it again afterwards, as
    /// Dropdown does.
    /// </summary>
    public static Text Label(Transform parent, string name, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = Stretch(parent, name);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.Bold = bold;
        // Lets pointer hits pass to the graphic behind, such as a button's background.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button with a rounded background of the given colour and a centred label.</summary>
    public static Button Button(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius = 32, float fontSize = 44)
    {
        var bg = Image(parent, name, UiSprites.RoundedRect(radius), color, anchor, position, size);
        var button = bg.SceneObject.AddComponent<Button>();
        // The background is the button's target graphic, and the button sits on the same object.
        button.TargetGraphic = bg;
        // An empty label creates no text child, which suits buttons that get their own content.
        if (label.Length > 0) Label(bg.Transform, "Label", label, fontSize, Color.White, bold: true);
        return button;
    }

    /// <summary>A drop-down: a rounded button with the chosen option's text on the left and an arrow on the right.</summary>
    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, Color color, Color textColor, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 42)
    {
        var bg = Image(parent, name, UiSprites.RoundedRect(24), color, anchor, position, size);
        // The caption starts empty and is handed to the drop-down below. Its right inset equals
        // the control's height, which leaves a square for the arrow.
        var caption = Label(bg.Transform, "Caption", "", fontSize, textColor, TextAnchor.MiddleLeft, bold: true);
        ((RectTransform)caption.Transform).Stretch(28, 0, size.Y, 0);
        caption.Ellipsis = true;
        // Without an arrow sprite the drop-down is built all the same, only without the icon.
        if (UiSprites.Get("arrow") is { } arrow)
        {
            float s = size.Y * 0.4f;
            // Anchored to the middle of the right edge and centred in that square: at height 100
            // the icon is 40 wide and its centre lies 50 from the edge.
            var icon = Image(bg.Transform, "Arrow", arrow, textColor, new Vector2(1, 0.5f), new Vector2(-size.Y / 2, 0), new Vector2(s, s));
            // A quarter turn clockwise, so a sprite pointing right points down.
            icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
            // Keeps the arrow from catching clicks meant for the background.
            icon.RaycastTarget = false;
        }
        var dropdown = bg.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = bg;
        dropdown.FontSize = fontSize;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }
}
