using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel;

/// <summary>
/// Whose opacity a shared animation changes, and which transform it moves or scales: a UI graphic (its
/// colour's alpha), a group (its alpha), a framework control (its <c>alpha</c>) or any getter and setter.
/// </summary>
public readonly struct FadeTarget
{
    readonly Graphic? _graphic;
    readonly CanvasGroup? _group;
    readonly Kestrel.UI.IZephUi? _control;
    readonly Func<float>? _get;
    readonly Action<float>? _set;

    public Transform Transform { get; }

    /// <summary>The id the animation's tweens carry.</summary>
    public object Id { get; }

    FadeTarget(Transform transform, object id, Graphic? graphic, CanvasGroup? group, Kestrel.UI.IZephUi? control, Func<float>? get, Action<float>? set)
    {
        Transform = transform;
        Id = id;
        _graphic = graphic;
        _group = group;
        _control = control;
        _get = get;
        _set = set;
    }

    public static FadeTarget Of(Graphic graphic) => new(graphic.Transform, graphic, graphic, null, null, null, null);
    public static FadeTarget Of(CanvasGroup group) => new(group.Transform, group, null, group, null, null, null);
    public static FadeTarget Of(Kestrel.UI.IZephUi control) => new(control.transform, control, null, null, control, null, null);

    /// <summary>Any opacity; the id is the transform unless given.</summary>
    public static FadeTarget Of(Func<float> getter, Action<float> setter, Transform transform, object? id = null)
        => new(transform, id ?? transform, null, null, null, getter, setter);

    public float Alpha
    {
        get => _graphic is not null ? _graphic.Color.A : _group is not null ? _group.Alpha : _control is not null ? _control.alpha : _get?.Invoke() ?? 0f;
        set
        {
            if (_graphic is not null) _graphic.Color = _graphic.Color.WithAlpha(value);
            else if (_group is not null) _group.Alpha = value;
            else if (_control is not null) _control.alpha = value;
            else _set?.Invoke(value);
        }
    }

    /// <summary>One tween of the opacity from its current value to <paramref name="end"/>.</summary>
    public Tween FadeTo(float end, float duration)
    {
        if (_graphic is not null) return _graphic.TweenFade(end, duration);
        if (_group is not null) return _group.TweenAlpha(end, duration);
        if (_control is not null)
        {
            var c = _control;
            return Tween.To(() => c.alpha, v => c.alpha = v, end, duration).SetTarget(c);
        }
        return Tween.To(_get!, _set!, end, duration);
    }
}
