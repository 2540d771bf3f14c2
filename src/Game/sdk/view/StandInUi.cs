using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace DownhillRivals.Sdk.View;

/// <summary>Builder vocabulary of the stand-in's screens, on top of the engine's UI factory.</summary>
internal static class StandInUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A full-screen picture that also stops touches from reaching the game below.</summary>
    public static Image Blocker(Transform parent, string name, Sprite? sprite, Color color)
    {
        var img = UiFactory.Stretch(parent, name).SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = true;
        return img;
    }

    public static Image Decor(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = UiFactory.Image(parent, name, sprite, color, anchor, position, size);
        img.RaycastTarget = false;
        // Round pictures are drawn whole; only panels (rounded rectangles) stretch by their border.
        if (sprite is not null && !sprite.Name.StartsWith("rounded", StringComparison.Ordinal)) img.Type = ImageType.Simple;
        return img;
    }

    /// <summary>A single-line label centred in a band of the given height.</summary>
    public static Text Line(Transform parent, string name, string value, Vector2 anchor, Vector2 position, float width, float size, Color color, bool bold = false)
    {
        var band = UiFactory.Rect(parent, name, anchor, position, new Vector2(width, size * 1.6f));
        var label = band.SceneObject.AddComponent<Text>();
        label.Value = value;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button IconButton(Transform parent, string name, Sprite? icon, Color face, Color iconColor, Vector2 anchor, Vector2 position, float diameter)
    {
        var bg = UiFactory.Image(parent, name, UiSprites.Circle, face, anchor, position, new Vector2(diameter, diameter));
        bg.Type = ImageType.Simple;
        var button = bg.SceneObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        Decor(bg.Transform, "Icon", icon, iconColor, Centre, Vector2.Zero, new Vector2(diameter * 0.46f, diameter * 0.46f));
        return button;
    }

    public static void SetActive(SceneObject obj, bool active)
    {
        if (obj.ActiveSelf != active) obj.SetActive(active);
    }
}
