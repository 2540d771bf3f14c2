using Engine;
using Engine.Rendering;
using Kestrel.UI;

namespace Kestrel;

/// <summary>A splash view: shown while the game starts, faded out and destroyed once it has started.</summary>
public abstract class ZephAppSplash : Component
{
    [SerializeField] internal Camera? _camera;
    [SerializeField] internal CameraClearFlags _clearFlags;

    public abstract void Show(ZephAppSplashConfig config);

    public abstract void HideAndDestroy(ZephAppSplashConfig config);

    /// <summary>While the splash is up the UI camera clears to a solid colour, so no half-built scene shows through.</summary>
    protected void ApplyCameraSettings()
    {
        _camera = UICamera.Instance?.Camera;
        if (_camera is null) return;
        _clearFlags = _camera.ClearFlags;
        _camera.ClearFlags = CameraClearFlags.SolidColor;
    }

    protected void RestoreCameraSettings()
    {
        if (_camera) _camera!.ClearFlags = _clearFlags;
    }
}
