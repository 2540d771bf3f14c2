using System.Globalization;
using Engine;

namespace Game.Balls;

/// <summary>
/// The seed of a run: the "seed" game option (the executable's --seed N), else one picked now and logged, so
/// any run can be replayed. It seeds every random draw that touches gameplay: the race (spawn points, names,
/// skins, the AI) through <see cref="RaceRandom"/> and the toolbox's random helpers.
/// </summary>
public static class RaceSeed
{
    /// <summary>The game option that fixes the seed.</summary>
    public const string OptionName = "seed";

    /// <summary>Seeds the run from the engine's options and logs "Race seed: {0}"; returns the seed.</summary>
    public static int Apply(EngineOptions options)
    {
        int seed = options.Extras.TryGetValue(OptionName, out var given)
            && int.TryParse(given, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed)
            ? parsed
            : Random.Shared.Next(1, int.MaxValue);
        Seed(seed);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Race seed: {0}", seed));
        return seed;
    }

    /// <summary>Seeds both random sources from one number.</summary>
    public static void Seed(int seed)
    {
        RaceRandom.Seed(seed);
        // A different stream, so a screen effect drawing from the toolbox does not shift the race's draws.
        ToolBox.Extensions.Extensions.Random = new Random(unchecked(seed * 31 + 17));
    }
}
