using System.Numerics;
using Engine;

/// <summary>
/// Keeps a fixed-size panel inside its rectangle: on a window shorter or narrower than the panel was drawn for,
/// the rectangle (stretched over the canvas) scales down around its centre; never up.
/// </summary>
public sealed class PanelFit : Component
{
    [SerializeField] internal Vector2 _contentSize = new(1000, 1600);
    [NonSerialized] int _fittedVersion = -1;

    protected override void LateUpdate()
    {
        var rect = (RectTransform)Transform;
        if (rect.RectVersion == _fittedVersion) return;
        _fittedVersion = rect.RectVersion;
        var size = rect.Rect;
        float scale = MathF.Min(1f, MathF.Min(size.Width / _contentSize.X, size.Height / _contentSize.Y));
        if (scale <= 0f) return;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
