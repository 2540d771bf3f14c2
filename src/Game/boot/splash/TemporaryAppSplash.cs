/*
 * Writes the product name on the splash and fades the view out when start-up ends. Show must come
 * before HideAndDestroy, because it stores the camera clear flags that hiding puts back.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel;

/// <summary>The splash of a game without its own picture: the product name on the splash backdrop.</summary>
public sealed class TemporaryAppSplash : ZephAppSplash
{
    [SerializeField] internal CanvasGroup? _canvasGroup;
    [SerializeField] internal Text? _projectName;

    public override void Show(ZephAppSplashConfig config)
    {
        if (_projectName is not null) _projectName.Value = Application.ProductName;
        ApplyCameraSettings();
    }

    public override void HideAndDestroy(ZephAppSplashConfig config)
    {
        RestoreCameraSettings();
        var target = SceneObject;
        if (_canvasGroup is null) { Destroy(target); return; }
        var group = _canvasGroup;
        // InExpo keeps the text almost opaque at first: halfway, at 0.3 s, alpha is still about
        // 0.97.
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, DefaultAppSplash.FadeSeconds)
            .SetEase(EaseType.InExpo)
            .SetUnscaled()
            .SetId(this)
            .OnComplete(() => Destroy(target));
    }
}
