using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.UI;

/// <summary>
/// Darkens the screen around a hole over a target. Touches inside the hole reach the control beneath, every
/// other touch is caught, and the back button does nothing while the shade is up.
/// </summary>
public sealed partial class TutorialShade : Component, IRaycastFilter, IBackButtonHandler
{
    public const float FadeDuration = 0.4f;

    [SerializeField] internal RectHoleImage? _shade;
    Params? _params;
    bool _isInited;
    float _defaultAlpha;
    float _defaultMargin;
    float _defaultPadding;
    bool _backRegistered;

    RectHoleImage Hole => _shade!;

    public Params? CurrentParams => _params;

    public void Show(Params? parameters)
    {
        if (!_isInited)
        {
            _isInited = true;
            _defaultAlpha = Hole.Color.A;
            _defaultMargin = Hole.Margin;
            _defaultPadding = Hole.Padding;
            Hole.RectLerp = 0f;
            SetAlpha(0f);
        }
        HideImmediate();
        if (parameters is null) return;

        _params = parameters;
        RegisterBackButton(true);
        SceneObject.SetActive(true);
        Hole.Padding = parameters.Padding >= 0f ? parameters.Padding : _defaultPadding;
        Hole.Margin = parameters.Margin >= 0f ? parameters.Margin : _defaultMargin;
        UpdateHoleRect();
        if (!parameters.Animate)
        {
            Hole.RectLerp = 1f;
            SetAlpha(_defaultAlpha);
            return;
        }
        var fade = Tween.To(() => Hole.Color.A, SetAlpha, _defaultAlpha, FadeDuration).SetEase(EaseType.OutQuad).SetUnscaled().SetId(this);
        var lerp = Tween.To(() => Hole.RectLerp, v => Hole.RectLerp = v, 1f, FadeDuration).SetEase(EaseType.OutExpo).SetUnscaled().SetId(this);
        if (parameters.Delay > 0f)
        {
            fade.SetDelay(parameters.Delay);
            lerp.SetDelay(parameters.Delay);
        }
    }

    /// <summary>Fades the shade out; it keeps catching touches outside the hole until it is gone.</summary>
    public void Hide()
    {
        if (_params is null) return;
        if (!_params.Animate)
        {
            HideImmediate();
            return;
        }
        Tween.Kill(this);
        RegisterBackButton(false);
        Tween.To(() => Hole.Color.A, SetAlpha, 0f, FadeDuration).SetEase(EaseType.OutExpo).SetUnscaled().SetId(this);
        Tween.To(() => Hole.RectLerp, v => Hole.RectLerp = v, 0f, FadeDuration).SetEase(EaseType.OutQuad).SetUnscaled().SetId(this)
            .OnComplete(HideImmediate);
    }

    public void HideImmediate()
    {
        RegisterBackButton(false);
        Tween.Kill(this);
        SceneObject.SetActive(false);
        _params = null;
        if (_shade is null) return;
        Hole.RectLerp = 0f;
        SetAlpha(0f);
    }

    /// <summary>The target's world rectangle, in the shade's own space, becomes the hole.</summary>
    public void UpdateHoleRect()
    {
        if (_params is null) return;
        var world = _params.GetTargetWorldRect();
        var toLocal = Transform.WorldToLocal;
        var a = Vector3.Transform(new Vector3(world.XMin, world.YMin, 0f), toLocal);
        var b = Vector3.Transform(new Vector3(world.XMax, world.YMax, 0f), toLocal);
        var rect = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        // A target that stands still leaves the picture's mesh as it is.
        if (!rect.Equals(Hole.FocusedRect)) Hole.FocusedRect = rect;
    }

    protected override void LateUpdate()
    {
        if (_params is { IsTrackingEnabled: true }) UpdateHoleRect();
    }

    /// <summary>Only points outside the hole hit the shade; without a target it blocks nothing.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Vector2 local)
    {
        if (_params is null || _shade is null) return false;
        return !Hole.FocusedRect.Contains(local);
    }

    void SetAlpha(float alpha) => Hole.Color = Hole.Color.WithAlpha(alpha);

    public void OnBackButtonPressed(IBackButtonPressedEventArgs args) => args.Result = BackButtonPressedEventResult.Suppress;

    void RegisterBackButton(bool on)
    {
        if (_backRegistered == on) return;
        var input = UserInputService.Instance;
        if (input is null) return;
        _backRegistered = on;
        if (on) input.AddBackButtonHandler(this);
        else input.RemoveBackButtonHandler(this);
    }

    protected override void OnDestroy()
    {
        RegisterBackButton(false);
        Tween.Kill(this);
    }
}
