/*
 * Drives an alert's look with tweens: OnShow fills the text and indicator, then starts the shade,
 * the fade and the rise; OnClose kills those tweens, plays the way out from the values reached so
 * far and destroys the scene object at the end. Tween ids tie the two together: the alert itself
 * for the opening fade and timer, the shade and the panel for their own changes.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel;

/// <summary>
/// The toast: a shade fades in behind a panel that rises 200 units into place; after its duration it sinks
/// and fades away. Everything runs on unscaled time.
/// </summary>
public sealed class CommonAlert : Alert
{
    const float HiddenOffset = 200f;

    internal RectTransform? _content;
    internal CanvasGroup? _contentCanvasGroup;
    internal Image? _shade;
    internal Text? _textView;
    internal SceneObject? _loadingIndicator;
    Vector2 _visiblePosition, _invisiblePosition;
    Color _shadeColor;

    protected override void OnShow()
    {
        var options = Options;
        if (_textView is not null)
        {
            _textView.Value = options.Message;
            _textView.SceneObject.SetActive(options.Message.Length > 0);
        }
        _loadingIndicator?.SetActive(options.ShowLoadingIndicator);

        if (_shade is not null)
        {
            // The authored colour is read before its alpha goes to 0, since that alpha is the
            // fade's target.
            _shadeColor = _shade.Color;
            if (options.ShowShade)
            {
                var shade = _shade;
                shade.Color = _shadeColor.WithAlpha(0);
                float target = _shadeColor.A;
                Tween.To(() => shade.Color.A, a => shade.Color = shade.Color.WithAlpha(a), target, 0.2f).SetUnscaled().SetId(shade);
            }
            else _shade.Color = Color.Black.WithAlpha(0);
        }

        if (_contentCanvasGroup is not null && _content is not null)
        {
            var group = _contentCanvasGroup;
            group.Alpha = 0;
            var sequence = Tween.Sequence().SetUnscaled().SetId(this)
                .Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.3f).SetEase(EaseType.OutCubic));
            // The interval follows the 0.3 s fade, so the default Duration of 1 closes the alert
            // after about 1.3 s; at 0 or less the sequence never calls Close.
            if (options.Duration > 0) sequence.AppendInterval(options.Duration).AppendCallback(Close);

            var content = _content;
            // The resting place is read before the panel is shifted: a y of 50 starts at -150 and
            // climbs back to 50.
            _visiblePosition = content.AnchoredPosition;
            _invisiblePosition = _visiblePosition - new Vector2(0, HiddenOffset);
            content.AnchoredPosition = _invisiblePosition;
            Tween.To(() => content.AnchoredPosition, p => content.AnchoredPosition = p, _visiblePosition, 0.3f)
                .SetEase(EaseType.OutExpo).SetUnscaled().SetId(content);
        }
    }

    protected override void OnClose()
    {
        // Stops the timer and any unfinished entrance first; left running, they would write the
        // same alpha and position as the exit.
        Tween.Kill(this);
        if (_shade is not null) Tween.Kill(_shade);
        if (_content is not null) Tween.Kill(_content);

        if (Options.ShowShade && _shade is not null)
        {
            var shade = _shade;
            Tween.To(() => shade.Color.A, a => shade.Color = shade.Color.WithAlpha(a), 0f, 0.2f).SetEase(EaseType.InCubic).SetUnscaled().SetId(shade);
        }
        if (_content is null || _contentCanvasGroup is null)
        {
            Destroy(SceneObject);
            return;
        }
        var content = _content;
        var group = _contentCanvasGroup;
        Tween.To(() => content.AnchoredPosition, p => content.AnchoredPosition = p, _invisiblePosition, 0.3f).SetEase(EaseType.InExpo).SetUnscaled().SetId(content);
        // The longest exit tween, 0.35 s against 0.3 s and 0.2 s, so the destruction hangs on it.
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.35f).SetEase(EaseType.InCubic).SetUnscaled().SetId(content)
            .OnComplete(() => Destroy(SceneObject));
    }
}
