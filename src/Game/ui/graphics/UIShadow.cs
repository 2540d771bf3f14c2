using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// The full-screen fade between scenes. <see cref="Fade"/> 0 covers nothing, 1 covers the screen; while it is
/// shown the image also takes every touch, so nothing beneath is pressed mid-transition. Runs on unscaled time.
/// </summary>
public class UIShadow : Component
{
    public const float HideDuration = 0.55f;

    [SerializeField] internal float _fadeDuration = 0.5f;
    [SerializeField] internal Image? _shadow;

    float _fade;

    public float FadeDuration => _fadeDuration;

    public bool IsVisible => _shadow is { Enabled: true };

    public float Fade
    {
        get => _fade;
        set
        {
            _fade = Math.Clamp(value, 0f, 1f);
            if (_shadow is null) return;
            var c = _shadow.Color;
            _shadow.Color = new Color(c.R, c.G, c.B, _fade);
        }
    }

    protected override void Awake()
    {
        _shadow ??= GetComponent<Image>();
        if (_shadow is not null && _shadow.Enabled && _fade == 0f) _shadow.Enabled = false;
    }

    /// <summary>Waits <paramref name="preDelay"/>, fades the screen in, waits <paramref name="postDelay"/>, then calls back.</summary>
    public void Show(Action? callback, float preDelay, float postDelay)
    {
        Tween.Sequence()
            .AppendInterval(preDelay)
            .AppendCallback(() => { Fade = 0f; SetVisible(true); })
            .Append(Tween.To(() => Fade, v => Fade = v, 1f, _fadeDuration).SetEase(EaseType.OutSine))
            .AppendInterval(postDelay)
            .AppendCallback(() => callback?.Invoke())
            .SetUnscaled()
            .SetId(this);
    }

    /// <summary>Covers the screen at once, waits <paramref name="preDelay"/>, fades out, waits <paramref name="postDelay"/>, then hides and calls back.</summary>
    public void Hide(Action? callback, float preDelay, float postDelay)
    {
        Fade = 1f;
        SetVisible(true);
        Tween.Sequence()
            .AppendInterval(preDelay)
            .Append(Tween.To(() => Fade, v => Fade = v, 0f, HideDuration).SetEase(EaseType.InSine))
            .AppendInterval(postDelay)
            .AppendCallback(() => { SetVisible(false); callback?.Invoke(); })
            .SetUnscaled()
            .SetId(this);
    }

    void SetVisible(bool visible)
    {
        if (_shadow is not null) _shadow.Enabled = visible;
    }
}

/// <summary>The shadow under its second name.</summary>
public class UiShadow : UIShadow;
