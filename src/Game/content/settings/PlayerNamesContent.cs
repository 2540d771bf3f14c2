/*
 * Holds the pool of opponent names, which GameSettingsContent copies into a new list when it
 * creates the settings, so later changes to that list leave this array as it is.
 */
namespace Game.Content;

/// <summary>
/// Names the opponent balls race under: invented handles from many languages, playful and friendly.
/// </summary>
internal static class PlayerNamesContent
{
    /// <summary>
    /// The 66 entries all differ. Some contain accented letters such as ö, í and é, so the font
    /// that shows them needs those glyphs and the source has to keep its encoding. The readonly
    /// keyword protects the reference only; the elements could still be overwritten.
    /// </summary>
    internal static readonly string[] Names =
    [
        "Rollo Brisk", "Kiko Spin", "Ama Swift", "Bodhi Bounce", "Lenka Loop", "Tariq Tumble",
        "Mireille Zoom", "Sven Slope", "Ayumi Dash", "Pablo Pebble", "Nadia Nudge", "Olek Orbit",
        "Zuri Zip", "Finn Flicker", "Ingrid Incline", "Ravi Roll", "Chidi Chase", "Lupita Lane",
        "Mateo Momentum", "Saoirse Skid", "Kwame Curve", "Yara Yonder", "Dmitri Drift", "Noor Nimble",
        "Hugo Hill", "Elif Ember", "Kai Cobble", "Tamsin Twirl", "Björn Boulder", "Priya Pinwheel",
        "Joaquín Jolt", "Astrid Arc", "Obi Onrush", "Leilani Lilt", "Marek Marble", "Sunita Sprint",
        "Rafa Ripple", "Wren Wobble", "Takumi Turbo", "Greta Glide", "Idris Inkwell", "Paloma Puff",
        "Anouk Apex", "Emeka Echo", "Sakura Swoosh", "Teodor Tilt", "Malia Meteor", "Jonas Jumble",
        "Fatima Flux", "Oskar Oddball", "Ximena Zigzag", "Lars Ledge", "Amaru Avalanche", "Chloé Chicane",
        "Darius Dune", "Mei Marvel", "Nikolai Nugget", "Zainab Zephyr", "Bruno Brake", "Inés Impulse",
        "Tane Tornado", "Ottilie Overtake", "Rustam Rush", "Keiko Kerb", "Vito Velvet", "Aoife Acorn",
    ];
}
