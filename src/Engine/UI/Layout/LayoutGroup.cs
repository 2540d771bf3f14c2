/*
 * Provides what the concrete layout groups share: the child list, the measured totals and the
 * arithmetic that turns an edge distance into anchors and position. A pass starts with
 * CalculateLayoutInputHorizontal, which rebuilds the list; subclasses then store totals with
 * SetLayoutInputForAxis and place children with SetChildAlongAxis. The totals are also what the
 * group reports to a layout above it, so groups can nest. Changes only mark the rectangle for a
 * rebuild.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: gathers the active children that take part, reports the group's own sizes
/// and places children from the top-left inside the padding, aligned by <see cref="ChildAlignment"/>.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup, IRectDimensionsListener
{
    [SerializeField] RectOffset _padding = new();
    [SerializeField] TextAnchor _childAlignment = TextAnchor.UpperLeft;
    [NonSerialized] readonly List<RectTransform> _rectChildren = new();
    /// <summary>
    /// X holds the horizontal total and Y the vertical one, padding included.
    /// </summary>
    [NonSerialized] Vector2 _totalMin, _totalPreferred, _totalFlexible;

    /// <summary>
    /// Null becomes zero insets. Only assigning the property marks the layout dirty; changing a
    /// field of the returned object does not.
    /// </summary>
    public RectOffset Padding { get => _padding; set { _padding = value ?? new RectOffset(); SetDirty(); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; SetDirty(); } }

    public RectTransform RectTransform => (RectTransform)Transform;
    protected List<RectTransform> RectChildren => _rectChildren;

    /// <summary>
    /// Overrides must call this before reading RectChildren. The list keeps sibling order and is
    /// reused by the later steps of the pass, so children are not filtered again for the vertical
    /// axis.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
            if (LayoutUtility.Ignores(child)) continue;
            _rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { _totalMin.X = min; _totalPreferred.X = preferred; _totalFlexible.X = flexible; }
        else { _totalMin.Y = min; _totalPreferred.Y = preferred; _totalFlexible.Y = flexible; }
    }

    /// <summary>
    /// Relies on TextAnchor being listed in rows of three: MiddleRight is 5, so x is 5 % 3 * 0.5 =
    /// 1 and y is 5 / 3 * 0.5 = 0.5.
    /// </summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts along an axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float surplus = available - required;
        // Width 400, padding 10 on each side and content 200 leave 180; centred, the content
        // starts at 10 + 90 = 100. If the content is too large the surplus is negative, and
        // centred content overflows on both sides.
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at a distance from the left (x) or top (y) edge, with a size.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        // Records this group as the driver; the flags are OR-ed so that the pass for one axis
        // keeps those of the other.
        child.DrivenBy = this;
        child.Driven |= axis == 0 ? DrivenProperties.AnchoredPositionX | DrivenProperties.AnchorMinX | DrivenProperties.AnchorMaxX
                                  : DrivenProperties.AnchoredPositionY | DrivenProperties.AnchorMinY | DrivenProperties.AnchorMaxY;
        var aMin = child.AnchorMin; var aMax = child.AnchorMax;
        var sd = child.SizeDelta; var ap = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            aMin.X = aMax.X = 0;
            // Without a size the child keeps its SizeDelta, and the size is not marked as driven.
            if (size is { } s) { sd.X = s; child.Driven |= DrivenProperties.SizeDeltaX; }
            // Anchored to the left edge, the position is that of the pivot: pos 20, size 100 and
            // pivot 0.5 give 70. The new size must already be in sd.
            ap.X = pos + sd.X * pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = 1;
            if (size is { } s) { sd.Y = s; child.Driven |= DrivenProperties.SizeDeltaY; }
            // Y points up while pos counts down from the top, hence the signs: pos 20, size 40 and
            // pivot 0.5 give -40.
            ap.Y = -pos - sd.Y * (1 - pivot.Y);
        }
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.SizeDelta = sd;
        child.AnchoredPosition = ap;
    }

    public void SetDirty()
    {
        // Does nothing while there is no scene object or the transform is not a RectTransform, so
        // setters can be used before the component is attached.
        if (_sceneObject is not null && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    public void OnRectTransformDimensionsChange() => SetDirty();
    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();
}
