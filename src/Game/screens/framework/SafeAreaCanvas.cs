using System.Numerics;
using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>Fits a rectangle's anchors to the device's safe area, widened by a few pixels on each side where there is a notch.</summary>
public class SafeAreaCanvas : Component
{
    [SerializeField] internal Canvas? _canvas;
    [SerializeField] internal RectTransform? _safeZoneRectTransform;
    [SerializeField] internal bool _callInStart;

    /// <summary>Pixels given back at left (x), top (y), right (z) and bottom (w).</summary>
    [SerializeField] internal Vector4 _negateSafeZoneBy;

    protected override void Awake()
    {
        _safeZoneRectTransform ??= Transform as RectTransform;
        _canvas ??= GetComponentInParent<Canvas>();
        if (!_callInStart) ApplySafeArea();
    }

    protected override void Start()
    {
        if (_callInStart) StartRoutine(ApplyNextFrame());
    }

    IEnumerator<object?> ApplyNextFrame()
    {
        yield return null;
        ApplySafeArea();
    }

    public void ApplySafeArea()
    {
        if (_safeZoneRectTransform is null || _canvas is null) return;
        var area = Screen.SafeArea;
        float width = Screen.Width, height = Screen.Height;
        float xMin = area.XMin, yMin = area.YMin, xMax = area.XMax, yMax = area.YMax;
        if (area.Width != width || area.Height != height)
        {
            xMin = MathF.Max(0, xMin - _negateSafeZoneBy.X);
            yMax = MathF.Min(height, yMax + _negateSafeZoneBy.Y);
            xMax = MathF.Min(width, xMax + _negateSafeZoneBy.Z);
            yMin = MathF.Max(0, yMin - _negateSafeZoneBy.W);
        }
        // The canvas covers the whole surface, so its pixel rectangle is the screen's.
        var size = new Vector2(width, height);
        _safeZoneRectTransform.AnchorMin = new Vector2(xMin, yMin) / size;
        _safeZoneRectTransform.AnchorMax = new Vector2(xMax, yMax) / size;
    }
}
