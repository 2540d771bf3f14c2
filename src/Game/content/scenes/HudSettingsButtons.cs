/*
 * Creates the HUD's round settings and pause buttons and stores them in the GameHudManager. Add
 * builds both through RoundButton and then asks the manager to wire them. RoundButton splits each
 * one into a fixed hit area and a content child that holds the visible layers.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Scenes;

/// <summary>The HUD's round settings (gear) and pause buttons, in the same dark glass as the counters.</summary>
internal static class HudSettingsButtons
{
    static readonly Color Glass = new(0.06f, 0.07f, 0.16f, 0.72f);
    public const float Size = 116;

    public static void Add(GameHudManager hud, RectTransform root)
    {
        // The gear sits under the balls counter; the pause button under the race's progress bar, clear of both.
        hud._settingButton = RoundButton(root, "SettingsButton", "gear", new Vector2(1, 1), new Vector2(-98, -200));
        hud._pauseButton = RoundButton(root, "PauseButton", "pause", new Vector2(1, 1), new Vector2(-98, -300));
        // Must come after both assignments, since the wiring works on the two button fields.
        hud.WireSettingsButtons();
    }

    static ScalableZephButton RoundButton(RectTransform root, string name, string icon, Vector2 anchor, Vector2 position)
    {
        var rt = UiFactory.Rect(root, name, anchor, position, new Vector2(Size, Size));
        // The tap area sits on the root, outside the content, so scaling the content on a press
        // does not change the area that can be hit.
        var hit = rt.SceneObject.AddComponent<RaycastTargetArea>();
        var content = UiFactory.Stretch(rt, "Content");
        GameUiFactory.SoftShadow(content, "Shadow", new Vector2(0.5f), Vector2.Zero, new Vector2(Size, Size), 0.3f, 6);
        // A radius of half the size makes the face a circle. It is created before the rim and
        // glyph, which are its children and are drawn over it.
        var face = GameUiFactory.RoundedPanel(content, "Face", Glass, new Vector2(0.5f), Vector2.Zero, new Vector2(Size, Size), Size / 2);
        face.RaycastTarget = false;
        var rim = UiFactory.Image(face.Transform, "Rim", UiSprites.Get("circle_outline"), new Color(1, 1, 1, 0.22f), new Vector2(0.5f), Vector2.Zero, new Vector2(Size, Size));
        rim.RaycastTarget = false;
        // The glyph takes 56% of the diameter, about 65 of 116 units, so it follows a change of
        // Size.
        var glyph = UiFactory.Image(face.Transform, "Icon", UiSprites.Get(icon), Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(Size * 0.56f, Size * 0.56f));
        glyph.RaycastTarget = false;
        var button = rt.SceneObject.AddComponent<ScalableZephButton>();
        button.TargetGraphic = hit;
        button.ContentTransform = content;
        return button;
    }
}
