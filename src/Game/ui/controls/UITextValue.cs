using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>A label that shows a value between a prefix and a postfix.</summary>
public class UITextValue<T> : Component
{
    [SerializeField] internal Text? _text;
    [SerializeField] internal string _prefix = "";
    [SerializeField] internal string _postfix = "";
    [SerializeField] internal T _value = default!;

    public Text? Text { get => _text; set => _text = value; }
    public string Prefix { get => _prefix; set => _prefix = value ?? ""; }
    public string Postfix { get => _postfix; set => _postfix = value ?? ""; }

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            if (_text is not null) _text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}{2}", _prefix, value, _postfix);
        }
    }
}

/// <summary>A second name for <see cref="UITextValue{T}"/>.</summary>
public class UiTextValue<T> : UITextValue<T> { }

/// <summary>A whole-number label that can count to a new value.</summary>
public class UIIntTextValue : UITextValue<int>
{
    [NonSerialized] Tween _tweener;
    [NonSerialized] Func<int>? _get;
    [NonSerialized] Action<int>? _set;
    [NonSerialized] Action? _cleared;

    public bool IsAnimating => _tweener.IsActive();

    /// <summary>Counts from the shown value to <paramref name="value"/> on real time, every whole number written.</summary>
    public void AnimateTo(int value, float duration)
    {
        TweenControl.TryKill(ref _tweener);
        _get ??= () => Value;
        _set ??= v => Value = v;
        _cleared ??= () => _tweener = default;
        _tweener = Tween.To(_get, _set, value, duration).SetEase(EaseType.OutQuint).SetUnscaled().OnComplete(_cleared);
    }

    protected override void OnDestroy() => TweenControl.TryKill(ref _tweener);
}

/// <summary>A second name for <see cref="UIIntTextValue"/>.</summary>
public class UiIntTextValue : UIIntTextValue { }
