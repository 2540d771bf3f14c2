/*
 * Runs one seeded level with the run button held down and writes to the test output where balls
 * fall out or get stuck. It asserts nothing about the result: apart from the checks made while
 * starting the race, it serves to be read. Every 15 frames it samples the balls, remembers the
 * object under each one, and prints that memory once when the ball is lost.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Game.Tests.Race;

public class RaceDebugTests(ITestOutputHelper output)
{
    static Game.Chunks.Transporter[] FindGates()
    {
        var list = new List<Game.Chunks.Transporter>();
        Engine.SceneManager.FindAll(list);
        return list.ToArray();
    }

    [Theory]
    [InlineData(13)]
    public void Where_balls_leave(int level)
    {
        using var race = RaceDriver.Start(level, seed: 7 + level);
        race.UntilRaceStarts();
        race.Driver.KeyDown(Engine.Key.Space);
        var last = new Dictionary<Game.Balls.Ball, string>();
        var reported = new HashSet<Game.Balls.Ball>();
        // At 60 frames a second, 400 samples of 15 frames cover 100 seconds, so i / 4f is the time
        // in seconds and gate angles are printed every 2 seconds.
        for (int i = 0; i < 400; i++)
        {
            race.Frames(15);
            if (i % 8 == 0)
                foreach (var g in Engine.SceneManager.FindFirst<Game.Balls.BallsHandler>()!.SceneObject.Scene!.RootObjects.Count > 0 ? FindGates() : Array.Empty<Game.Chunks.Transporter>())
                    output.WriteLine($"t={i / 4f} gate {g.SceneObject.Name} angle {g.CurrentAngle:0.0}");
            foreach (var b in race.Balls.AllBalls)
            {
                if (reported.Contains(b)) continue;
                var d = b.DataComponent;
                if (d.IsOut || d.IsStuck)
                {
                    reported.Add(b);
                    output.WriteLine($"{(d.IsPlayer ? "PLAYER" : "rival")} {(d.IsOut ? "out" : "stuck")} after {last.GetValueOrDefault(b, "?")} at {b.Transform.Position}");
                    continue;
                }
                if (!b.SceneObject.ActiveSelf || d.IsFinished) continue;
                var col = b.GetComponent<Engine.Physics.SphereCollider>()!;
                // The ray starts inside the ball, so its own collider is switched off for the cast
                // and back on before the next frame.
                col.Enabled = false;
                if (Engine.Physics.Physics.Raycast(b.Transform.Position, -Vector3.UnitY, out var hit, 5f))
                    last[b] = (hit.Collider.Transform.Parent?.SceneObject.Name ?? "") + "/" + hit.Collider.SceneObject.Name;
                else last[b] = last.GetValueOrDefault(b, "?").Split(' ')[0] + " (air)";
                col.Enabled = true;
            }
        }
    }
}
