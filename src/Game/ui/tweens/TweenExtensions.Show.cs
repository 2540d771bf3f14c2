/*
 * Plays one-shot show and hide effects by running a fade beside a move or a scale on the same
 * element. The overloads on FadeTarget hold the logic; those for Graphic, CanvasGroup and IZephUi
 * wrap their argument with FadeTarget.Of and pass the rest on unchanged. A show method puts the
 * element in its starting state during the call and then tweens it to the resting state, while a
 * hide method tweens away from the current state. Resting values such as position are read when
 * the method is called, so call it while the element is at rest, not halfway through another
 * effect. The tweens are returned so that the caller can chain on them or stop them.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Kestrel.UI;

namespace Kestrel;

/// <summary>The show and hide families, for graphics, groups, controls and any <see cref="FadeTarget"/>.</summary>
public static partial class TweenExtensions
{
    /// <summary>Jumps by <paramref name="shift"/>, then slides back into place while fading in (real time).</summary>
    public static (Tween move, Tween fade) DOShow(this FadeTarget target, Vector3 shift, float duration, EaseType ease = EaseType.Linear, float delay = 0f)
    {
        var t = target.Transform;
        // The resting place has to be read before the jump below, because it is the end point of
        // the tween. An element at (100, 0, 0) with a shift of (0, -50, 0) is put at (100, -50, 0)
        // and slides back to (100, 0, 0).
        var p = t.LocalPosition;
        t.LocalPosition = p + shift;
        var move = t.TweenLocalPosition(p, duration).SetEase(ease).SetDelay(delay).SetUnscaled().SetId(target.Id);
        // Position and alpha are set during the call, not after the delay, so a delayed show keeps
        // the element invisible at its shifted place until the tweens start.
        target.Alpha = 0f;
        var fade = target.FadeTo(1f, duration).SetEase(ease).SetDelay(delay).SetUnscaled().SetId(target.Id);
        return (move, fade);
    }

    /// <summary>Slides away by <paramref name="shift"/> while fading out (real time), then returns, invisible, to where it was.</summary>
    public static (Tween move, Tween fade) DOHide(this FadeTarget target, Vector3 shift, float duration, EaseType ease = EaseType.Linear, float delay = 0f)
    {
        var t = target.Transform;
        // Captured by the completion callback below as the place to return to. If another move is
        // under way, the element would come back to the point it had reached at this moment.
        var p = t.LocalPosition;
        // The jump back hangs on the move's completion. The fade has the same duration and delay,
        // so the element has faded out by the time it returns, and a later DOShow can read the
        // right resting place. Replacing this callback on the returned tween would risk losing the
        // return.
        var move = t.TweenLocalPosition(p + shift, duration).SetEase(ease).SetDelay(delay).SetUnscaled().OnComplete(() => t.LocalPosition = p);
        var fade = target.FadeTo(0f, duration).SetEase(ease).SetDelay(delay).SetUnscaled();
        return (move, fade);
    }

    /// <summary>Flies in from <paramref name="position"/> (local), fading in and growing from 0.1.</summary>
    public static (Tween move, Tween fade, Tween scale) DOShowFrom(this FadeTarget target, Vector3 position, float duration, EaseType ease = EaseType.Linear, float delay = 0f)
    {
        // Move and scale come from the Transform overload, which has already put the element at
        // its start position and at scale 0.1 when it returns. The fade gets the same ease and
        // delay so that the three run in step.
        var (move, scale) = target.Transform.DOShowFrom(position, duration, ease, delay);
        target.Alpha = 0f;
        var fade = target.FadeTo(1f, duration).SetEase(ease).SetDelay(delay);
        // The order differs from the Transform overload: here the fade sits between move and
        // scale, so take care when deconstructing by position.
        return (move, fade, scale);
    }

    /// <summary>
    /// The move and scale part of the fly-in, usable on a transform that has nothing to fade. The
    /// position is an absolute local start point, not an offset as in DOShow, and the element ends
    /// at the position and scale it had when called.
    /// </summary>
    public static (Tween move, Tween scale) DOShowFrom(this Transform t, Vector3 position, float duration, EaseType ease = EaseType.Linear, float delay = 0f)
    {
        var p = t.LocalPosition;
        // Read before the scale is overwritten with 0.1 below, so an element resting at scale 2
        // grows back to 2 and not to 1.
        var s = t.LocalScale;
        t.LocalPosition = position;
        var move = t.TweenLocalPosition(p, duration).SetEase(ease).SetDelay(delay);
        t.LocalScale = new Vector3(0.1f);
        var scale = t.TweenScale(s, duration).SetEase(ease).SetDelay(delay);
        return (move, scale);
    }

    /// <summary>Fades in (OutQuad) while bouncing from 0.1 to <paramref name="maxScale"/> and back.</summary>
    public static (Tween fade, Sequence bounce) DOShowBounce(this FadeTarget target, float duration, float maxScale = 1.1f, float delay = 0f)
    {
        // Hidden at once, so that nothing shows at full size during the delay or in the first
        // frame of the bounce.
        target.Alpha = 0f;
        var fade = target.FadeTo(1f, duration).SetEase(EaseType.OutQuad).SetDelay(delay).SetId(target.Id);
        // The bounce gets the same duration, delay and id as the fade, so both can be addressed
        // together through target.Id.
        var bounce = target.Transform.DOBounce(0.1f, maxScale, duration, 0.5f, delay).SetId(target.Id);
        return (fade, bounce);
    }

    /// <summary>Fades out (InExpo) while shrinking to 0.1 (InBack).</summary>
    public static (Tween fade, Tween scale) DOHideBounce(this FadeTarget target, float duration, float maxScale = 1.1f, float delay = 0f)
    {
        // InExpo changes little at first and drops steeply at the end, so the element stays
        // visible for most of the shrink.
        var fade = target.FadeTo(0f, duration).SetEase(EaseType.InExpo).SetDelay(delay).SetId(target.Id);
        // Nothing restores the scale afterwards: the element stays at 0.1. DOShowBounce starts
        // from that size, but DOShow only touches position and alpha and would leave the element
        // tiny.
        var scale = target.Transform.TweenScale(0.1f, duration).SetEase(EaseType.InBack).SetDelay(delay).SetId(target.Id);
        return (fade, scale);
    }

    /// <summary>Drops in from <paramref name="scaleFrom"/> to 1 (OutBounce) while fading in (OutCubic).</summary>
    public static (Tween scale, Tween fade) DOShowDrop(this FadeTarget target, float duration, float scaleFrom = 1.2f, float delay = 0f)
    {
        var t = target.Transform;
        // Set during the call, before the tween is made, so that the tween runs down from this
        // size, for example from 1.2 to 1.
        t.LocalScale = new Vector3(scaleFrom);
        // The end scale is a fixed 1, whatever scale the element had before, unlike DOShowFrom,
        // which returns to the earlier scale.
        var scale = t.TweenScale(1f, duration).SetEase(EaseType.OutBounce).SetDelay(delay).SetId(target.Id);
        target.Alpha = 0f;
        var fade = target.FadeTo(1f, duration).SetEase(EaseType.OutCubic).SetDelay(delay).SetId(target.Id);
        return (scale, fade);
    }

    /// <summary>Grows to <paramref name="scaleTo"/> (OutQuart) while fading out (OutCubic), then snaps back to its scale.</summary>
    public static (Tween scale, Tween fade) DOShade(this FadeTarget target, float duration, float scaleTo = 1.5f, float delay = 0f)
    {
        var t = target.Transform;
        // Kept for the completion callback, since the tween overwrites it. Starting from scale 1
        // with the default scaleTo, the element grows to 1.5, is transparent by then, and snaps
        // back to 1 unseen.
        var s = t.LocalScale;
        // The target scale is absolute, not a factor: an element resting at 2 would shrink to 1.5.
        // Only the scale is put back at the end; alpha stays at 0, so a later show has to raise
        // it.
        var scale = t.TweenScale(scaleTo, duration).SetEase(EaseType.OutQuart).SetDelay(delay).OnComplete(() => t.LocalScale = s);
        var fade = target.FadeTo(0f, duration).SetEase(EaseType.OutCubic).SetDelay(delay);
        return (scale, fade);
    }

    // The typed overloads: the target itself is the id.
    public static (Tween move, Tween fade) DOShow(this Graphic g, Vector3 shift, float duration, EaseType ease = EaseType.Linear, float delay = 0f) => FadeTarget.Of(g).DOShow(shift, duration, ease, delay);
    /// <summary>
    /// FadeTarget.Of yields the common type, so the call binds to the FadeTarget overload above and
    /// not to this method again. A change in timing or easing belongs there, while a changed
    /// default value must be repeated in each typed overload.
    /// </summary>
    public static (Tween move, Tween fade) DOShow(this CanvasGroup g, Vector3 shift, float duration, EaseType ease = EaseType.Linear, float delay = 0f) => FadeTarget.Of(g).DOShow(shift, duration, ease, delay);
    public static (Tween move, Tween fade) DOShow(this IZephUi c, Vector3 shift, float duration, EaseType ease = EaseType.Linear, float delay = 0f) => FadeTarget.Of(c).DOShow(shift, duration, ease, delay);
    public static (Tween move, Tween fade) DOHide(this Graphic g, Vector3 shift, float duration, EaseType ease = EaseType.Linear, float delay = 0f) => FadeTarget.Of(g).DOHide(shift, duration, ease, delay);
    public static (Tween move, Tween fade) DOHide(this CanvasGroup g, Vector3 shift, float duration, EaseType ease = EaseType.Linear, float delay = 0f) => FadeTarget.Of(g).DOHide(shift, duration, ease, delay);
    public static (Tween move, Tween fade) DOHide(this IZephUi c, Vector3 shift, float duration, EaseType ease = EaseType.Linear, float delay = 0f) => FadeTarget.Of(c).DOHide(shift, duration, ease, delay);
    /// <summary>
    /// The vector is a local start position here, whereas in DOShow and DOHide it is an offset from
    /// the current place.
    /// </summary>
    public static (Tween move, Tween fade, Tween scale) DOShowFrom(this Graphic g, Vector3 position, float duration, EaseType ease = EaseType.Linear, float delay = 0f) => FadeTarget.Of(g).DOShowFrom(position, duration, ease, delay);
    public static (Tween move, Tween fade, Tween scale) DOShowFrom(this CanvasGroup g, Vector3 position, float duration, EaseType ease = EaseType.Linear, float delay = 0f) => FadeTarget.Of(g).DOShowFrom(position, duration, ease, delay);
    public static (Tween move, Tween fade, Tween scale) DOShowFrom(this IZephUi c, Vector3 position, float duration, EaseType ease = EaseType.Linear, float delay = 0f) => FadeTarget.Of(c).DOShowFrom(position, duration, ease, delay);
    public static (Tween fade, Sequence bounce) DOShowBounce(this Graphic g, float duration, float maxScale = 1.1f, float delay = 0f) => FadeTarget.Of(g).DOShowBounce(duration, maxScale, delay);
    public static (Tween fade, Sequence bounce) DOShowBounce(this CanvasGroup g, float duration, float maxScale = 1.1f, float delay = 0f) => FadeTarget.Of(g).DOShowBounce(duration, maxScale, delay);
    public static (Tween fade, Sequence bounce) DOShowBounce(this IZephUi c, float duration, float maxScale = 1.1f, float delay = 0f) => FadeTarget.Of(c).DOShowBounce(duration, maxScale, delay);
    public static (Tween fade, Tween scale) DOHideBounce(this Graphic g, float duration, float maxScale = 1.1f, float delay = 0f) => FadeTarget.Of(g).DOHideBounce(duration, maxScale, delay);
    public static (Tween fade, Tween scale) DOHideBounce(this CanvasGroup g, float duration, float maxScale = 1.1f, float delay = 0f) => FadeTarget.Of(g).DOHideBounce(duration, maxScale, delay);
    public static (Tween fade, Tween scale) DOHideBounce(this IZephUi c, float duration, float maxScale = 1.1f, float delay = 0f) => FadeTarget.Of(c).DOHideBounce(duration, maxScale, delay);
    /// <summary>
    /// The element ends at scale 1 even if it rested at another size, so this suits elements whose
    /// normal scale is 1.
    /// </summary>
    public static (Tween scale, Tween fade) DOShowDrop(this Graphic g, float duration, float scaleFrom = 1.2f, float delay = 0f) => FadeTarget.Of(g).DOShowDrop(duration, scaleFrom, delay);
    public static (Tween scale, Tween fade) DOShowDrop(this CanvasGroup g, float duration, float scaleFrom = 1.2f, float delay = 0f) => FadeTarget.Of(g).DOShowDrop(duration, scaleFrom, delay);
    public static (Tween scale, Tween fade) DOShowDrop(this IZephUi c, float duration, float scaleFrom = 1.2f, float delay = 0f) => FadeTarget.Of(c).DOShowDrop(duration, scaleFrom, delay);
    public static (Tween scale, Tween fade) DOShade(this Graphic g, float duration, float scaleTo = 1.5f, float delay = 0f) => FadeTarget.Of(g).DOShade(duration, scaleTo, delay);
    public static (Tween scale, Tween fade) DOShade(this CanvasGroup g, float duration, float scaleTo = 1.5f, float delay = 0f) => FadeTarget.Of(g).DOShade(duration, scaleTo, delay);
    public static (Tween scale, Tween fade) DOShade(this IZephUi c, float duration, float scaleTo = 1.5f, float delay = 0f) => FadeTarget.Of(c).DOShade(duration, scaleTo, delay);
}
