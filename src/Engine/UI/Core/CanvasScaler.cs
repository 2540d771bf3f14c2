using System.Numerics;

namespace Engine.UI;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Sets the canvas's scale factor from the window size: with <see cref="ScaleMode.ScaleWithScreenSize"/> the
/// reference resolution maps onto the window, matching its width (0), its height (1) or a logarithmic blend.
/// Applied when enabled and whenever the window size changes.
/// </summary>
public sealed class CanvasScaler : Component
{
    [SerializeField] ScaleMode _mode = ScaleMode.ScaleWithScreenSize;
    [SerializeField] Vector2 _referenceResolution = new(1080, 1920);
    [SerializeField] float _matchWidthOrHeight;
    [SerializeField] float _scaleFactor = 1f;

    public ScaleMode UiScaleMode { get => _mode; set { _mode = value; Apply(); } }
    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; Apply(); } }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); Apply(); } }

    /// <summary>The factor used in constant-pixel-size mode.</summary>
    public float ScaleFactor { get => _scaleFactor; set { _scaleFactor = value; Apply(); } }

    protected internal override void OnEnable() => Apply();

    /// <summary>The factor for a window of the given size.</summary>
    public float ComputeScale(float width, float height)
    {
        if (_mode == ScaleMode.ConstantPixelSize) return _scaleFactor;
        if (_referenceResolution.X <= 0 || _referenceResolution.Y <= 0 || width <= 0 || height <= 0) return 1f;
        float logW = MathF.Log2(width / _referenceResolution.X);
        float logH = MathF.Log2(height / _referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _matchWidthOrHeight);
    }

    internal void Apply()
    {
        if (!IsActiveAndEnabled || GetComponent<Canvas>() is not { } canvas || !canvas.IsRootCanvas) return;
        if (canvas.RenderMode == RenderMode.WorldSpace) return;
        var b = EngineRuntime.Backend;
        canvas.ScaleFactor = ComputeScale(b.Width, b.Height);
    }
}
