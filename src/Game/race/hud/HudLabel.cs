/*
 * Draws a text centred on the element's anchor point, in the order plate, shadow, text, so that
 * each lies over the one before. Sizes are in reference pixels and are multiplied by the screen
 * scale and the element's effective scale; the effective alpha fades all three layers together.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Rendering;
using Engine.Text;

namespace Game.UI.Levels;

/// <summary>A text of the race HUD: centred on its anchor, bold with a soft shadow, optionally on a rounded plate.</summary>
public sealed class HudLabel : HudElement
{
    internal string text = "";
    internal float fontSize = 64f;
    internal bool bold = true;
    internal Color plateColor = new(0f, 0f, 0f, 0f);
    internal Color outlineColor = new(0.05f, 0.08f, 0.25f, 0.55f);

    /// <summary>
    /// Null is stored as an empty string, so Draw can read the length unchecked; an empty text can
    /// still show its plate.
    /// </summary>
    public string Text { get => text; set => text = value ?? ""; }

    internal override void Draw(DrawList2D ui, float width, float height)
    {
        float alpha = EffectiveAlpha;
        float scale = EffectiveScale;
        float s = ScaleFor(width, height) * scale;
        var centre = ScreenCentre(width, height);
        // The default plate colour has zero alpha, so a label has no plate until one is set.
        // Corners are half the height but at most 40 reference pixels: a plate 100 high gets 40,
        // not 50.
        if (plateColor.A > 0f)
        {
            var plate = size * s;
            HudDraw.RoundedRect(ui, centre - plate * 0.5f, plate, MathF.Min(plate.Y * 0.5f, 40f * s), plateColor.WithAlpha(plateColor.A * alpha));
        }
        if (text.Length == 0) return;
        var font = bold ? Font.DefaultBold : Font.Default;
        float px = MathF.Max(4f, MathF.Round(fontSize * s));
        float w = font.MeasureWidth(text, px);
        float h = font.LineHeight(px);
        var at = new Vector2(MathF.Round(centre.X - w * 0.5f), MathF.Round(centre.Y - h * 0.5f));
        // At least one pixel of offset keeps the shadow from vanishing under the text on small
        // screens.
        TextDraw.DrawString(ui, font, text, at + new Vector2(0f, MathF.Max(1f, 4f * s)), px, outlineColor.WithAlpha(outlineColor.A * alpha));
        TextDraw.DrawString(ui, font, text, at, px, Color.WithAlpha(Color.A * alpha));
        ui.SetState(null, RectI.None);
    }
}
