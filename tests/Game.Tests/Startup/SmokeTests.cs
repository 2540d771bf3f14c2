/*
 * Starts the whole game, runs 200 frames, prints the collected log and requires the start-up task
 * to have succeeded by then.
 */
using Engine;
using Kestrel;
using TestSupport;

namespace Game.Tests.Startup;

public class SmokeTests
{
    [Fact]
    public void Boots()
    {
        using var driver = GameDriver.StartGame();
        driver.Frames(200);
        foreach (var e in driver.LogEntries) Console.WriteLine($"{e.Level}: {e.Message}");
        Assert.True(DownhillRivals.GameComposition.StartupRun!.IsCompletedSuccessfully);
    }
}
