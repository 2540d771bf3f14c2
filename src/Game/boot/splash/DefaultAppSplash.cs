/*
 * Fills the screen with a sprite during start-up, then fades it out. The controller calls Show
 * first, which picks the sprite and takes over the UI camera, and HideAndDestroy once, after which
 * it drops its reference, so the tween alone finishes the removal.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel;

/// <summary>The splash of a game that supplies its own picture: the sprite fills the screen, keeping its proportions.</summary>
public sealed class DefaultAppSplash : ZephAppSplash
{
    public const float FadeSeconds = 0.6f;

    [SerializeField] internal CanvasGroup? _canvasGroup;
    [SerializeField] internal Image? _image;
    [SerializeField] internal AspectRatioFitter? _fitter;
    [SerializeField] internal Sprite? _sprite;

    public Sprite? Sprite => _sprite;

    public override void Show(ZephAppSplashConfig config)
    {
        // A configured sprite replaces the serialized one; without it the view keeps its own.
        if (config.Sprite is not null) _sprite = config.Sprite;
        UpdateView();
        ApplyCameraSettings();
    }

    void UpdateView()
    {
        if (_image is not null)
        {
            _image.Sprite = _sprite;
            _image.RaycastTarget = true; // blocks touches while the game starts
            _image.PreserveAspect = false;
        }
        if (_sprite is null || _fitter is null) return;
        var size = _sprite.PixelRect.Size;
        _fitter.AspectMode = AspectMode.EnvelopeParent;
        // A 1600 by 800 sprite gives 2; a height of zero gives 0 instead of a division by zero.
        _fitter.AspectRatio = size.Y == 0 ? 0 : size.X / size.Y;
    }

    public override void HideAndDestroy(ZephAppSplashConfig config)
    {
        RestoreCameraSettings();
        var target = SceneObject;
        // With no group to fade, the view goes at once.
        if (_canvasGroup is null) { Destroy(target); return; }
        var group = _canvasGroup;
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeSeconds)
            .SetEase(EaseType.InExpo)
            .SetId(this)
            .OnComplete(() => Destroy(target));
    }
}
