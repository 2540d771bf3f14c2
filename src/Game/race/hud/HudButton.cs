/*
 * Turns pointer and hot-key input into press, release and click events once per Update, and draws
 * the button as layered shapes with a centred caption. Two flags remember which source holds the
 * button: a press starts only while neither is set, and a release counts only for the source that
 * is holding. The same flags give the pressed look in Draw. Position and size for both hit testing
 * and drawing come from HudElement's anchor, offset and size.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Text;

namespace Game.UI.Levels;

/// <summary>
/// A HUD button: a pointer pressed inside its rectangle raises <see cref="PressedDown"/>, the release raises
/// <see cref="GoesUp"/> (and <see cref="Clicked"/> when still inside). A hot key drives it the same way.
/// </summary>
public sealed class HudButton : HudElement
{
    internal string label = "";
    internal float fontSize = 60f;
    internal Color faceColor = new(1f, 0.55f, 0.15f);
    internal Color shadowColor = new(0.55f, 0.22f, 0.05f);
    internal Color labelColor = Color.White;
    internal bool round;
    internal Key hotKey = Key.None;
    bool _pressedByPointer, _pressedByKey;

    public event Action? PressedDown;
    public event Action? GoesUp;
    public event Action? Clicked;

    public bool Interactable { get; set; } = true;
    public bool IsPressed => _pressedByPointer || _pressedByKey;
    public string Label { get => label; set => label = value ?? ""; }
    public Color FaceColor { get => faceColor; set => faceColor = value; }

    /// <summary>
    /// Walks up the parents, so one non-interactable HudGroup blocks the buttons below it at any
    /// depth. IsShown also counts here: a button faded or shrunk to 0.01 or less takes no press.
    /// </summary>
    bool CanTakeInput
    {
        get
        {
            if (!Interactable || !IsShown) return false;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<HudGroup>() is { Interactable: false }) return false;
            return true;
        }
    }

    protected override void Update()
    {
        // Read once, before any event is raised: a GoesUp handler that turns Interactable off does
        // not cancel the Clicked of the same release.
        bool can = CanTakeInput;
        if (Input.GetPointerDown() && !IsPressed && can && Contains(Input.PointerPosition))
        {
            _pressedByPointer = true;
            PressedDown?.Invoke();
        }
        else if (_pressedByPointer && Input.GetPointerUp())
        {
            // The flag is cleared before the event, so handlers already see IsPressed as false.
            // GoesUp does not depend on whether input is still allowed, which lets a listener that
            // began something on PressedDown end it; only Clicked needs that and the pointer
            // inside.
            _pressedByPointer = false;
            GoesUp?.Invoke();
            if (can && Contains(Input.PointerPosition)) Clicked?.Invoke();
        }
        if (hotKey == Key.None) return;
        if (Input.GetKeyDown(hotKey) && !IsPressed && can)
        {
            _pressedByKey = true;
            PressedDown?.Invoke();
        }
        else if (_pressedByKey && Input.GetKeyUp(hotKey))
        {
            _pressedByKey = false;
            GoesUp?.Invoke();
            // A key has no position, so the click depends on the input check alone.
            if (can) Clicked?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A button disabled while held raises GoesUp but no Clicked, so whatever the press started
        // is ended without being taken for a click.
        if (!IsPressed) return;
        _pressedByPointer = _pressedByKey = false;
        GoesUp?.Invoke();
    }

    /// <summary>
    /// Edges count as inside. The rectangle leaves out the transform's scale, so a scale tween
    /// changes the picture but not the area that can be hit.
    /// </summary>
    public bool Contains(Vector2 point)
    {
        var backend = EngineRuntime.Backend;
        var (min, sz) = ScreenRect(backend.Width, backend.Height);
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + sz.X && point.Y <= min.Y + sz.Y;
    }

    /// <summary>The centre of the button on the current screen, where a finger would press it.</summary>
    public Vector2 ScreenPoint
    {
        get
        {
            var backend = EngineRuntime.Backend;
            return ScreenCentre(backend.Width, backend.Height);
        }
    }

    internal override void Draw(DrawList2D ui, float width, float height)
    {
        float alpha = EffectiveAlpha;
        float s = ScaleFor(width, height) * EffectiveScale * (IsPressed ? 0.94f : 1f);
        var centre = ScreenCentre(width, height);
        var sz = size * s;
        // The shade's offset shrinks from 12 to 4 reference pixels while pressed, which together
        // with the 0.94 scale makes the face look pushed in.
        float lift = IsPressed ? 4f * s : 12f * s;
        var face = faceColor.WithAlpha(faceColor.A * alpha);
        var shade = shadowColor.WithAlpha(shadowColor.A * alpha);
        if (round)
        {
            // A round button is drawn from its width alone; the height matters only to the hit
            // rectangle.
            float r = sz.X * 0.5f;
            HudDraw.Disc(ui, centre + new Vector2(0f, lift), r, shade, shade);
            HudDraw.Disc(ui, centre, r, Lighter(face), face);
            HudDraw.Disc(ui, centre - new Vector2(0f, r * 0.35f), r * 0.55f, Color.White.WithAlpha(0.22f * alpha), Color.White.WithAlpha(0f));
        }
        else
        {
            float radius = sz.Y * 0.5f;
            HudDraw.RoundedRect(ui, centre - sz * 0.5f + new Vector2(0f, lift), sz, radius, shade);
            HudDraw.RoundedRect(ui, centre - sz * 0.5f, sz, radius, face);
            HudDraw.RoundedRect(ui, centre - sz * 0.5f + new Vector2(sz.X * 0.06f, sz.Y * 0.08f), new Vector2(sz.X * 0.88f, sz.Y * 0.36f), radius * 0.5f, Color.White.WithAlpha(0.18f * alpha));
        }
        if (label.Length == 0) return;
        var font = Font.DefaultBold;
        // Size and position are rounded to whole pixels, and the size is kept at 4 or more so a
        // tiny scale never asks the font for zero.
        float px = MathF.Max(4f, MathF.Round(fontSize * s));
        float w = font.MeasureWidth(label, px);
        float h = font.LineHeight(px);
        var at = new Vector2(MathF.Round(centre.X - w * 0.5f), MathF.Round(centre.Y - h * 0.5f));
        TextDraw.DrawString(ui, font, label, at + new Vector2(0f, 3f * s), px, shade);
        TextDraw.DrawString(ui, font, label, at, px, labelColor.WithAlpha(labelColor.A * alpha));
        ui.SetState(null, RectI.None);
    }

    /// <summary>
    /// Adds 0.18 to each channel, capped at 1, and keeps alpha: the default face (1, 0.55, 0.15)
    /// becomes (1, 0.73, 0.33).
    /// </summary>
    static Color Lighter(Color c) => new(MathF.Min(1f, c.R + 0.18f), MathF.Min(1f, c.G + 0.18f), MathF.Min(1f, c.B + 0.18f), c.A);
}
