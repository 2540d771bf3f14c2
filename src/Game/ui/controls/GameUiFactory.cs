/*
 * Builds ready-made controls as small trees of scene objects: a sized root, its decorative images
 * and label, and then the control component, which is handed the parts it drives. Shared helpers
 * make the rounded panels, shadows and captions, so a change in one of them shows in several
 * controls. Parts are created from back to front, and the order matters again at the end of each
 * method, where a component's references must be in place before a value is pushed through it. The
 * class keeps no state besides its palette.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// Short constructors for the framework controls in the game's look (rounded, bright, soft shadows), so
/// screen builders read as a description of the screen. Sizes and positions are canvas units.
/// </summary>
public static class GameUiFactory
{
    public static readonly Color Ink = Color.Hex("#2B2D42");
    public static readonly Color Green = Color.Hex("#34C77B");
    public static readonly Color GreenSide = Color.Hex("#1E9A5A");
    public static readonly Color Blue = Color.Hex("#3A86FF");
    public static readonly Color Orange = Color.Hex("#FF8A3D");
    public static readonly Color Gold = Color.Hex("#FFC53D");
    public static readonly Color Track = Color.Hex("#E3E8F2");
    public static readonly Color ToggleOn = Color.Hex("#34C77B");
    public static readonly Color ToggleOff = Color.Hex("#C3CAD8");

    /// <summary>A rounded rectangle drawn from the round sprite.</summary>
    public static RoundedRectImage RoundedPanel(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius = 48)
    {
        var img = UiFactory.Rect(parent, name, anchor, position, size).SceneObject.AddComponent<RoundedRectImage>();
        img.Sprite = UiSprites.Circle;
        img.Radius = radius;
        img.Color = color;
        return img;
    }

    /// <summary>A soft shadow under a rectangle of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static Image SoftShadow(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float alpha = 0.35f, float drop = 14)
    {
        // The image is 56 units larger than the rectangle in both directions, 28 past each edge,
        // and is then lowered by the drop. A 400 by 120 panel gets a 456 by 176 shadow, 14 lower
        // by default.
        var img = UiFactory.Image(parent, name, UiSprites.Shadow, new Color(0.05f, 0.07f, 0.2f, alpha), anchor, position + new Vector2(0, -drop), size + new Vector2(56, 56));
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// White captions sit on coloured faces, so a faint dark shadow is added to keep the letters
    /// readable.
    /// </summary>
    static Text Caption(Transform parent, string text, float size, Color color)
    {
        var label = UiFactory.Label(parent, "Label", text, size, color, bold: true);
        label.SceneObject.AddComponent<Shadow>().EffectColor = new Color(0, 0, 0, 0.18f);
        return label;
    }

    /// <summary>A button that shrinks while pressed.</summary>
    public static ScalableZephButton ScalableButton(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 44)
    {
        var root = UiFactory.Rect(parent, name, anchor, position, size);
        // The hit area sits on the root while only the content child is scaled, so the area that
        // takes the pointer keeps its full size during a press.
        var hit = root.SceneObject.AddComponent<RaycastTargetArea>();
        var content = UiFactory.Stretch(root, "Content");
        SoftShadow(content, "Shadow", new Vector2(0.5f), Vector2.Zero, size, 0.3f, 8);
        // Half the height as radius turns the short ends into half circles: a face 120 high gets a
        // radius of 60.
        var face = RoundedPanel(content, "Face", color, new Vector2(0.5f), Vector2.Zero, size, size.Y / 2);
        face.RaycastTarget = false;
        Caption(face.Transform, label, fontSize, Color.White);
        var button = root.SceneObject.AddComponent<ScalableZephButton>();
        button.TargetGraphic = hit;
        // Set after the component is added, so it replaces the button's own transform, which Awake
        // and OnEnable fill in when no content is given. With that fallback the hit area would
        // shrink as well.
        button.ContentTransform = content;
        return button;
    }

    /// <summary>A button that gets shorter while pressed (anchored at its bottom, so it sinks).</summary>
    public static ClickableZephButton ClickableButton(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 40)
    {
        // The pivot is at the bottom centre, so the position names the middle of the bottom edge,
        // unlike in the other builders here.
        var rt = UiFactory.Rect(parent, name, anchor, position, size, new Vector2(0.5f, 0f));
        var face = rt.SceneObject.AddComponent<RoundedRectImage>();
        face.Sprite = UiSprites.Circle;
        face.Radius = 28;
        face.Color = color;
        Caption(rt, label, fontSize, Color.White);
        // Added once the rectangle has its final size, because the button's Awake takes its rest
        // height from it and derives the pressed height: 100 units high gives 85 while pressed.
        return rt.SceneObject.AddComponent<ClickableZephButton>();
    }

    /// <summary>A thick raised button: a face on a darker side, over a soft shadow; the face sinks while pressed.</summary>
    public static ClickableZephButton2 RaisedButton(Transform parent, string name, string label, Color face, Color side, Vector2 anchor, Vector2 position, Vector2 size, float thickness = 14, float fontSize = 48, string? icon = null)
        => RaisedButton<ClickableZephButton2>(parent, name, label, face, side, anchor, position, size, thickness, fontSize, icon);

    /// <summary>The raised button as a subclass of <see cref="ClickableZephButton2"/> (a shop button with its mark...).</summary>
    public static T RaisedButton<T>(Transform parent, string name, string label, Color face, Color side, Vector2 anchor, Vector2 position, Vector2 size, float thickness = 14, float fontSize = 48, string? icon = null)
        where T : ClickableZephButton2, new()
    {
        var root = UiFactory.Rect(parent, name, anchor, position, size);
        // The background frame only lowers its top edge while pressed; its soft shadow spills outside it.
        var bgHolder = UiFactory.Stretch(root, "Background");
        // The negative insets belong on this child and not on the holder: a release sets the
        // holder's OffsetMax to zero, which would wipe them out there. The child simply follows
        // the holder's edge.
        var shadow = UiFactory.Stretch(bgHolder, "Shadow", -24, -30, -24, -6).SceneObject.AddComponent<Image>();
        shadow.Sprite = UiSprites.Shadow;
        shadow.Type = ImageType.Sliced;
        shadow.Color = new Color(0.05f, 0.07f, 0.2f, 0.35f);
        shadow.RaycastTarget = false;

        var sideRt = UiFactory.Stretch(root, "Side");
        Round(sideRt, side, size.Y / 3);
        // Only the bottom inset differs from the side's, so the strip left uncovered is the
        // thickness. The button measures that strip in Start as its travel, and on release it
        // copies the side's other edges to the face, so keep those equal.
        var top = UiFactory.Stretch(root, "Top", bottom: thickness);
        Round(top, face, size.Y / 3);
        // The gloss is a child of the face and so sinks with it. On a 300 by 100 button it is 240
        // by 36, centred 20 units below the face's top edge.
        var gloss = UiFactory.Image(top, "Gloss", UiSprites.Get("gloss"), new Color(1, 1, 1, 0.22f), new Vector2(0.5f, 1), new Vector2(0, -size.Y * 0.2f), new Vector2(size.X - size.Y * 0.6f, size.Y * 0.36f));
        gloss.RaycastTarget = false;
        var labelHolder = UiFactory.Stretch(top, "LabelHolder");
        if (icon is not null)
        {
            var ic = UiFactory.Image(top, "Icon", UiSprites.Get(icon), Color.White, new Vector2(0, 0.5f), new Vector2(size.Y * 0.75f, 0), new Vector2(size.Y * 0.5f, size.Y * 0.5f));
            ic.RaycastTarget = false;
            // The holder is narrowed to make room for the icon. At a height of 100 the icon is 50
            // wide and centred 75 from the left; the label area starts at 90 and ends 30 before
            // the right edge.
            labelHolder.OffsetMin = new Vector2(size.Y * 0.9f, 0);
            labelHolder.OffsetMax = new Vector2(-size.Y * 0.3f, 0);
        }
        Caption(labelHolder, label, fontSize, Color.White);

        var button = root.SceneObject.AddComponent<T>();
        // These must be assigned before the button's Start runs, since it records the rest
        // geometry only once and skips that when the side or face is null. The overlay stays null,
        // which the button accepts.
        button._background = bgHolder;
        button._side = sideRt;
        button._top = top;
        // The images above all have RaycastTarget off, so this area on the root takes the pointer.
        // It does not move when the face sinks.
        root.SceneObject.AddComponent<RaycastTargetArea>();
        return button;
    }

    static void Round(RectTransform rt, Color color, float radius)
    {
        var img = rt.SceneObject.AddComponent<RoundedRectImage>();
        img.Sprite = UiSprites.Circle;
        img.Radius = radius;
        img.Color = color;
        img.RaycastTarget = false;
    }

    /// <summary>A pill switch with a white knob that slides between the ends.</summary>
    public static ZephToggle Toggle(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool isOn)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, size);
        var back = rt.SceneObject.AddComponent<RoundedRectImage>();
        back.Sprite = UiSprites.Circle;
        back.Radius = size.Y / 2;
        // The knob leaves a gap of 6 units to the edge all round. For a 120 by 64 switch the knob
        // is 52 wide and travels 28 to either side of the centre, so its outer edge reaches 54 of
        // the 60 available.
        float knob = size.Y - 12, travel = (size.X - size.Y) / 2;
        var knobImg = UiFactory.Image(rt, "Knob", UiSprites.Circle, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(knob, knob));
        knobImg.RaycastTarget = false;
        var knobShadow = knobImg.SceneObject.AddComponent<Shadow>();
        knobShadow.EffectColor = new Color(0.05f, 0.07f, 0.2f, 0.22f);
        knobShadow.EffectDistance = new Vector2(0, -3);
        var toggle = rt.SceneObject.AddComponent<ZephToggle>();
        toggle._back = back;
        toggle._switch = knobImg;
        toggle._onColor = ToggleOn;
        toggle._offColor = ToggleOff;
        toggle._onPosition = new Vector3(travel, 0, 0);
        toggle._offPosition = new Vector3(-travel, 0, 0);
        // Comes last, once the images, colours and end positions it may need have been assigned.
        toggle.InitWith(isOn);
        return toggle;
    }

    /// <summary>A rounded track with a glossy fill and a percentage label.</summary>
    public static ProgressBar ProgressBar(Transform parent, string name, Color fill, Vector2 anchor, Vector2 position, Vector2 size, float value, float fontSize = 28)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, size);
        var track = rt.SceneObject.AddComponent<RoundedRectImage>();
        track.Sprite = UiSprites.Circle;
        track.Radius = size.Y / 2;
        track.Color = Track;
        // The fill is 10 units smaller in both directions, which leaves a 5-unit rim of track
        // around it. It keeps this size at every value; only the filled part of the image changes.
        var fillImg = UiFactory.Image(rt, "Fill", ProceduralSprites.Bar, fill, new Vector2(0.5f), Vector2.Zero, size - new Vector2(10, 10));
        fillImg.Type = ImageType.Filled;
        fillImg.FillMethod = FillMethod.Horizontal;
        var label = UiFactory.Label(rt, "Percent", "", fontSize, Ink, bold: true);
        var bar = rt.SceneObject.AddComponent<ProgressBar>();
        bar._fill = fillImg;
        bar._text = label;
        // The setter writes to the fill and the label, so it has to follow their assignment; it
        // also replaces the label's empty text. No canvas group is set, so this bar's alpha reads
        // 1 and ignores writes.
        bar.Value = value;
        return bar;
    }

    /// <summary>A HUD counter: a dark pill with the currency icon and a number that counts.</summary>
    public static CurrencyControl CurrencyControl(Transform parent, string name, string icon, Color iconColor, Vector2 anchor, Vector2 position, int value, float width = 260)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, new Vector2(width, 76));
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        // Lets the nested canvas sort by its own order instead of its parent's; SetOnTop relies on
        // this to raise the counter.
        canvas.OverrideSorting = true;
        // The pill is 32 units narrower than the control and shifted right by half of that, so the
        // right edges meet. At a width of 260 it runs from 32 to 260, and the icon, from 0 to 76,
        // overlaps its left end.
        var pill = RoundedPanel(rt, "Pill", new Color(0.06f, 0.09f, 0.22f, 0.55f), new Vector2(0.5f), new Vector2(16, 0), new Vector2(width - 32, 60), 30);
        pill.RaycastTarget = false;
        var root = UiFactory.Rect(rt, "IconRoot", new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(76, 76));
        var iconImg = UiFactory.Image(root, "Icon", UiSprites.Get(icon), iconColor, new Vector2(0.5f), Vector2.Zero, new Vector2(76, 76));
        iconImg.RaycastTarget = false;
        var label = UiFactory.Label(rt, "Value", "", 40, Color.White, TextAnchor.MiddleCenter, bold: true);
        ((RectTransform)label.Transform).OffsetMin = new Vector2(70, 0);
        var number = label.SceneObject.AddComponent<UIIntTextValue>();
        number.Text = label;
        var control = rt.SceneObject.AddComponent<CurrencyControl>();
        control._icon = iconImg;
        control._value = number;
        control._root = root;
        control._childCanvas = canvas;
        control.SetOnTop(false);
        // A duration of 0 shows the first balance at once instead of counting up to it. The number
        // component must already be assigned, or the call does nothing.
        control.SetValueTo(value, 0);
        return control;
    }
}
