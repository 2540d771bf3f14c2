using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the frame's raw pointer events, in arrival order, to UI objects: each event is hit-tested against
/// the raycast targets top-most first (canvas order, then hierarchy order), and delivered to the first
/// handler up the hierarchy: down, up, click (release over the pressed object), enter/exit as the hovered
/// object changes, and begin-drag/drag/end-drag once the pointer moved <see cref="DragThreshold"/> pixels.
/// A drag that starts cancels the pending click. Only the primary button counts.
/// </summary>
public sealed class EventSystem
{
    readonly UiSystem _ui;
    readonly PointerEventData _pointer = new();
    Vector2 _last;

    internal EventSystem(UiSystem ui) => _ui = ui;

    /// <summary>When false, pointer events reach no UI object (touches are switched off).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels the pointer must travel while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object the pointer hovers, or null.</summary>
    public SceneObject? Hovered => _pointer.PointerEnter;

    /// <summary>The object holding the current press, or null.</summary>
    public SceneObject? Pressed => _pointer.PointerPress;

    public bool IsPointerOverUi => _pointer.PointerEnter is not null;

    /// <summary>The top-most raycast target at a screen point (pixels, y down).</summary>
    public Graphic? RaycastAt(Vector2 screen) => _ui.HitTest(screen);

    internal void Process(IReadOnlyList<InputEvent> events)
    {
        if (!Enabled) return;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerMove: Move(e.Position); break;
                case InputEventKind.PointerDown when e.Button == 0 && Input.Enabled: Move(e.Position); Press(e.Position); break;
                case InputEventKind.PointerUp when e.Button == 0: Move(e.Position); Release(); break;
                case InputEventKind.Scroll: Scroll(e.Position, e.Button / 1000f); break;
            }
        }
    }

    void Move(Vector2 position)
    {
        var p = _pointer;
        p.Delta = position - _last;
        p.Position = position;
        _last = position;
        p.CurrentRaycast = _ui.HitTest(position);
        UpdateHover(p.CurrentRaycast?.SceneObject);
        if (p.IsPressed) ProcessDrag();
    }

    void Press(Vector2 position)
    {
        var p = _pointer;
        p.Used = false;
        p.IsPressed = true;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.PressPosition = position;
        p.Delta = Vector2.Zero;
        p.PressRaycast = p.CurrentRaycast;
        var hit = p.CurrentRaycast?.SceneObject;
        // A press outside the focused text field ends its edit.
        if (_ui.FocusedInput is { } focused && (hit is null || !hit.Transform.IsChildOf(focused.Transform))) focused.Deactivate();
        var press = ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.PointerDown)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.UnscaledTime;
        p.ClickCount = press is not null && press == p.PointerPress && now - p.ClickTime < 0.3f ? p.ClickCount + 1 : 1;
        p.ClickTime = now;
        p.PointerPress = press;
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (p.PointerDrag is not null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
    }

    void ProcessDrag()
    {
        var p = _pointer;
        if (p.PointerDrag is null) return;
        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
        }
        if (!p.Dragging) return;
        if (p.PointerPress is not null && p.PointerPress != p.PointerDrag)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            p.EligibleForClick = false;
            p.PointerPress = null;
        }
        ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
    }

    void Release()
    {
        var p = _pointer;
        if (!p.IsPressed) return;
        p.IsPressed = false;
        var hit = p.CurrentRaycast?.SceneObject;
        if (p.PointerPress is { } press)
        {
            ExecuteEvents.Execute(press, p, ExecuteEvents.PointerUp);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            if (p.EligibleForClick && clickHandler == press) ExecuteEvents.Execute(press, p, ExecuteEvents.PointerClick);
        }
        if (p.Dragging && p.PointerDrag is { } drag) ExecuteEvents.Execute(drag, p, ExecuteEvents.EndDrag);
        p.Dragging = false;
        p.PointerDrag = null;
        p.EligibleForClick = false;
        // The press object is kept for double-click counting only.
    }

    void Scroll(Vector2 position, float amount)
    {
        var hit = _ui.HitTest(position)?.SceneObject;
        var target = ExecuteEvents.GetEventHandler<IScrollHandler>(hit);
        if (target is null) return;
        _pointer.Position = position;
        var comps = target._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IScrollHandler h && comps[i].IsActiveAndEnabled) h.OnScroll(_pointer, amount);
    }

    /// <summary>Sends exit to the objects left and enter to the objects reached, below their common parent.</summary>
    void UpdateHover(SceneObject? target)
    {
        var p = _pointer;
        var old = p.PointerEnter;
        if (old == target) return;
        if (old is not null && old.IsDestroyed) old = null;
        Transform? common = null;
        if (target is not null && old is not null)
            for (var t = target.Transform; t is not null && common is null; t = t.Parent)
                if (old.Transform.IsChildOf(t)) common = t;
        for (var t = old?.Transform; t is not null && t != common; t = t.Parent)
            ExecuteEvents.Execute(t.SceneObject, p, ExecuteEvents.PointerExit);
        p.PointerEnter = target;
        for (var t = target?.Transform; t is not null && t != common; t = t.Parent)
            ExecuteEvents.Execute(t.SceneObject, p, ExecuteEvents.PointerEnter);
    }

    /// <summary>Forgets a press and hover (a scene was unloaded under the pointer).</summary>
    internal void ForgetDestroyed()
    {
        var p = _pointer;
        if (p.PointerPress is { IsDestroyed: true }) p.PointerPress = null;
        if (p.PointerDrag is { IsDestroyed: true }) { p.PointerDrag = null; p.Dragging = false; }
        if (p.PointerEnter is { IsDestroyed: true }) p.PointerEnter = null;
    }
}
