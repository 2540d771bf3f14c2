using System.Numerics;
using Engine;

namespace Kestrel.UI;

/// <summary>
/// Keeps a rectangle authored at the portrait reference size whole inside its parent: it is scaled down (never
/// up) to fit, so a screen laid out for a tall phone stays in one piece in a square or wide window.
/// </summary>
public sealed class ScaleToFit : Component
{
    internal Vector2 _referenceSize = new(1080, 1920);
    Vector2 _lastParentSize;

    protected override void LateUpdate() => Fit();

    protected override void OnEnable() => Fit();

    void Fit()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var size = parent.Rect.Size;
        if (size == _lastParentSize) return;
        _lastParentSize = size;
        float scale = MathF.Min(1f, MathF.Min(size.X / _referenceSize.X, size.Y / _referenceSize.Y));
        rt.SizeDelta = _referenceSize;
        rt.LocalScale = new Vector3(scale, scale, 1f);
    }
}
