using DownhillRivals;
using Engine;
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
