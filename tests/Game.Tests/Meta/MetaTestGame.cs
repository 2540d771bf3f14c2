using DownhillRivals;
using Engine;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Meta;

/// <summary>A returning player's game on the meta screen, with the save seeded before the game manager starts.</summary>
internal static class MetaTestGame
{
    public static GameDriver Start(int balls, int unlockedParts, int levelIndex = 3, Action<GameSaveData>? seed = null, bool development = false)
    {
        var driver = GameDriver.StartGame(development: development, before: () => GameComposition.ExtendHost = _ =>
        {
            var save = GameSaveData.Instance!;
            // A returning player: the first-launch grants are behind them.
            typeof(Kestrel.ZephGameSaveData).GetProperty("IsFirstLaunch")!.SetValue(save, false);
            save.LevelIndex = levelIndex;
            save.SetCurrency(Currency.Balls, balls, "test");
            for (int i = 0; i < unlockedParts; i++) save.SetGiftUnlocked((GiftType)((int)GiftType.meta_part_0 + i));
            seed?.Invoke(save);
        });
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<MetaGameScreen>() is not null && MetaGame.Instance is not null, 900),
            string.Join("\n", driver.LogEntries.Select(e => e.Level + " " + e.Message)));
        // The splash catches every touch until it has faded.
        Assert.True(driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null, 600));
        return driver;
    }

    /// <summary>A player in the first race (level index 0) with the given parts, as the game manager starts it.</summary>
    public static GameDriver StartInRace(int unlockedParts)
    {
        var driver = GameDriver.StartGame(before: () => GameComposition.ExtendHost = _ =>
        {
            var save = GameSaveData.Instance!;
            save.FreeMetaBallsCount = 0;
            save.FreeRandomBallCount = 0;
            for (int i = 0; i < unlockedParts; i++) save.SetGiftUnlocked((GiftType)((int)GiftType.meta_part_0 + i));
        });
        Assert.True(driver.Until(() => GameManager.Instance is { IsLevelRunning: true } && SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null, 900));
        return driver;
    }

    public static int InBasin()
    {
        int n = 0;
        foreach (var ball in MetaGame.Instance!.SpawnedBalls)
        {
            var p = ball.Transform.Position;
            if (p.Y < 1.4f && p.X * p.X + p.Z * p.Z < 3.2f * 3.2f) n++;
        }
        return n;
    }
}
