using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel;

/// <summary>The endless and counted wobbles: shakes turn about z, bounces scale uniformly.</summary>
public static partial class TweenExtensions
{
    /// <summary>Tilts to ±<paramref name="value"/> degrees and back, <paramref name="speed"/> seconds per step, forever on real time.</summary>
    public static Sequence DOShakeInfinite(this Transform transform, float value, float speed)
    {
        var seq = Tween.Sequence().SetId(transform).SetUnscaled().SetLoops(-1);
        AppendShake(seq, transform, value, speed, speed, speed, speed);
        return seq;
    }

    public static Sequence DOBounceInfinite(this Transform transform, float value, float speed)
    {
        var seq = Tween.Sequence().SetId(transform).SetUnscaled().SetLoops(-1);
        AppendBounce(seq, transform, value, speed, speed, speed, speed);
        return seq;
    }

    /// <summary>Fades up and down forever, on game time.</summary>
    public static Sequence DOFadeInfinite(this Graphic graphic, float speed)
        => Tween.Sequence().SetId(graphic).SetLoops(-1)
            .Append(graphic.TweenFade(1f, speed).SetEase(EaseType.OutSine))
            .Append(graphic.TweenFade(0f, speed).SetEase(EaseType.InSine));

    /// <summary>
    /// <paramref name="loops"/> tilts whose amplitude and step time grow from <paramref name="startingLerp"/>
    /// (0: the first loop stands still) to full, steps lasting from <paramref name="minSpeed"/> to <paramref name="maxSpeed"/>.
    /// </summary>
    public static Sequence DOShakeLoops(this Transform transform, float value, float minSpeed, float maxSpeed, int loops, float startingLerp = 0f)
        => Loops(transform, value, minSpeed, maxSpeed, loops, startingLerp, shake: true);

    public static Sequence DOBounceLoops(this Transform transform, float value, float minSpeed, float maxSpeed, int loops, float startingLerp = 0f)
        => Loops(transform, value, minSpeed, maxSpeed, loops, startingLerp, shake: false);

    /// <summary>The amplitude factor of loop <paramref name="i"/>.</summary>
    public static float LoopAmplitude(int i, int loops, float startingLerp)
    {
        float s = Math.Clamp(startingLerp, 0f, 1f);
        return s + (1f - s) / loops * i;
    }

    /// <summary>The duration of step <paramref name="j"/> (four per loop).</summary>
    public static float LoopStepDuration(int j, int loops, float minSpeed, float maxSpeed, float startingLerp)
    {
        float s = Math.Clamp(startingLerp, 0f, 1f);
        return MathUtil.LerpUnclamped(minSpeed, maxSpeed, s + (1f - s) / (4f * loops) * j);
    }

    static Sequence Loops(Transform transform, float value, float minSpeed, float maxSpeed, int loops, float startingLerp, bool shake)
    {
        var seq = Tween.Sequence().SetId(transform);
        for (int i = 0; i < loops; i++)
        {
            float k = LoopAmplitude(i, loops, startingLerp);
            float d0 = LoopStepDuration(4 * i, loops, minSpeed, maxSpeed, startingLerp);
            float d1 = LoopStepDuration(4 * i + 1, loops, minSpeed, maxSpeed, startingLerp);
            float d2 = LoopStepDuration(4 * i + 2, loops, minSpeed, maxSpeed, startingLerp);
            float d3 = LoopStepDuration(4 * i + 3, loops, minSpeed, maxSpeed, startingLerp);
            if (shake) AppendShake(seq, transform, value * k, d0, d1, d2, d3);
            else AppendBounce(seq, transform, value * k, d0, d1, d2, d3);
        }
        return seq;
    }

    static void AppendShake(Sequence seq, Transform t, float value, float d0, float d1, float d2, float d3)
    {
        seq.Append(t.TweenLocalRotation(new Vector3(0, 0, value), d0).SetEase(EaseType.OutSine))
            .Append(t.TweenLocalRotation(Vector3.Zero, d1).SetEase(EaseType.InSine))
            .Append(t.TweenLocalRotation(new Vector3(0, 0, -value), d2).SetEase(EaseType.OutSine))
            .Append(t.TweenLocalRotation(Vector3.Zero, d3).SetEase(EaseType.InSine));
    }

    static void AppendBounce(Sequence seq, Transform t, float value, float d0, float d1, float d2, float d3)
    {
        seq.Append(t.TweenScale(1f + value, d0).SetEase(EaseType.OutSine))
            .Append(t.TweenScale(1f, d1).SetEase(EaseType.InSine))
            .Append(t.TweenScale(1f - value, d2).SetEase(EaseType.OutSine))
            .Append(t.TweenScale(1f, d3).SetEase(EaseType.InSine));
    }
}
