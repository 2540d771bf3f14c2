/*
 * Resizes a RectTransform so that its width / height matches a set ratio. Property setters,
 * OnEnable and dimension changes lead to Apply, which derives one side from the other or both from
 * the parent. The layout pass callbacks are empty, so the sizing does not wait for a rebuild.
 */
using System.Numerics;

namespace Engine.UI;

public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

/// <summary>Keeps its rectangle at an aspect ratio (width / height), by one side or by fitting into or around the parent.</summary>
public sealed class AspectRatioFitter : Component, ILayoutSelfController, IRectDimensionsListener
{
    [SerializeField] AspectMode _aspectMode;
    [SerializeField] float _aspectRatio = 1f;
    /// <summary>
    /// Guards against re-entry: resizing inside Apply can raise OnRectTransformDimensionsChange,
    /// which calls Apply again.
    /// </summary>
    [NonSerialized] bool _applying;

    public AspectMode AspectMode { get => _aspectMode; set { _aspectMode = value; Apply(); } }
    /// <summary>
    /// The floor of 0.001 keeps the division by the ratio in Apply away from zero.
    /// </summary>
    public float AspectRatio { get => _aspectRatio; set { _aspectRatio = MathF.Max(0.001f, value); Apply(); } }

    public void SetLayoutHorizontal() { }
    public void SetLayoutVertical() { }

    protected internal override void OnEnable() => Apply();

    public void OnRectTransformDimensionsChange() => Apply();

    /// <summary>Applies the ratio now (also when the rectangle or the parent changes size).</summary>
    public void Apply()
    {
        if (_applying || !IsActiveAndEnabled || Transform is not RectTransform rt) return;
        _applying = true;
        try
        {
            switch (_aspectMode)
            {
                case AspectMode.WidthControlsHeight:
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.Rect.Width / _aspectRatio);
                    break;
                case AspectMode.HeightControlsWidth:
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.Rect.Height * _aspectRatio);
                    break;
                case AspectMode.FitInParent:
                case AspectMode.EnvelopeParent:
                    var parent = rt.ParentRect.Size;
                    var size = parent;
                    // For a 200x100 parent and ratio 1 the comparison is true: fitting takes the
                    // else branch and gives 100x100, enveloping sets the height and gives 200x200.
                    if ((parent.Y * _aspectRatio < parent.X) ^ (_aspectMode == AspectMode.FitInParent)) size.Y = parent.X / _aspectRatio;
                    else size.X = parent.Y * _aspectRatio;
                    rt.AnchorMin = Vector2.Zero;
                    rt.AnchorMax = Vector2.One;
                    rt.AnchoredPosition = Vector2.Zero;
                    // The anchors span the parent, so SizeDelta holds only the difference: 100x100
                    // in a 200x100 parent is (-100, 0).
                    rt.SizeDelta = size - parent;
                    break;
            }
        }
        finally { _applying = false; }
    }
}
