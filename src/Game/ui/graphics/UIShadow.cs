using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// The full-screen fade between scenes. Its image's own material copy holds the coverage "_Fade" (0 nothing
/// covered, 1 the screen covered); the image draws that coverage as its opacity. Both fades run on real time.
/// </summary>
public class UIShadow : Component
{
    /// <summary>The material property of the coverage.</summary>
    public const string Fade = "_Fade";

    public const float HideDuration = 0.55f;

    [SerializeField] internal float _fadeDuration = 0.5f;
    [SerializeField] internal Image? _shadow;
    [NonSerialized] FadeMaterial? _material;

    public Image? Shadow => _shadow;

    /// <summary>True while the shadow's image is shown (from the start of a show to the end of a hide).</summary>
    public bool IsVisible => _shadow is { Enabled: true };

    /// <summary>This shadow's own material (the fade never changes a shared one).</summary>
    public IMaterialTweenTarget? Material => OwnMaterial;

    FadeMaterial? OwnMaterial => _material ??= _shadow is null ? null : new FadeMaterial(_shadow);

    public float FadeValue
    {
        get => OwnMaterial?.GetFloat(Fade) ?? 0f;
        set => OwnMaterial?.SetFloat(Fade, value);
    }

    /// <summary>An uncovered shadow starts hidden, so it takes no touches until it is shown.</summary>
    protected override void Awake()
    {
        if (OwnMaterial is not null && FadeValue == 0f) _shadow!.Enabled = false;
    }

    public Sequence Show(Action? callback = null, float preDelay = 0f, float postDelay = 0f)
    {
        var seq = Tween.Sequence().SetUnscaled().SetId(this).AppendInterval(preDelay).AppendCallback(() =>
        {
            FadeValue = 0f;
            if (_shadow is not null) _shadow.Enabled = true;
        });
        if (OwnMaterial is { } m) seq.Append(m.TweenFloat(Fade, 1f, _fadeDuration).SetEase(EaseType.OutSine));
        seq.AppendInterval(postDelay);
        if (callback is not null) seq.AppendCallback(callback);
        return seq;
    }

    public Sequence Hide(Action? callback = null, float preDelay = 0f, float postDelay = 0f)
    {
        FadeValue = 1f;
        if (_shadow is not null) _shadow.Enabled = true;
        var seq = Tween.Sequence().SetUnscaled().SetId(this).AppendInterval(preDelay);
        if (OwnMaterial is { } m) seq.Append(m.TweenFloat(Fade, 0f, HideDuration).SetEase(EaseType.InSine));
        seq.AppendInterval(postDelay).AppendCallback(() =>
        {
            if (_shadow is not null) _shadow.Enabled = false;
            callback?.Invoke();
        });
        return seq;
    }

    protected override void OnDestroy() => Tween.Kill(this);

    /// <summary>The shadow image's material: "_Fade" is the coverage, shown as the image's opacity.</summary>
    sealed class FadeMaterial : IMaterialTweenTarget
    {
        readonly Image _image;
        float _fade;

        public FadeMaterial(Image image)
        {
            _image = image;
            Apply();
        }

        public float GetFloat(string property) => property == Fade ? _fade : 0f;

        public void SetFloat(string property, float value)
        {
            if (property != Fade) return;
            _fade = Math.Clamp(value, 0f, 1f);
            Apply();
        }

        public Color GetColor(string property) => _image.Color;
        public void SetColor(string property, Color value) => _image.Color = value;

        // The tint carries the coverage, so fading never rebuilds the mesh.
        void Apply() => _image.CrossFadeAlpha(_fade, 0f);
    }
}

/// <summary>A second name for <see cref="UIShadow"/>.</summary>
public class UiShadow : UIShadow { }
