/*
 * Measures and places children in a row or a column; the two sealed classes at the end differ only
 * in the isVertical flag they pass. CalcAlongAxis sums or maximises the child sizes and stores the
 * totals in LayoutGroup, and SetChildrenAlongAxis reads those totals back to divide the real size
 * of the rectangle. For each axis the calculation must therefore run before the placement. Both
 * use ChildSizes, so measuring and placing follow the same control and expand rules.
 */
namespace Engine.UI;

/// <summary>
/// Lays children out in a row or a column with spacing. With control of a child's size the group sets it
/// from the child's min and preferred sizes (and shares the surplus by flexible size); with force-expand
/// every child counts as flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] float _spacing;
    [SerializeField] bool _childForceExpandWidth = true, _childForceExpandHeight = true;
    [SerializeField] bool _childControlWidth = true, _childControlHeight = true;
    /// <summary>
    /// Changes only the order of placement; the totals do not depend on it.
    /// </summary>
    [SerializeField] bool _reverseArrangement;

    public float Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set { _childForceExpandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set { _childForceExpandHeight = value; SetDirty(); } }
    public bool ChildControlWidth { get => _childControlWidth; set { _childControlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => _childControlHeight; set { _childControlHeight = value; SetDirty(); } }
    public bool ReverseArrangement { get => _reverseArrangement; set { _reverseArrangement = value; SetDirty(); } }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        bool expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when the axis crosses the stacking direction: the height of a row or the width of a
        // column.
        bool alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOther)
            {
                // Across the stack the largest child decides, so sizes are not added up.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Along the stack, padding 10, children of 50 and 70 and spacing 5 give 10 + 55 +
                // 75 = 140, and 135 once the trailing spacing is removed below.
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        // Without children no spacing was added, so none may be taken off.
        if (!alongOther && children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Keeps preferred at or above min, which the interpolation in SetChildrenAlongAxis relies
        // on.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rect = RectTransform.Rect;
        float size = axis == 0 ? rect.Width : rect.Height;
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        bool expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        int count = children.Count;
        if (alongOther)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int n = 0; n < count; n++)
            {
                var child = children[_reverseArrangement ? count - 1 - n : n];
                ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // A flexible child takes the whole inner size, others stop at their preferred
                // size: with inner 200, min 50 and preferred 80 the result is 200 or 80.
                float required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float current = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    // The child keeps its own size and is aligned within the space computed for
                    // it: size 100 in a space of 300, centred, moves in by 100.
                    SetChildAlongAxis(child, axis, start + (required - current) * alignment);
                }
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With nothing flexible, the spare space goes around the block by alignment.
            // GetStartOffset adds the padding itself, so it is taken out of the total here.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0;
        // Equal totals leave nothing to interpolate and would divide by zero. Otherwise min 100,
        // preferred 300 and size 150 give 0.25; below the total min the factor stays 0 and
        // children run past the edge.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        for (int n = 0; n < count; n++)
        {
            var child = children[_reverseArrangement ? count - 1 - n : n];
            ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            // At factor 0.25 a child with min 20 and preferred 100 gets 40. A flexible share is
            // added only with a surplus: 90 spare over weights 1 and 2 gives 30 and 60.
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float current = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - current) * alignment);
            }
            // Advances by the allotted space and not by the child's own size, so an uncontrolled
            // child still uses up its full share.
            pos += childSize + _spacing;
        }
    }

    static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // SizeDelta equals the size when both anchors coincide on the axis, as
            // SetChildAlongAxis makes them.
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises the weight to at least 1 but keeps larger ones, so a child with weight 3 still
        // gets three times the share of a forced one.
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Must come first: the base call refills RectChildren, which CalcAlongAxis and the later
        // passes read.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Refills RectChildren before it is measured, as in the horizontal group.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}
