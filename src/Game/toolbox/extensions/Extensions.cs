using System.Numerics;
using Engine;

namespace ToolBox.Extensions;

/// <summary>Random choices and small vector helpers shared by the race and the screens.</summary>
public static class Extensions
{
    /// <summary>The random source of these helpers; tests seed it.</summary>
    public static Random Random { get; set; } = new();

    static Extensions() => EngineRuntime.RegisterReset(static () => Random = new Random());

    public static T GetRandom<T>(this IReadOnlyList<T> collection) => collection[Random.Next(collection.Count)];
    public static T GetRandom<T>(this List<T> collection) => collection[Random.Next(collection.Count)];
    public static T GetRandom<T>(this T[] array) => array[Random.Next(array.Length)];

    public static T Choose<T>(params T[] values) => values[Random.Next(values.Length)];

    /// <summary>True when <paramref name="chance"/> (0..1) is at least a uniform draw in [0, 1].</summary>
    public static bool PercentChance(float chance) => chance >= (float)Random.NextDouble();

    /// <summary>A rotation about Z by the angle of the direction from origin to destination, plus an offset in degrees.</summary>
    public static Quaternion DegreesZ(this Quaternion rotation, Vector3 destination, Vector3 origin, int offset)
    {
        var d = destination - origin;
        if (d.LengthSquared() > 0) d = Vector3.Normalize(d);
        float angle = MathF.Atan2(d.Y, d.X) * 57.29578f + offset;
        return MathUtil.Euler(0, 0, angle);
    }

    public static Vector3 Multiply(this Vector3 vector, float multiplier) => vector * multiplier;
    public static Vector2 Multiply(this Vector2 vector, float multiplier) => vector * multiplier;

    public static void ResetTransform(this Transform transform)
    {
        transform.Position = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    public static void ResetTag(this SceneObject obj) => obj.Tag = "Untagged";
}
