using System.Numerics;

namespace Engine.UI;

/// <summary>Conversions between screen pixels (origin top-left, y down) and rectangles' local space.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's local space; false when it has no canvas or the projection fails.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        var root = Canvas.FindRootCanvas(rect);
        return root is not null && UiSystem.ToLocal(rect, root, screen, out local);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen)
        => ScreenPointToLocalPointInRectangle(rect, screen, out var local) && rect.Rect.Contains(local);

    /// <summary>Where a world point of a canvas's tree appears on the screen.</summary>
    public static bool WorldToScreenPoint(Transform underCanvas, Vector3 world, out Vector2 screen)
    {
        screen = default;
        var root = Canvas.FindRootCanvas(underCanvas);
        return root is not null && root.WorldToScreen(world, out screen);
    }

    /// <summary>The world point of a screen-space canvas under a screen pixel (z = 0).</summary>
    public static bool ScreenPointToWorldPoint(Transform underCanvas, Vector2 screen, out Vector3 world)
    {
        world = default;
        var root = Canvas.FindRootCanvas(underCanvas);
        return root is not null && root.ScreenToWorld(screen, out world);
    }
}
