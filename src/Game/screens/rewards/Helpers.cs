using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>Conversions between the game's world and the screens' rectangles.</summary>
public static class Helpers
{
    /// <summary>A world point seen by the game camera, in <paramref name="rect"/>'s local space; false when it is behind the camera or there is none.</summary>
    public static bool WorldToScreenPoint(Vector3 worldPosition, RectTransform rect, out Vector2 localPoint)
    {
        localPoint = default;
        var camera = Camera.Main;
        if (camera is null) return false;
        var screen = camera.WorldToScreenPoint(worldPosition);
        if (screen.Z < 0f) return false;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), out localPoint);
    }
}
