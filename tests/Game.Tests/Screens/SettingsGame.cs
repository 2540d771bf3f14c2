using System.Numerics;
using System.Text.Json;
using DownhillRivals;
using Engine;
using Engine.Physics;
using Game.Core;
using Kestrel;
using TestSupport;
using DownhillRivals.Sdk;

namespace Game.Tests.Screens;

/// <summary>The whole game on a first launch, through its start-up and into the first race, with helpers to lose it.</summary>
internal static class SettingsGame
{
    public static GameDriver Start(string? dataDir = null, Action? before = null)
    {
        var driver = GameDriver.StartGame(dataDir, before: before);
        if (!driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 600))
            throw new InvalidOperationException("The start-up did not finish.");
        Assert.True(GameComposition.StartupRun!.IsCompletedSuccessfully, GameComposition.StartupRun.Exception?.ToString());
        Assert.True(driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null, 600));
        return driver;
    }

    /// <summary>Taps start and waits until the balls roll.</summary>
    public static void StartRace(GameDriver driver)
    {
        var session = GameSession.Instance!;
        if (!LevelHandler.Instance!.IsMultiplayer)
        {
            Assert.True(driver.Until(() => GameSession.IsShown(session.StartButton), 300), "The start button never showed.");
            driver.Click(GameSession.ScreenPointOf(session.StartButton!));
        }
        Assert.True(driver.Until(() => LevelHandler.Instance!.ActiveState == LevelHandler.State.RaceInProgress, 900), "The race never started.");
    }

    /// <summary>Throws the player's ball far below the track, where it is out of the race.</summary>
    public static void ThrowPlayerOff(GameDriver driver)
    {
        var player = LevelHandler.Instance!.BallsHandler.Player!;
        var body = player.GetComponent<Rigidbody>()!;
        player.Transform.Position += new Vector3(0, -200, 0);
        body.Velocity = new Vector3(0, -20, 0);
        Assert.True(driver.Until(() => player.DataComponent.IsOut, 600), "The thrown ball never went out.");
    }

    /// <summary>The level and advert-offer events the SDK stand-in journalled, as "name values".</summary>
    public static List<string> LevelEvents()
    {
        string path = Vornex.StandIn.Journal.FilePath;
        var events = new List<string>();
        if (!File.Exists(path)) return events;
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var name = doc.RootElement.GetProperty("event").GetString()!;
            if (!name.StartsWith("level_", StringComparison.Ordinal) && name != "rewarded_offer") continue;
            var values = doc.RootElement.EnumerateObject()
                .Where(p => p.Name is not ("event" or "frame" or "realtime"))
                .Select(p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText());
            events.Add(name + " " + string.Join(",", values));
        }
        return events;
    }
}
