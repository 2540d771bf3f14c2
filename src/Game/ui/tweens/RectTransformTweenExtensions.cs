/*
 * Tweens a RectTransform's anchored position, with the transform as id so the tween can be killed
 * by it.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Kestrel;

public static class RectTransformTweenExtensions
{
    public static Tween DOMoveAnchoredPosition(this RectTransform target, Vector2 anchoredPosition, float duration)
        => target.TweenAnchoredPosition(anchoredPosition, duration).SetId(target);
}
