using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A component that refines where its object's graphic can be hit: a shade with a hole returns false over the
/// hole so touches pass through to what lies beneath.
/// </summary>
public interface IRaycastFilter
{
    /// <summary>True when the point (screen pixels, y down) hits; <paramref name="local"/> is the same point in the rect's local space.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Vector2 local);
}
