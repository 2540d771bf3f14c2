using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>The pieces the end screens share: cards, the video button, the plain text button and coin-and-number rows.</summary>
internal static class RewardWidgets
{
    public static readonly Color Card = Color.Hex("#FFFFFF");
    public static readonly Color CardInk = Color.Hex("#2B2D42");
    public static readonly Color Coin = Color.Hex("#FFB627");
    public static readonly Color VideoFace = Color.Hex("#34C77B"), VideoSide = Color.Hex("#1E9A5A");
    public static readonly Color NextFace = Color.Hex("#3A86FF"), NextSide = Color.Hex("#2459B8");

    /// <summary>A white rounded card over a soft shadow.</summary>
    public static RectTransform CardPanel(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius = 48)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, size);
        GameUiFactory.SoftShadow(rt, "Shadow", new Vector2(0.5f), Vector2.Zero, size, 0.32f, 14);
        var face = GameUiFactory.RoundedPanel(rt, "Face", Card, new Vector2(0.5f), Vector2.Zero, size, radius);
        face.RaycastTarget = false;
        return rt;
    }

    /// <summary>A green raised button with the video icon and a label; its rewarded-video module takes the placement later.</summary>
    public static (ClickableZephButton2 Button, RewardedVideoButtonModule Video, RectTransform Top) VideoButton(RectTransform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 56)
    {
        var button = GameUiFactory.RaisedButton(parent, name, label, VideoFace, VideoSide, anchor, position, size, 16, fontSize, "video");
        var video = button.SceneObject.AddComponent<RewardedVideoButtonModule>();
        video._mainComponent = button;
        return (button, video, button._top!);
    }

    /// <summary>A quiet button: a translucent pill with a white label, for declining or moving on.</summary>
    public static ScalableZephButton TextButton(RectTransform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 46)
    {
        var button = GameUiFactory.ScalableButton(parent, name, label, new Color(0.1f, 0.12f, 0.3f, 0.55f), anchor, position, size, fontSize);
        return button;
    }

    /// <summary>A coin icon followed by a bold number, centred in <paramref name="parent"/> at <paramref name="position"/>.</summary>
    public static (Image Icon, Text Value) CoinAmount(RectTransform parent, string name, Vector2 position, float iconSize, float fontSize, Color ink)
    {
        var row = UiFactory.Rect(parent, name, new Vector2(0.5f), position, new Vector2(iconSize * 5, iconSize * 1.2f));
        var icon = UiFactory.Image(row, "Icon", UiSprites.Get("coin"), Color.White, new Vector2(0.5f), new Vector2(-iconSize * 1.25f, 0), new Vector2(iconSize, iconSize));
        icon.RaycastTarget = false;
        var value = UiFactory.Label(row, "Value", "0", fontSize, ink, TextAnchor.MiddleLeft, bold: true);
        value.RectTransform.Stretch(iconSize * 1.9f, 0, 0, 0);
        return (icon, value);
    }
}
