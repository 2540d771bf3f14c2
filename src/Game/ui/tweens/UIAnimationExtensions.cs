/*
 * Pops interface elements in and out by tweening scale and alpha on unscaled time, so the effects
 * still run while game time is stopped. The canvas group methods wait in a sequence and start
 * their tweens from its callback; the text methods build on the transform methods and add a fade.
 * Start values are not set, so each tween runs from whatever scale and alpha the element has then.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace UI;

/// <summary>The game's show and hide pops for groups, labels and plain transforms, on real time.</summary>
public static class UIAnimationExtensions
{
    /// <summary>Ease of the show pops.</summary>
    public const EaseType ShowEase = EaseType.OutBack;
    /// <summary>
    /// InBack first swells a little past the current size before shrinking, mirroring the overshoot
    /// of OutBack on show.
    /// </summary>
    public const EaseType HideEase = EaseType.InBack;
    public const float DefaultTime = 0.2f;

    /// <summary>After <paramref name="delay"/>: pops the group's scale to 1 in 0.2 s and fades it in over <paramref name="time"/>.</summary>
    public static Sequence ShowCanvasGroup(this CanvasGroup group, float delay = 0f, float time = DefaultTime, bool animated = true)
        => Tween.Sequence().SetId(group).SetUnscaled().AppendInterval(delay).AppendCallback(() =>
        {
            if (animated)
            {
                // These tweens are started by the callback and are not part of the sequence, so
                // the returned sequence completes when they begin, not when the pop has finished.
                // They carry the group as id, as the sequence does.
                group.Transform.TweenScale(1f, DefaultTime).SetEase(ShowEase).SetUnscaled().SetId(group);
                group.TweenAlpha(1f, time).SetEase(ShowEase).SetUnscaled().SetId(group);
            }
            else
            {
                group.Transform.LocalScale = Vector3.One;
                group.Alpha = 1f;
            }
        });

    /// <summary>After <paramref name="delay"/>: shrinks the group to 0 and fades it out over <paramref name="time"/>.</summary>
    public static Sequence HideCanvasGroup(this CanvasGroup group, float delay = 0f, float time = DefaultTime, bool animated = true)
        => Tween.Sequence().SetId(group).SetUnscaled().AppendInterval(delay).AppendCallback(() =>
        {
            if (animated)
            {
                group.Transform.TweenScale(0f, time).SetEase(HideEase).SetUnscaled().SetId(group);
                group.TweenAlpha(0f, time).SetEase(HideEase).SetUnscaled().SetId(group);
            }
            else
            {
                group.Transform.LocalScale = Vector3.Zero;
                group.Alpha = 0f;
            }
        });

    public static Tween ShowText(this Text text, float time = DefaultTime, bool animated = true)
    {
        if (!animated)
        {
            text.Transform.LocalScale = Vector3.One;
            // A fade of zero length still gives the caller a tween to chain on.
            return text.TweenFade(1f, 0f).SetId(text);
        }
        text.Transform.ShowTransform(time);
        // This tween's id is the text, while the scale tween's id is its transform, so stopping by
        // one id leaves the other running.
        return text.TweenFade(1f, time).SetEase(ShowEase).SetUnscaled().SetId(text);
    }

    public static Tween HideText(this Text text, float time = DefaultTime, bool animated = true)
    {
        text.Transform.HideTransform(time);
        return text.TweenFade(0f, time).SetEase(HideEase).SetUnscaled().SetId(text);
    }

    public static Tween ShowTransform(this Transform transform, float time = DefaultTime)
        => transform.TweenScale(1f, time).SetEase(ShowEase).SetUnscaled().SetId(transform);

    public static Tween HideTransform(this Transform transform, float time = DefaultTime)
        => transform.TweenScale(0f, time).SetEase(HideEase).SetUnscaled().SetId(transform);
}
