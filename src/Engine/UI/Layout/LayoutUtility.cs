/*
 * Answers how large a rectangle wants to be by scanning the components of its scene object. The
 * size getters end in Property, which picks one number among the active ILayoutElement components;
 * the axis versions only route, with 0 for horizontal and anything else for vertical. Nothing is
 * cached here, so LayoutRebuilder calculates an axis across the subtree before its controllers act
 * on that axis.
 */
namespace Engine.UI;

/// <summary>Reads the sizes the layout elements on an object report, the highest priority winning.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, Prop.MinWidth, 0);
    public static float GetMinHeight(RectTransform rect) => Property(rect, Prop.MinHeight, 0);
    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, Prop.FlexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, Prop.FlexibleHeight, 0);

    /// <summary>
    /// Raised to the minimum, so a minimum of 50 with a preferred size of 30 gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect)
        => MathF.Max(Property(rect, Prop.MinWidth, 0), Property(rect, Prop.PreferredWidth, 0));

    public static float GetPreferredHeight(RectTransform rect)
        => MathF.Max(Property(rect, Prop.MinHeight, 0), Property(rect, Prop.PreferredHeight, 0));

    enum Prop { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    static float Property(RectTransform rect, Prop prop, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var comps = rect.SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            // Drops this component's own numbers only; other elements on the same object still
            // count.
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true }) continue;
            float v = prop switch
            {
                Prop.MinWidth => e.MinWidth,
                Prop.PreferredWidth => e.PreferredWidth,
                Prop.FlexibleWidth => e.FlexibleWidth,
                Prop.MinHeight => e.MinHeight,
                Prop.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative value means no opinion. It is skipped before priorities are compared, so
            // a high-priority element reporting -1 does not hide a lower one.
            if (v < 0) continue;
            int priority = e.LayoutPriority;
            // A 20 at priority 1 beats an 80 at priority 0; 20 and 35 both at priority 1 give 35.
            if (priority > bestPriority) { best = v; bestPriority = priority; }
            else if (priority == bestPriority && v > best) best = v;
        }
        return best;
    }

    /// <summary>Whether the layout groups skip this rectangle.</summary>
    public static bool Ignores(RectTransform rect)
    {
        var comps = rect.SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true } && comps[i].IsActiveAndEnabled) return true;
        return false;
    }
}
