/*
 * Measures how far the device's safe area lies from each screen edge in pixels, converts that to
 * canvas units and writes the results as offsets of a fully stretched rectangle. The lifecycle and
 * dimension callbacks lead to UpdateRectTransform, each only when its flag is set in
 * _layoutTrigger. The rectangle and canvas are looked up on first use and then kept. Writing the
 * rectangle can itself report a dimension change, so _layoutLocked turns away calls made during
 * the write.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>Keeps a rectangle inside the device's safe area by stretching it over its parent less the insets.</summary>
public class SafeArea : Component, IRectDimensionsListener
{
    public const string NoCanvasMessage = "Cannot find canvas in parent.";
    public const LayoutTrigger DefaultLayoutTrigger = LayoutTrigger.Created | LayoutTrigger.Enabled | LayoutTrigger.DimensionsChanged;

    [Flags]
    public enum LayoutTrigger
    {
        None = 0,
        Created = 1,
        FirstFrame = 2,
        Enabled = 4,
        DimensionsChanged = 8,
    }

    /// <summary>Canvas units given back to each side where the device has an inset.</summary>
    [Serializable]
    public sealed class ExpandArea
    {
        public float Left, Right, Top, Bottom;
    }

    [SerializeField] internal LayoutTrigger _layoutTrigger = DefaultLayoutTrigger;
    [SerializeField] internal ExpandArea? _expandArea;
    RectTransform? _rectTransform;
    Canvas? _canvas;
    bool _layoutLocked;

    protected override void Awake()
    {
        _expandArea ??= new ExpandArea();
        if ((_layoutTrigger & LayoutTrigger.Created) != 0) UpdateRectTransform();
    }

    protected override void Start()
    {
        if ((_layoutTrigger & LayoutTrigger.FirstFrame) != 0) UpdateRectTransform();
    }

    protected override void OnEnable()
    {
        if ((_layoutTrigger & LayoutTrigger.Enabled) != 0) UpdateRectTransform();
    }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    public void OnRectTransformDimensionsChange()
    {
        if ((_layoutTrigger & LayoutTrigger.DimensionsChanged) != 0) UpdateRectTransform();
    }

    public void UpdateRectTransform()
    {
        if (_layoutLocked || !Enabled || !SceneObject.ActiveInHierarchy) return;
        _rectTransform ??= Transform as RectTransform;
        _canvas ??= GetComponentInParent<Canvas>();
        if (_canvas is null || _rectTransform is null)
        {
            Log.Error(NoCanvasMessage);
            return;
        }
        int width = Screen.Width, height = Screen.Height;
        var safe = Screen.SafeArea;
        // Pixels become canvas units by dividing by the canvas scale.
        float scale = _canvas.RootCanvas.ScaleFactor;
        float left = (int)safe.XMin / scale;
        float bottom = (int)safe.YMin / scale;
        float right = (width - (int)safe.XMax) / scale;
        // With a height of 2400, a safe YMax of 2300 and a scale of 2, top is 100 / 2 = 50; a Top
        // expansion of 20 leaves 30, written as an OffsetMax.Y of -30.
        float top = (height - (int)safe.YMax) / scale;
        var expand = _expandArea ??= new ExpandArea();
        // A side without an inset stays at 0 whatever its expansion, and the clamp keeps a larger
        // expansion from pushing the rectangle past its parent's edge.
        if (left > 0) left = MathF.Max(0, left - expand.Left);
        if (bottom > 0) bottom = MathF.Max(0, bottom - expand.Bottom);
        if (right > 0) right = MathF.Max(0, right - expand.Right);
        if (top > 0) top = MathF.Max(0, top - expand.Top);

        var rt = _rectTransform;
        var min = new Vector2(left, bottom);
        var max = new Vector2(-right, -top);
        // A rectangle already in place is left untouched, so repeated triggers cause no further
        // dimension changes.
        if (rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.OffsetMin == min && rt.OffsetMax == max) return;
        // The lock spans all four writes, and the finally block releases it even if one throws;
        // otherwise later updates would be ignored.
        _layoutLocked = true;
        try
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.OffsetMin = min;
            rt.OffsetMax = max;
        }
        finally { _layoutLocked = false; }
    }
}
