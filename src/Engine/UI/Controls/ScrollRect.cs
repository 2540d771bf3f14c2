/*
 * Moves a content rectangle behind a viewport and reports where it stands. The drag and wheel
 * handlers place the content at once; LateUpdate then does what needs time, which is springing
 * back, coasting, measuring the drag speed and raising the change event. Each move follows the
 * same path: UpdateBounds refreshes the two cached rectangles, CalculateOffset tells from them how
 * far a move would uncover the view, and SetContentPosition writes the result on the enabled axes.
 * The velocity links the phases: it is built up while dragging and spent after release.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Unrestricted makes CalculateOffset return zero, so no edge holds the content. Elastic lets it
/// pass an edge with resistance and springs it back; Clamped cancels the excess in the same step.
/// </summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging (and the mouse wheel): horizontally and/or
/// vertically, with inertia after release and an elastic pull back when the content was dragged past
/// its edges (or hard clamping). Positions are the content's anchored position; the normalized position
/// runs 0..1 from the left and the bottom. Moves on unscaled time.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] RectTransform? _content;
    [SerializeField] RectTransform? _viewport;
    [SerializeField] bool _horizontal = true, _vertical = true;
    [SerializeField] MovementType _movementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time of the spring back, passed to SmoothDamp: larger values return more slowly.
    /// </summary>
    [SerializeField] float _elasticity = 0.1f;
    [SerializeField] bool _inertia = true;
    /// <summary>
    /// The share of the speed left after one second of coasting: at 0.135, 1000 units per second
    /// drop to 135.
    /// </summary>
    [SerializeField] float _decelerationRate = 0.135f;
    [SerializeField] float _scrollSensitivity = 40f;
    [NonSerialized] readonly UiEvent<Vector2> _onValueChanged = new();
    /// <summary>
    /// _pointerStart is in the viewport's space, _contentStart and _prevPosition are anchored
    /// positions; _prevPosition is the one LateUpdate last reported.
    /// </summary>
    [NonSerialized] Vector2 _velocity, _pointerStart, _contentStart, _prevPosition;
    [NonSerialized] bool _dragging;
    /// <summary>
    /// Snapshots from the last UpdateBounds. They go stale as soon as the content moves, so refresh
    /// them before calling CalculateOffset or Normalized.
    /// </summary>
    [NonSerialized] Rect _viewBounds, _contentBounds;

    public RectTransform? Content { get => _content; set => _content = value; }
    public RectTransform Viewport { get => _viewport ?? (RectTransform)Transform; set => _viewport = value; }
    public bool Horizontal { get => _horizontal; set => _horizontal = value; }
    public bool Vertical { get => _vertical; set => _vertical = value; }
    public MovementType MovementType { get => _movementType; set => _movementType = value; }
    public float Elasticity { get => _elasticity; set => _elasticity = value; }
    public bool Inertia { get => _inertia; set => _inertia = value; }
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = value; }
    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;
    public UiEvent<Vector2> OnValueChanged => _onValueChanged;

    /// <summary>
    /// Ends coasting, but content beyond an edge is still brought back by LateUpdate unless
    /// movement is unrestricted.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (_content is null || !IsActiveAndEnabled) return;
        // Without a local point no drag starts, and OnDrag then ignores the moves because
        // _dragging was not set.
        if (!PointerInViewport(e.Position, out _pointerStart)) return;
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!_dragging || _content is null || !PointerInViewport(e.Position, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than added up per event, so the content meets
        // the pointer again after an overshoot.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        // The offset first puts the content exactly on the edge; the elastic branch then gives
        // back a damped part of the overshoot.
        position += offset;
        if (_movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so LateUpdate can coast with it.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData e) => _dragging = false;

    public virtual void OnScroll(PointerEventData e, float amount)
    {
        if (_content is null) return;
        UpdateBounds();
        // The wheel drives the vertical axis when it is enabled, otherwise the horizontal one.
        var delta = _vertical ? new Vector2(0, -amount) : new Vector2(amount, 0);
        var position = _content.AnchoredPosition + delta * _scrollSensitivity;
        // Elastic content may overshoot here; LateUpdate pulls it back.
        if (_movementType == MovementType.Clamped) position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (_content is null) return;
        float dt = Time.UnscaledDeltaTime;
        // A zero step would divide by zero in the drag speed below.
        if (dt <= 0) return;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        var position = _content.AnchoredPosition;
        // A nonzero offset is enough to enter, so content left outside its edges by a resize is
        // also brought back.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            // Each axis is handled alone: one can spring back while the other coasts.
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (_movementType == MovementType.Elastic && off != 0)
                {
                    p = MathUtil.SmoothDamp(p, p + off, ref v, _elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (_inertia)
                {
                    // Raising the rate to the power dt makes the slowdown independent of the frame
                    // rate.
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { _velocity.X = v; position.X = p; } else { _velocity.Y = v; position.Y = p; }
            }
            if (_movementType == MovementType.Clamped)
            {
                UpdateBounds();
                position += CalculateOffset(position - _content.AnchoredPosition);
            }
            SetContentPosition(position);
        }
        if (_dragging && _inertia)
        {
            // Must run before _prevPosition is updated below, or the measured speed would be zero.
            var fresh = (_content.AnchoredPosition - _prevPosition) / dt;
            // Blends over several frames to smooth jitter: a 0.02 s frame takes 20% of the new
            // speed, and frames of 0.1 s or more take all of it.
            _velocity = Vector2.Lerp(_velocity, fresh, Math.Min(1f, dt * 10));
        }
        // Comparing positions also catches moves written straight to the content by other code.
        if (_content.AnchoredPosition != _prevPosition)
        {
            _prevPosition = _content.AnchoredPosition;
            _onValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>0..1 from the left (x) and the bottom (y) of the content.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalized(value, 1);
    }

    float Normalized(int axis)
    {
        float content = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float view = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float cMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin, vMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        // UpdateBounds pads small content to the view's size, so this also avoids dividing by
        // zero.
        if (content <= view) return vMin > cMin ? 1 : 0;
        // With content 1000, view 400 and the content starting 150 before the view, this gives 150
        // / 600 = 0.25. Overscrolled content gives values outside 0..1.
        return (vMin - cMin) / (content - view);
    }

    void SetNormalized(float value, int axis)
    {
        if (_content is null) return;
        UpdateBounds();
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        float cMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin, vMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        // The inverse of Normalized: 0.25 with 600 hidden puts the content's minimum 150 before
        // the view's. The value is not clamped and the velocity is kept.
        float target = vMin - value * hidden;
        var ap = _content.AnchoredPosition;
        if (axis == 0) ap.X += target - cMin; else ap.Y += target - cMin;
        SetContentPosition(ap);
    }

    protected void SetContentPosition(Vector2 position)
    {
        if (_content is null) return;
        var ap = _content.AnchoredPosition;
        // A disabled axis keeps its current coordinate, whatever the caller computed.
        if (!_horizontal) position.X = ap.X;
        if (!_vertical) position.Y = ap.Y;
        if (position != ap) _content.AnchoredPosition = position;
    }

    bool PointerInViewport(Vector2 screen, out Vector2 local)
    {
        var root = Canvas.FindRootCanvas(Viewport);
        local = default;
        return root is not null && UiSystem.ToLocal(Viewport, root, screen, out local);
    }

    /// <summary>The viewport's and the content's rectangles in the viewport's space.</summary>
    protected void UpdateBounds()
    {
        var view = Viewport;
        _viewBounds = view.Rect;
        if (_content is null) { _contentBounds = default; return; }
        // Content space to world, then world to viewport space; the order matters. Min and Max
        // below keep the rectangle ordered if a negative scale mirrors it.
        var toView = _content.LocalToWorld * view.WorldToLocal;
        var r = _content.Rect;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), toView);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), toView);
        var bounds = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        // Content smaller than the view is padded around its pivot, so it rests where it is placed.
        var pivot = _content.Pivot;
        // In a view 0..300, content at 0..100 with pivot 0.5 becomes -100..200, so CalculateOffset
        // asks for +100 and centres it at 100..200.
        float dx = _viewBounds.Width - bounds.Width, dy = _viewBounds.Height - bounds.Height;
        if (dx > 0) bounds = new Rect(bounds.X - dx * pivot.X, bounds.Y, bounds.Width + dx, bounds.Height);
        if (dy > 0) bounds = new Rect(bounds.X, bounds.Y - dy * pivot.Y, bounds.Width, bounds.Height + dy);
        _contentBounds = bounds;
    }

    protected Rect ViewBounds => _viewBounds;
    protected Rect ContentBounds => _contentBounds;

    /// <summary>How far the content moved by <paramref name="delta"/> would have to move back to cover the view.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (_movementType == MovementType.Unrestricted) return offset;
        if (_horizontal)
        {
            float min = _contentBounds.XMin + delta.X, max = _contentBounds.XMax + delta.X;
            float maxOffset = _viewBounds.XMax - max, minOffset = _viewBounds.XMin - min;
            // A negative minOffset is a gap at the left, a positive maxOffset one at the right.
            // The padded content is at least as large as the view, so both cannot be real gaps at
            // once; 0.001 absorbs rounding.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (_vertical)
        {
            float min = _contentBounds.YMin + delta.Y, max = _contentBounds.YMax + delta.Y;
            float maxOffset = _viewBounds.YMax - max, minOffset = _viewBounds.YMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Resistance grows with the overshoot and the result stays below the view size: 200 past the
    /// edge of a 1000 view shows as about 99.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);
}
