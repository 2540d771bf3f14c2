/*
 * Runs the whole game with the autoplay option on and lets the bot handle the shop alone. Each
 * test waits for start-up and the splash to finish, seeds the level and money in the save, opens
 * the shop and waits until the screen is gone. The save must be seeded before opening, because the
 * bot spends what it finds there. The results are then read from the save and the log.
 */
using DownhillRivals;
using Engine;
using Game.Balls;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Shop;

public sealed class ShopPilotTests
{
    static readonly Dictionary<string, string> s_autoplay = new() { [DownhillRivals.DevTools.Autoplay.Autoplay.OptionName] = "on" };

    /// <summary>The whole game with the bot installed, past its splash.</summary>
    static GameDriver StartWithBot()
    {
        var driver = GameDriver.StartGame(extras: s_autoplay);
        Assert.True(driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 600));
        Assert.True(driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null, 600));
        return driver;
    }

    static void OpenShop(GameDriver driver)
    {
        ShopScreen.Show();
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<ShopScreen>() is not null, 120));
    }

    [Fact]
    public void The_bot_takes_the_free_ball_buys_what_its_money_pays_rides_the_newest_and_leaves()
    {
        using var driver = StartWithBot();
        var save = GameSaveData.Instance!;
        save.LevelIndex = 6;
        save.SetMoney(1300, "test");
        // Confirms a ball can be had before the visit, so the opposite check at the end shows that
        // the bot used up its chances.
        Assert.True(ShopBalls.CanGetRandomBall());
        OpenShop(driver);
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<ShopScreen>() is null, 60 * 30), "the bot never left the shop");
        // Free ball, then two commons for 600 each (a rare at 1000 is more than the 100 left).
        Assert.Equal(0, save.FreeRandomBallCount);
        // The starting ball, the free one and two bought ones; 1300 - 2 * 600 leaves 100.
        Assert.Equal(4, save.UnlockedBalls.Count);
        Assert.Equal(100, save.GetMoney());
        // The equipped ball has moved off the starting one.
        Assert.NotEqual("common_1", save.CurrentBallID);
        Assert.Equal(BallType.Common, GameSettings.Instance!.GetBallType(save.CurrentBallID));
        Assert.Contains(driver.LogEntries, e => e.Message.StartsWith("Autoplay: leaving the shop", StringComparison.Ordinal));
        Assert.False(ShopBalls.CanGetRandomBall());
    }

    [Fact]
    public void With_too_little_money_to_buy_the_bot_takes_the_free_ball_and_still_leaves()
    {
        using var driver = StartWithBot();
        var save = GameSaveData.Instance!;
        save.LevelIndex = 6;
        // Below the 600 price of a common ball, so only the free one can be taken.
        save.SetMoney(500, "test");
        Assert.Equal(1, save.FreeRandomBallCount);
        OpenShop(driver);
        Assert.True(driver.Until(() => UIScreenLayout.FindScreen<ShopScreen>() is null, 60 * 15), "the bot never left the shop");
        Assert.Equal(0, save.FreeRandomBallCount);
        // The starting ball and the free one.
        Assert.Equal(2, save.UnlockedBalls.Count);
    }
}
