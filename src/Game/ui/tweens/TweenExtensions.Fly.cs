using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Kestrel;

public static partial class TweenExtensions
{
    /// <summary>
    /// Flies from the current world position to <paramref name="endValue"/> along an arc bent sideways at the
    /// midpoint. A zero direction picks a side at random; a zero flexion bends by a random 0.03..0.3.
    /// </summary>
    public static Tween DOFlyTo(this Transform transform, Vector3 endValue, float duration, float arcDirection = 0f, float arcFlexion = 0f, Random? random = null)
    {
        random ??= Random.Shared;
        if (arcDirection == 0f) arcDirection = random.NextSingle() > 0.5f ? -1f : 1f;
        if (arcFlexion == 0f) arcFlexion = 0.03f + random.NextSingle() * (0.3f - 0.03f);
        var control = FlyControlPoint(transform.Position, endValue, arcDirection, arcFlexion);
        Span<Vector3> path = stackalloc Vector3[] { control, endValue };
        return transform.TweenPath(path, duration, PathType.CatmullRom, 10);
    }

    /// <summary>The midpoint pushed along the in-plane normal of the flight by <paramref name="arcFlexion"/>, at the start's depth.</summary>
    public static Vector3 FlyControlPoint(Vector3 a, Vector3 b, float arcDirection, float arcFlexion)
    {
        var d = b - a;
        var n = new Vector3(-arcDirection * d.Y, arcDirection * d.X, 0f);
        if (n != Vector3.Zero) n = Vector3.Normalize(n);
        var c = a + d / 2f + n * arcFlexion;
        return new Vector3(c.X, c.Y, a.Z);
    }
}
