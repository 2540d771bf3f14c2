using System.Numerics;
using Engine;

namespace Game.Balls;

/// <summary>
/// The one random source of the race (spawn order, names, AI chances, skins). A test seeds it to replay a
/// race; every engine reset starts it afresh.
/// </summary>
public static class RaceRandom
{
    static Random s_random = new();

    static RaceRandom() => EngineRuntime.RegisterReset(static () => s_random = new Random());

    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>Draws from the given source from now on: a test hands in values it chose (until the next seed or reset).</summary>
    internal static void Use(Random source) => s_random = source;

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => (float)s_random.NextDouble();

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform in the range (x to y) of an authored pair.</summary>
    public static float Range(Vector2 range) => Range(range.X, range.Y);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => s_random.Next(min, max);
}
