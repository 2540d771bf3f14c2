using Engine.Tweening;
using Engine.UI;
using Kestrel.UI;

namespace Kestrel;

/// <summary>
/// The animation shortcuts every screen shares. Each returns the tweens it makes so the caller can chain,
/// delay or kill them; most carry the animated object as id. Game time and the default ease unless stated.
/// </summary>
public static partial class TweenExtensions
{
    /// <summary>The alpha of a drop shadow's colour.</summary>
    public static Tween DOFade(this Shadow shadow, float endValue, float duration)
        => shadow.TweenAlpha(endValue, duration).SetId(shadow);

    public static Tween DOFade(this IZephUi control, float endValue, float duration)
        => FadeTarget.Of(control).FadeTo(endValue, duration).SetId(control);

    public static Tween DOFade(this FadeTarget target, float endValue, float duration)
        => target.FadeTo(endValue, duration).SetId(target.Id);

    /// <summary>Kills the tween in the variable and clears it; false when it held none.</summary>
    public static bool TryKill(ref Tween tween) => TweenControl.TryKill(ref tween);

    public static bool TryKill(ref Sequence sequence) => TweenControl.TryKill(ref sequence);
}
