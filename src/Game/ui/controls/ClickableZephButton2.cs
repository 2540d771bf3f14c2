/*
 * Each press and release computes the layout from offsets that Start records, not from the current
 * ones, so repeated presses cannot add up to a drift. Pressing lowers the top edges of the
 * background, side and overlay and moves the face down by the same distance; releasing puts them
 * back. Each rectangle is optional, but the side and face only move as a pair.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// A thick, raised button of four stacked rectangles: while pressed the face (top) sinks onto its side by the
/// side's visible thickness. The rest geometry is recorded once, at the first frame.
/// </summary>
public class ClickableZephButton2 : ZephButton
{
    [SerializeField] internal RectTransform? _background;
    [SerializeField] internal RectTransform? _side;
    [SerializeField] internal RectTransform? _top;
    [SerializeField] internal RectTransform? _overlay;
    [NonSerialized] float _delta;
    [NonSerialized] Vector2 _offsetMax, _offsetMin;

    public float Delta => _delta;

    protected override void Start()
    {
        base.Start();
        if (_side is null || _top is null) return;
        _offsetMax = _side.OffsetMax;
        _offsetMin = _side.OffsetMin;
        // The difference between the two bottom edges is the visible thickness: a side at 0 and a
        // face at 14 give 14.
        _delta = _top.OffsetMin.Y - _side.OffsetMin.Y;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (_background is not null) _background.OffsetMax = new Vector2(0, -_delta);
        if (_overlay is not null) _overlay.OffsetMax = new Vector2(0, -_delta);
        if (_side is not null && _top is not null)
        {
            _side.OffsetMax = new Vector2(_offsetMax.X, _offsetMax.Y - _delta);
            _top.OffsetMin = _offsetMin;
            // The face keeps its height because both edges drop by the same amount: with a
            // thickness of 14, its bottom goes from 14 to 0 and its top from 0 to -14.
            _top.OffsetMax = _side.OffsetMax;
        }
        base.OnPointerDown(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (_background is not null) _background.OffsetMax = Vector2.Zero;
        if (_overlay is not null) _overlay.OffsetMax = Vector2.Zero;
        if (_side is not null && _top is not null)
        {
            _side.OffsetMax = _offsetMax;
            // The face takes its left, right and top edges from the side, so the two must share
            // these at rest.
            _top.OffsetMin = new Vector2(_offsetMin.X, _offsetMin.Y + _delta);
            _top.OffsetMax = _offsetMax;
        }
        base.OnPointerUp(e);
    }
}
