/*
 * Prints measurements of the machine for a person to read and asserts nothing, so only an
 * exception fails these probes. One runs the game with different numbers of parts, the other works
 * on the stage geometry without starting it.
 */
using TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Meta;

public class MetaFlowProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(23)]
    public void Probe(int parts)
    {
        using var driver = MetaTestGame.Start(51, parts);
        for (int s = 0; s < 8; s++)
        {
            driver.Seconds(5f);
            output.WriteLine($"t={5 * (s + 1)} balls={MetaGame.Instance!.SpawnedBalls.Count} inBasin={MetaTestGame.InBasin()} money={GameSaveData.Instance!.GetMoney()}");
        }
        // Lists the balls higher than 1.4, which are still up in the machine.
        foreach (var b in MetaGame.Instance!.SpawnedBalls)
            if (b.Transform.Position.Y > 1.4f) output.WriteLine($"  out: {b.Transform.Position}");
        foreach (var e in driver.LogEntries) if (e.Level >= Engine.LogLevel.Warning) output.WriteLine(e.Level + " " + e.Message + " " + e.Exception);
    }
}

public class MetaGeometryProbe(ITestOutputHelper output)
{
    [Fact]
    public void Ends()
    {
        foreach (var st in Game.Content.Meta.MachineParts.Stages)
        {
            var run = st.Run();
            var end = run.End;
            // Turns the run's end by the stage's rotation and lifts it to the mouth's height; r is
            // then its horizontal distance from the vertical axis.
            var w = System.Numerics.Vector3.Transform(end.Position, st.Rotation) + new System.Numerics.Vector3(0, st.MouthY, 0);
            output.WriteLine($"stage {st.Index} mouth {st.MouthY:F2} end {w} r={MathF.Sqrt(w.X * w.X + w.Z * w.Z):F2} length {run.Length:F2}");
        }
    }
}
