/*
 * Sizes a rectangle to its content in the two layout callbacks, one axis each, through Fit.
 * Setters, enabling, disabling and dimension changes do not resize at once; they mark the
 * rectangle for a layout rebuild. An axis left Unconstrained keeps its size.
 */
namespace Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to the min or preferred size of its content (a label, a layout group).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController, IRectDimensionsListener
{
    [SerializeField] FitMode _horizontalFit;
    [SerializeField] FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set { _horizontalFit = value; SetDirty(); } }
    public FitMode VerticalFit { get => _verticalFit; set { _verticalFit = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);
    public void SetLayoutVertical() => Fit(1, _verticalFit);

    void Fit(int axis, FitMode mode)
    {
        // Returns before claiming the axis, so an unconstrained size is not marked as driven by
        // this component.
        if (mode == FitMode.Unconstrained) return;
        var rt = (RectTransform)Transform;
        rt.DrivenBy = this;
        // OR-ing keeps the flag that the pass for the other axis has set.
        rt.Driven |= axis == 0 ? DrivenProperties.SizeDeltaX : DrivenProperties.SizeDeltaY;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    void SetDirty()
    {
        if (_sceneObject is not null && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    public void OnRectTransformDimensionsChange() => SetDirty();
    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();
}
