using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// After a drag, glides a grid-laid scroll content to a grid-aligned place in one second with an exponential
/// ease-out, so a page always comes to rest square in the view. The scroll view's own inertia is off.
/// </summary>
public sealed class ScrollRectGridSnapping : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] internal GridLayoutGroup? _gridLayout;
    [SerializeField] internal float _inertia = 20f;
    ScrollRect? _scrollRect;
    Vector2 _lastTouchPoint;
    Vector2 _previousTouchPoint;
    Vector2 _inertiaStartPoint;
    Vector2 _inertiaDelta;
    float _inertiaProgress = 1f;

    public bool IsGliding => _inertiaProgress < 1f;

    ScrollRect? Scroll => _scrollRect ??= GetComponent<ScrollRect>();

    protected override void Start()
    {
        if (Scroll is { } scroll) scroll.Inertia = false;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _inertiaProgress = 1f;
        _lastTouchPoint = _previousTouchPoint = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.Position == _lastTouchPoint) return; // a still finger is no step
        _previousTouchPoint = _lastTouchPoint;
        _lastTouchPoint = e.Position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (Scroll?.Content is not { } content) return;
        // The finger's last step, so a swipe carries on; the release itself comes where the last drag was.
        var fling = (e.Position - _previousTouchPoint) * _inertia;
        _inertiaStartPoint = content.AnchoredPosition;
        var stride = _gridLayout is null ? Vector2.Zero : _gridLayout.CellSize + _gridLayout.Spacing;
        var target = Settle(_inertiaStartPoint + fling, stride, content.Rect.Size, Scroll.Viewport.Rect.Size);
        _inertiaDelta = target - _inertiaStartPoint;
        _inertiaProgress = 0f;
    }

    /// <summary>
    /// The resting place of a glide aimed at <paramref name="target"/>: each coordinate goes to the grid line
    /// just above it (toward the start of the content), then into the content's range.
    /// </summary>
    public static Vector2 Settle(Vector2 target, Vector2 stride, Vector2 contentSize, Vector2 viewportSize)
    {
        if (stride.X != 0f && stride.Y != 0f)
            target = new Vector2(stride.X * (MathF.Floor(target.X / stride.X) + 1f), stride.Y * (MathF.Floor(target.Y / stride.Y) + 1f));
        float minX = -MathF.Max(0f, contentSize.X - viewportSize.X);
        float maxY = MathF.Max(0f, contentSize.Y - viewportSize.Y);
        return new Vector2(Math.Clamp(target.X, minX, 0f), Math.Clamp(target.Y, 0f, maxY));
    }

    protected override void LateUpdate()
    {
        if (_inertiaProgress >= 1f || Scroll?.Content is not { } content) return;
        _inertiaProgress = MathF.Min(1f, _inertiaProgress + Time.DeltaTime);
        var p = _inertiaProgress < 1f
            ? _inertiaStartPoint + _inertiaDelta * (1f - MathF.Pow(2f, -10f * _inertiaProgress))
            : _inertiaStartPoint + _inertiaDelta;
        if (Scroll.Vertical) p.X = 0f;
        if (Scroll.Horizontal) p.Y = 0f;
        content.AnchoredPosition = p;
    }

    /// <summary>Stops a glide in progress (the shop moves the content itself).</summary>
    public void Stop() => _inertiaProgress = 1f;
}
