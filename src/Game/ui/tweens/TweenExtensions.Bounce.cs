using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Kestrel;

public static partial class TweenExtensions
{
    /// <summary>Up to <paramref name="maxScale"/> in half the time, back to one in the other half.</summary>
    public static Sequence DOBounceSimple(this Transform transform, Vector3 maxScale, float duration, float delay = 0f)
        => DOBounceSimple(transform, maxScale, Vector3.One, duration, delay);

    public static Sequence DOBounceSimple(this Transform transform, float maxScale, float duration, float delay = 0f)
        => DOBounceSimple(transform, new Vector3(maxScale), Vector3.One, duration, delay);

    public static Sequence DOBounceSimple(this Transform transform, float maxScale, float initialScale, float duration, float delay = 0f)
        => DOBounceSimple(transform, new Vector3(maxScale), new Vector3(initialScale), duration, delay);

    public static Sequence DOBounceSimple(this Transform transform, Vector3 maxScale, Vector3 initialScale, float duration, float delay = 0f)
        => Tween.Sequence().SetId(transform)
            .AppendInterval(delay)
            .Append(transform.TweenScale(maxScale, duration / 2f))
            .Append(transform.TweenScale(initialScale, duration / 2f));

    /// <summary>
    /// From <paramref name="minScale"/> (at once) up to the current scale times <paramref name="maxScale"/> over the
    /// first <paramref name="inPart"/> of the time (InQuad), then back to the current scale (OutBack).
    /// </summary>
    public static Sequence DOBounce(this Transform transform, float minScale, float maxScale, float duration, float inPart = 0.5f, float delay = 0f)
    {
        var s = transform.LocalScale;
        transform.LocalScale = new Vector3(minScale);
        return Tween.Sequence().SetId(transform)
            .AppendInterval(delay)
            .Append(transform.TweenScale(s * maxScale, duration * inPart).SetEase(EaseType.InQuad))
            .Append(transform.TweenScale(s, duration * (1f - inPart)).SetEase(EaseType.OutBack));
    }
}
