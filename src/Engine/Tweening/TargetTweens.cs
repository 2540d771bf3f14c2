/*
 * Builds tweens for colours, opacities, material values and rectangles by handing Make a target, a
 * property kind and the end value packed into a Vector4. The methods read no start value
 * themselves: CaptureStart in the tween core does that, and ApplyAt writes each step. Both cast
 * the target to the interface the kind implies, so kind and interface must agree.
 */
using System.Numerics;
using Engine.Rendering;
using static Engine.Tweening.TweenFactory;

namespace Engine.Tweening;

/// <summary>Tweens of colours, opacities, material properties and rectangles; the object tweened is the target.</summary>
public static class TargetTweens
{
    public static Tween TweenColor(this IColorTweenTarget target, Color end, float duration)
        => Make(target, TweenProperty.Color, V(end), duration);

    /// <summary>Only the alpha of the colour.</summary>
    public static Tween TweenFade(this IColorTweenTarget target, float alpha, float duration)
        => Make(target, TweenProperty.ColorAlpha, V(alpha), duration);

    /// <summary>The target's own opacity (a UI group's alpha).</summary>
    public static Tween TweenAlpha(this IAlphaTweenTarget target, float alpha, float duration)
        => Make(target, TweenProperty.Alpha, V(alpha), duration);

    public static Tween TweenFloat(this IMaterialTweenTarget material, string property, float end, float duration)
    {
        var t = Make(material, TweenProperty.MaterialFloat, V(end), duration);
        // CaptureStart and ApplyAt pass this name to GetFloat and SetFloat, so it has to be stored
        // before the tween first reads its start.
        t.Core!.PropertyName = property;
        return t;
    }

    public static Tween TweenColor(this IMaterialTweenTarget material, string property, Color end, float duration)
    {
        var t = Make(material, TweenProperty.MaterialColor, V(end), duration);
        t.Core!.PropertyName = property;
        return t;
    }

    public static Tween TweenAnchoredPosition(this IRectTweenTarget rect, Vector2 end, float duration)
        => Make(rect, TweenProperty.AnchoredPosition, V(end), duration);

    /// <summary>
    /// Mask writes X alone, so the zero in Y is a filler: x = 50 on a rect at (10, 20) ends at (50,
    /// 20).
    /// </summary>
    public static Tween TweenAnchoredPositionX(this IRectTweenTarget rect, float x, float duration)
        => Make(rect, TweenProperty.AnchoredPosition, new Vector4(x, 0, 0, 0), duration, TweenAxes.X);

    public static Tween TweenAnchoredPositionY(this IRectTweenTarget rect, float y, float duration)
        => Make(rect, TweenProperty.AnchoredPosition, new Vector4(0, y, 0, 0), duration, TweenAxes.Y);

    public static Tween TweenSizeDelta(this IRectTweenTarget rect, Vector2 end, float duration)
        => Make(rect, TweenProperty.SizeDelta, V(end), duration);
}
