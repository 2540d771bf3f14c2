/*
 * Keeps one UI label per roulette slot and moves it each frame to the slot's projected screen
 * position. Configure makes the labels hidden and subscribes to each slot's PlayerLanded;
 * LateUpdate then decides visibility, place and size from the camera depth. The landing handler
 * recolours the label and stores the slot, which LateUpdate reads to enlarge it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Level;

namespace Game.UI.Levels;

/// <summary>
/// The bonus of every roulette slot as a coin label floating over the slot, shown once the camera is near
/// the wheel; the slot the player lands in lights up and grows.
/// </summary>
public sealed class RouletteLabels : Component
{
    internal SceneObject? _labelTemplate;
    internal Vector3 _offset = new(0f, 0.9f, 0f);
    internal float _showDistance = 30f;
    internal Color _landedColor = Color.Hex("#FF7A1A");
    readonly List<(RouletteSlot Slot, RectTransform Label)> _labels = new();
    RouletteSlot? _landed;

    public int Count => _labels.Count;
    public RouletteSlot? Landed => _landed;

    /// <summary>The label of slot <paramref name="i"/>: its text and whether it is drawn now.</summary>
    public (string Text, bool Visible) LabelAt(int i)
    {
        var label = _labels[i].Label;
        return (label.SceneObject.GetComponentInChildren<Text>(true)?.Value ?? "", label.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Expects one call per component, because labels and subscriptions are added to those already
    /// there. Inactive slots get a label too; a null level or template leaves the list empty.
    /// </summary>
    public void Configure(Game.Core.Level? level)
    {
        if (level is null || _labelTemplate is null) return;
        var slots = level.SceneObject.GetComponentsInChildren<RouletteSlot>(true);
        foreach (var slot in slots)
        {
            var label = Instantiate(_labelTemplate, Transform);
            if (label.GetComponentInChildren<Text>(true) is { } text) text.Value = "+" + slot.Bonus.ToString(CultureInfo.InvariantCulture);
            label.SetActive(false);
            slot.PlayerLanded += OnPlayerLanded;
            _labels.Add((slot, (RectTransform)label.Transform));
        }
    }

    void OnPlayerLanded(RouletteSlot slot)
    {
        _landed = slot;
        foreach (var (s, label) in _labels)
        {
            if (s != slot) continue;
            // Last among its siblings, the label is drawn over its neighbours once it grows.
            label.SetAsLastSibling();
            foreach (var g in label.SceneObject.GetComponentsInChildren<Graphic>(true))
                if (g is Image && g.Name == "Pill") g.Color = _landedColor;
        }
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null || Transform is not RectTransform parent) return;
        for (int i = 0; i < _labels.Count; i++)
        {
            var (slot, label) = _labels[i];
            bool visible = false;
            if (slot)
            {
                var p = camera.WorldToScreenPoint(slot.Transform.Position + _offset);
                // Depth must lie between 0.5 and the show distance: the lower bound drops slots
                // behind the camera or almost at it, the upper one those still far away.
                if (p.Z > 0.5f && p.Z < _showDistance && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(p.X, p.Y), out var local))
                {
                    label.AnchoredPosition = local;
                    // Size falls with depth: 1 at 12, 0.5 at 24, held between 0.4 and 1.1. The
                    // landed factor is applied after the clamp, so that label can reach 1.54.
                    float scale = Math.Clamp(12f / p.Z, 0.4f, 1.1f) * (slot == _landed ? 1.4f : 1f);
                    label.LocalScale = new Vector3(scale, scale, 1f);
                    visible = true;
                }
            }
            // SetActive is called only on a change, not every frame.
            if (label.SceneObject.ActiveSelf != visible) label.SceneObject.SetActive(visible);
        }
    }

    protected override void OnDestroy()
    {
        // A slot that still exists would otherwise go on calling this destroyed component.
        foreach (var (slot, _) in _labels)
            if (slot) slot.PlayerLanded -= OnPlayerLanded;
    }
}
