using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a pointer handler learns about the pointer: where it is (screen pixels, y down), where it was
/// pressed, what it moved by since the last event, and which objects it pressed, hovers and drags. One
/// instance per pointer is reused for every event.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public int Button { get; internal set; }
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }

    /// <summary>The graphic under the pointer at this event, if any.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The graphic hit when the press began.</summary>
    public Graphic? PressRaycast { get; internal set; }

    /// <summary>The object that received the press (and will receive the release).</summary>
    public SceneObject? PointerPress { get; internal set; }
    public SceneObject? PointerEnter { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Set by a handler to say it consumed the event.</summary>
    public bool Used { get; set; }
    public void Use() => Used = true;
}
