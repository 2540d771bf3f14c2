/*
 * Holds the course layouts as plain data, one row of pieces per level, built by the Track helpers
 * when the class is first used. LevelTemplates.Register walks the rows and gives each a template
 * whose build feeds the pieces to a TrackBuilder in row order, after the start and before the
 * finishing step. LevelTableContent sizes its settings table by the same row count and points each
 * entry at the matching template path. Position is therefore the only link between a layout, its
 * path, its push and its rivals: inserting or moving a row renumbers the levels after it.
 */
using static Game.Content.Levels.Track;

namespace Game.Content.Levels;

/// <summary>
/// The 30 authored tracks, growing in length and in what they ask of the player: the first are gentle
/// curves and boosters, then passive stretches, jumps, gates, funnels and narrow bridges, and finally long
/// runs that mix them all. Curves alternate so a track never passes back under itself.
/// </summary>
internal static class LevelDesigns
{
    /// <summary>
    /// Row i becomes level i + 1, so All[0] is "Levels/Level_01". Each row opens with a Straight
    /// and closes with a Finish. The first arguments of Curve and GravelTurn, read together, change
    /// sign at each turn, and their running total stays within 40 either way: level 23 goes 40,
    /// -15, 35, -5, 25. Odd levels open with a positive turn, even ones with a negative. Bridge's
    /// second argument falls from 3.65 in level 10 to 3.45 from level 24 on. Template builds share
    /// these arrays, and readonly guards only the outer reference, so treat the pieces as fixed.
    /// </summary>
    public static readonly TrackPiece[][] All =
    {
        // 1-5: learning to push.
        new[] { Straight(18, -9), Curve(35, 24), Straight(16, -10), Curve(-35, 24), Straight(14, -8), Finish() },
        new[] { Straight(16, -9), Curve(-30, 26), Booster(12, -8), Curve(40, 22, 14), Straight(18, -10), Finish() },
        new[] { Straight(18, -10), Curve(40, 24, 14), Passive(16, -8), Curve(-45, 22, 14), Booster(12), Straight(12, -9), Finish() },
        new[] { Straight(16, -10), Curve(-35, 26), Straight(14, -12), Jump(2.5f, 4), Straight(10, -9), Curve(40, 24, 14), Booster(12), Finish() },
        new[] { Straight(16, -9), Curve(30, 24), Booster(12, -10), GravelTurn(-50, 22), Straight(14, -8), Jump(2.5f, 4), Straight(8), Curve(30, 26), Straight(12, -9), Finish() },
        // 6-10: gates and the first funnel.
        new[] { Straight(16, -9), Curve(-40, 24, 14), Gate(14), Curve(45, 22, 14), Booster(12), Straight(14, -10), Curve(-30, 26), Finish() },
        new[] { Straight(18, -10), Curve(35, 24), Straight(10, -8), Funnel(), Straight(12, -10), Curve(-45, 22, 14), Booster(12), Finish() },
        new[] { Straight(16, -9), Curve(-35, 26), Passive(14), GravelTurn(50, 22), Straight(14, -12), Jump(2.5f, 4), Booster(12), GravelTurn(-30, 26), Finish() },
        new[] { Straight(16, -9), Curve(40, 24, 14), Gate(14), Straight(8, -8), Funnel(), Straight(10, -11), Booster(12, -10), GravelTurn(-40, 24), Straight(12), Finish() },
        new[] { Straight(18, -10), Curve(-30, 26), Straight(14), Bridge(16, 3.65f), Straight(10, -9), Curve(45, 22, 14), Booster(12), GravelTurn(-35, 24), Finish() },
        // 11-15: bridges and longer runs.
        new[] { Straight(16, -9), Curve(40, 24, 14), Booster(12), GravelTurn(-50, 22), Straight(14), Bridge(18, 3.63f), Straight(12, -10), Jump(2.5f, 4), Straight(8), Curve(30, 26), Finish() },
        new[] { Straight(16, -10), Curve(-35, 24), Gate(14), Curve(45, 22, 14), Passive(16), Straight(8, -8), Funnel(), Straight(10, -11), Booster(12), GravelTurn(-40, 24), Finish() },
        new[] { Straight(18, -9), Curve(30, 26), Straight(12, -12), Jump(2.5f, 4), GravelTurn(-45, 22), Straight(14), Bridge(14, 3.6f), Booster(12), GravelTurn(40, 24), Straight(10), Finish() },
        new[] { Straight(16, -9), Curve(-40, 24, 14), Booster(12), GravelTurn(50, 22), Gate(14), Curve(-45, 22, 14), Straight(10, -5), Funnel(), Straight(12, -10), Curve(30, 26), Finish() },
        new[] { Straight(16, -10), Curve(35, 24), Passive(16), GravelTurn(-50, 22), Straight(14), Bridge(20, 3.57f), Straight(12, -11), Jump(2.5f, 3), Booster(12), GravelTurn(40, 24), Finish() },
        // 16-20: everything at once.
        new[] { Straight(16, -9), Curve(-35, 24), Booster(12), GravelTurn(45, 22), Gate(14), Straight(8, -8), Funnel(), Straight(10, -11), GravelTurn(-40, 25), Straight(20), Bridge(18, 3.56f), Booster(12), GravelTurn(30, 26), Finish() },
        new[] { Straight(18, -10), Curve(40, 24, 14), Straight(12, -12), Jump(2.5f, 4), GravelTurn(-50, 22), Passive(16), GravelTurn(45, 22), Booster(14), Curve(-35, 24), Straight(12), Finish() },
        new[] { Straight(16, -9), Curve(-30, 26), Gate(14), Curve(45, 22, 14), Straight(14), Bridge(20, 3.53f), Straight(10, -8), Funnel(), Straight(10, -11), Booster(12, -10), GravelTurn(-40, 24), Straight(12), Finish() },
        new[] { Straight(16, -10), Curve(35, 24), Booster(12), GravelTurn(-55, 22), Straight(12, -12), Jump(2.5f, 4), GravelTurn(50, 22), Gate(14), Curve(-35, 24), Passive(14), Booster(12), Finish() },
        new[] { Straight(18, -9), Curve(-40, 24, 14), Straight(14), Bridge(20, 3.5f), Straight(10, -8), Funnel(), Straight(10, -11), GravelTurn(45, 22), Booster(12), GravelTurn(-45, 22), Straight(12, -10), Jump(2f, 2), Straight(8), Curve(30, 26), Finish() },
        // 21-25: long descents.
        new[] { Straight(16, -9), Curve(35, 24), Gate(14), Curve(-50, 22, 16), Booster(14), GravelTurn(45, 22), Straight(14), Bridge(20, 3.48f), Straight(12, -11), Jump(2.5f, 4), Straight(8), Curve(-35, 24), Passive(16), Booster(12), Finish() },
        new[] { Straight(18, -10), Curve(-35, 24), Straight(10, -8), Funnel(), Straight(10, -11), Booster(12, -10), GravelTurn(50, 24), Gate(14), Curve(-45, 22, 14), Straight(14), Bridge(20, 3.47f), Booster(12), GravelTurn(35, 30), Straight(12), Finish() },
        new[] { Straight(16, -9), Curve(40, 24, 14), Booster(12), GravelTurn(-55, 22), Straight(12, -12), Jump(2.5f, 4), GravelTurn(50, 22), Straight(8, -8), Funnel(), Straight(10, -11), GravelTurn(-40, 24), Gate(14), Curve(30, 26), Booster(12), Finish() },
        new[] { Straight(16, -10), Curve(-30, 26), Passive(16), GravelTurn(45, 22), Straight(14), Bridge(20, 3.45f), Straight(10, -9), Curve(-50, 22, 16), Booster(14), GravelTurn(40, 24), Straight(12, -12), Jump(2.5f, 4), Straight(8), Curve(-35, 24), Finish() },
        new[] { Straight(18, -9), Curve(35, 24), Gate(14), Curve(-45, 22, 14), Straight(8, -6), Funnel(), Straight(10, -11), Booster(12, -10), GravelTurn(50, 22), Straight(14), Bridge(20, 3.45f), Straight(10, -9), Curve(-40, 24, 14), Booster(12), GravelTurn(30, 26), Finish() },
        // 26-30: the grand tours.
        new[] { Straight(16, -10), Curve(-40, 24, 14), Booster(12), GravelTurn(50, 22), Straight(12, -12), Jump(2.5f, 4), GravelTurn(-45, 22), Gate(14), Curve(40, 24, 14), Straight(14), Bridge(20, 3.45f), Straight(10, -6), Funnel(4f), Straight(10, -11), Booster(12), GravelTurn(-30, 26), Finish() },
        new[] { Straight(18, -9), Curve(35, 24), Passive(16), GravelTurn(-55, 22), Booster(14), GravelTurn(45, 22), Straight(14), Bridge(20, 3.45f), Straight(12, -11), Jump(2.5f, 3), GravelTurn(-40, 24), Gate(14), Curve(35, 24), Booster(12), Straight(12), Finish() },
        new[] { Straight(16, -9), Curve(-35, 24), Straight(10, -8), Funnel(), Straight(10, -11), GravelTurn(50, 26), Booster(12), GravelTurn(-45, 22), Straight(20), Bridge(20, 3.45f), Straight(10, -9), Curve(40, 24, 14), Passive(14), GravelTurn(-50, 22), Straight(12, -12), Jump(2.5f, 4), Booster(12), Finish() },
        new[] { Straight(16, -10), Curve(40, 24, 14), Gate(14), Curve(-50, 22, 16), Booster(14), GravelTurn(45, 22), Straight(8, -8), Funnel(), Straight(14, -9), Bridge(20, 3.45f), Straight(10, -9), Curve(-40, 24, 14), Passive(16), Curve(35, 24), Straight(12, -12), Jump(2.5f, 4), Booster(12), Finish() },
        new[] { Straight(18, -9), Curve(-35, 24), Booster(12), GravelTurn(50, 22), Straight(12, -12), Jump(2.5f, 4), GravelTurn(-45, 22), Gate(14), Curve(40, 24, 14), Straight(8, -8), Funnel(), Straight(10, -11), Booster(12, -10), GravelTurn(-50, 26), Straight(20), Bridge(20, 3.45f), Straight(10, -9), Curve(35, 24), Gate(14), Booster(12), Finish() },
    };
}
