namespace Engine.UI;

/// <summary>
/// Queues layout roots whose layout must run again and runs them: each root's subtree reports its sizes
/// bottom-up and is placed top-down, horizontally first, then vertically. A root is the topmost rectangle
/// of an unbroken chain of layout groups above the changed element. Queued work runs in the UI's late
/// update, or at once through <see cref="ForceRebuildLayoutImmediate"/>.
/// </summary>
public static class LayoutRebuilder
{
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!EngineRuntime.IsRunning || rect.IsDestroyed || rect._sceneObject is null) return;
        var ui = EngineRuntime.System<UiSystem>();
        if (ui.LayoutRunning) return;
        var root = rect;
        while (root.Parent is RectTransform parent && HasGroup(parent)) root = parent;
        if (root == rect && !HasController(rect)) return;
        ui.QueueLayout(root);
    }

    /// <summary>Runs the layout of this rectangle's subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var ui = EngineRuntime.System<UiSystem>();
        ui.RunLayoutNow(rect);
    }

    internal static void Rebuild(RectTransform root)
    {
        Calculate(root, 0);
        Control(root, 0);
        Calculate(root, 1);
        Control(root, 1);
    }

    static void Calculate(RectTransform rect, int axis)
    {
        if (!rect.SceneObject.ActiveInHierarchy) return;
        var comps = rect.SceneObject._components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement or ILayoutGroup && comps[i].IsActiveAndEnabled) { any = true; break; }
        if (!any) return;
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Calculate(child, axis);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    static void Control(RectTransform rect, int axis)
    {
        if (!rect.SceneObject.ActiveInHierarchy) return;
        var comps = rect.SceneObject._components;
        bool any = false;
        // Fitters size the rectangle before groups place its children.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !comps[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                any = true;
                if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        if (!any) return;
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Control(child, axis);
    }

    static bool HasGroup(RectTransform rect)
    {
        var comps = rect.SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    static bool HasController(RectTransform rect)
    {
        var comps = rect.SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && comps[i].IsActiveAndEnabled) return true;
        return false;
    }
}
