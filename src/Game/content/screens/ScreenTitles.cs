/*
 * Draws the headings of the end screens. Ribbon stacks a shadow, a darker side and a face, and
 * puts a Heading on the face; Heading can also be used alone, on a holder the caller has placed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>Headings of the end screens: a bold white word with a dark outline on a coloured ribbon.</summary>
internal static class ScreenTitles
{
    public static readonly Color RibbonColor = Color.Hex("#FF6B6B");
    public static readonly Color RibbonSide = Color.Hex("#C94444");

    public static RectTransform Ribbon(RectTransform parent, string text, Vector2 anchor, Vector2 position, float width = 640f)
    {
        var size = new Vector2(width, 130);
        var rt = UiFactory.Rect(parent, "Title", anchor, position, size);
        GameUiFactory.SoftShadow(rt, "Shadow", new Vector2(0.5f), Vector2.Zero, size, 0.3f, 10);
        // The side has the face's size but sits 10 units lower, so a dark lip shows beneath the
        // face. It must be added before the face to stay behind it.
        var side = GameUiFactory.RoundedPanel(rt, "Side", RibbonSide, new Vector2(0.5f), new Vector2(0, -10), size, 50);
        side.RaycastTarget = false;
        var face = GameUiFactory.RoundedPanel(rt, "Face", RibbonColor, new Vector2(0.5f), Vector2.Zero, size, 50);
        face.RaycastTarget = false;
        var label = Heading(face.Transform, text, 76);
        _ = label;
        return rt;
    }

    public static Text Heading(Transform parent, string text, float size)
    {
        var label = UiFactory.Label(parent, "Label", text, size, Color.White, bold: true);
        var outline = label.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.1f, 0.08f, 0.2f, 0.45f);
        outline.EffectDistance = new Vector2(3, -3);
        return label;
    }
}
