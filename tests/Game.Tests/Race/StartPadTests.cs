using System.Numerics;
using Game.Content.Balls;
using Game.Content.Levels;

namespace Game.Tests.Race;

/// <summary>The start pad of every track holds its spawn points apart, on the pad, so no ball starts inside another.</summary>
public class StartPadTests
{
    public static IEnumerable<object[]> Levels()
    {
        for (int i = 0; i < 30; i++) yield return new object[] { i };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Spawn_points_are_spread_over_the_pad_and_never_overlap(int levelIndex)
    {
        using var race = RaceDriver.Start(levelIndex, run: true);
        var spawner = race.Handler.ActiveLevel!.BallsSpawner!;
        var points = spawner._spawnPoints;
        Assert.True(points.Count >= race.Balls.AllBalls.Count, "fewer spawn points than balls");
        var start = spawner.TrackStartPoint!.Position;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i].Position;
            // On the pad: within its length and, across, inside the walls.
            float along = Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(start.X, 0, start.Z));
            Assert.InRange(along, BallTemplates.Radius, TrackBuilder.StartLength - BallTemplates.Radius);
            for (int j = i + 1; j < points.Count; j++)
            {
                float gap = Vector3.Distance(p, points[j].Position) - 2f * BallTemplates.Radius;
                Assert.True(gap >= 0.2f, $"level {levelIndex + 1}: spawn points {i} and {j} are {gap:0.00} m apart (surfaces)");
            }
        }
    }
}
