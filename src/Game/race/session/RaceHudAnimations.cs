using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.UI.Levels;

namespace Game.Core;

/// <summary>The short show/hide animations of the race HUD, all on unscaled time.</summary>
internal static class RaceHudAnimations
{
    public const float Time = 0.2f;

    public static void Show(HudElement element, object id)
    {
        element.Transform.TweenScale(1f, Time).SetEase(EaseType.OutBack).SetUnscaled().SetId(id);
        element.TweenFade(1f, Time).SetEase(EaseType.OutBack).SetUnscaled().SetId(id);
    }

    public static void Hide(HudElement element, object id)
    {
        element.Transform.TweenScale(0f, Time).SetEase(EaseType.InBack).SetUnscaled().SetId(id);
        element.TweenFade(0f, Time).SetEase(EaseType.InBack).SetUnscaled().SetId(id);
    }

    public static void ShowCanvasGroup(HudGroup? group, float delay, float time)
    {
        if (group is null) return;
        group.Transform.TweenScale(1f, 0.2f).SetEase(EaseType.OutBack).SetDelay(delay).SetUnscaled().SetId(group);
        group.TweenAlpha(1f, time).SetEase(EaseType.OutBack).SetDelay(delay).SetUnscaled().SetId(group);
    }

    public static void HideCanvasGroup(HudGroup? group, float delay, float time)
    {
        if (group is null) return;
        group.Transform.TweenScale(0f, time).SetEase(EaseType.InBack).SetDelay(delay).SetUnscaled().SetId(group);
        group.TweenAlpha(0f, time).SetEase(EaseType.InBack).SetDelay(delay).SetUnscaled().SetId(group);
    }

    /// <summary>An endless bounce through 1.05, 1, 0.95, 1.</summary>
    public static void BounceInfinite(Transform t, float amount, float step)
    {
        Tween.Sequence().SetId(t).SetUnscaled().SetLoops(-1)
            .Append(t.TweenScale(1f + amount, step).SetEase(EaseType.InOutSine))
            .Append(t.TweenScale(1f, step).SetEase(EaseType.InOutSine))
            .Append(t.TweenScale(1f - amount, step).SetEase(EaseType.InOutSine))
            .Append(t.TweenScale(1f, step).SetEase(EaseType.InOutSine));
    }

    public static void SetScale(Component c, float s) => c.Transform.LocalScale = new Vector3(s);
}
