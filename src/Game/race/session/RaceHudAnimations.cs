/*
 * Builds the scale and fade tweens that the session uses to bring HUD elements in and out. Labels
 * and plain transforms are tagged with an id from the caller, while canvas groups and the bounce
 * use the animated object itself, so code that stops a tween must pass the matching id. The
 * methods don't switch objects on or off or stop earlier tweens; callers do both.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Core;

/// <summary>The short show/hide animations of the race HUD, all on unscaled time.</summary>
internal static class RaceHudAnimations
{
    public const float Time = 0.2f;

    /// <summary>Fades the graphic in and grows it to full size.</summary>
    public static void Show(Graphic element, object id)
    {
        element.Transform.TweenScale(1f, Time).SetEase(EaseType.OutBack).SetUnscaled().SetId(id);
        element.TweenFade(1f, Time).SetEase(EaseType.OutBack).SetUnscaled().SetId(id);
    }

    /// <summary>
    /// Ends at scale and alpha zero, with the object still active.
    /// </summary>
    public static void Hide(Graphic element, object id)
    {
        element.Transform.TweenScale(0f, Time).SetEase(EaseType.InBack).SetUnscaled().SetId(id);
        element.TweenFade(0f, Time).SetEase(EaseType.InBack).SetUnscaled().SetId(id);
    }

    /// <summary>Shrinks a whole panel away (a button and its face).</summary>
    public static void HideTransform(Transform t, object id)
        => t.TweenScale(0f, Time).SetEase(EaseType.InBack).SetUnscaled().SetId(id);

    public static void ShowCanvasGroup(CanvasGroup? group, float delay, float time)
    {
        if (group is null) return;
        // The growth takes a fixed 0.2 s; the time argument sets the fade alone. OutBack
        // overshoots the target, which gives the pop.
        group.Transform.TweenScale(1f, 0.2f).SetEase(EaseType.OutBack).SetDelay(delay).SetUnscaled().SetId(group);
        group.TweenAlpha(1f, time).SetEase(EaseType.OutBack).SetDelay(delay).SetUnscaled().SetId(group);
    }

    public static void HideCanvasGroup(CanvasGroup? group, float delay, float time)
    {
        if (group is null) return;
        // Here, unlike in the show, the time argument sets both the shrink and the fade.
        group.Transform.TweenScale(0f, time).SetEase(EaseType.InBack).SetDelay(delay).SetUnscaled().SetId(group);
        group.TweenAlpha(0f, time).SetEase(EaseType.InBack).SetDelay(delay).SetUnscaled().SetId(group);
    }

    /// <summary>An endless bounce through 1.05, 1, 0.95, 1.</summary>
    public static void BounceInfinite(Transform t, float amount, float step)
    {
        // Runs until killed by the transform's id. The last leg returns to 1, so the loop repeats
        // without a jump; a step of 0.3 s makes a 1.2 s cycle.
        Tween.Sequence().SetId(t).SetUnscaled().SetLoops(-1)
            .Append(t.TweenScale(1f + amount, step).SetEase(EaseType.InOutSine))
            .Append(t.TweenScale(1f, step).SetEase(EaseType.InOutSine))
            .Append(t.TweenScale(1f - amount, step).SetEase(EaseType.InOutSine))
            .Append(t.TweenScale(1f, step).SetEase(EaseType.InOutSine));
    }

    public static void SetScale(Component c, float s) => c.Transform.LocalScale = new Vector3(s);
}
