/*
 * Checks how the save keeps its gifts and balls: gifts move from reached to unlocked, and balls
 * gather in sets. Each test starts its own engine before reading GameSaveData.Instance, changes
 * the save through its setters, then reads the result back through queries, the log or the stored
 * text.
 */
using Engine;

namespace Game.Tests.Data;

public class SaveDocumentGiftTests
{
    [Theory]
    [InlineData(GiftType.rare_7, "rare_7")]
    [InlineData(GiftType.common_18, "common_18")]
    [InlineData(GiftType.meta_part_4, null)]
    [InlineData(GiftType.meta_part_0, null)]
    public void UnlockingMovesAGiftOutOfReachedAndABallGiftOwnsItsBall(GiftType gift, string? ownedBall)
    {
        using var driver = DataEngine.Start();
        var save = GameSaveData.Instance!;
        save.SetGiftReached(gift);
        Assert.True(save.IsGiftReached(gift));

        save.SetGiftUnlocked(gift);

        Assert.False(save.IsGiftReached(gift));
        Assert.True(save.IsGiftUnlocked(gift));
        // The default ball common_1 is owned from the start, so rare_7 leads to two balls while
        // meta_part_4 leaves one. Both sides are sorted because the set promises no order.
        var expectedBalls = ownedBall is null ? new[] { "common_1" } : new[] { "common_1", ownedBall };
        Assert.Equal(expectedBalls.Order(), save.UnlockedBalls.Order());
        Assert.Equal("common_1", save.CurrentBallID);
    }

    [Fact]
    public void ReachingAnUnlockedGiftOnlyWarns()
    {
        using var driver = DataEngine.Start();
        var save = GameSaveData.Instance!;
        save.SetGiftUnlocked(GiftType.epic_2);
        // Reaching comes after unlocking here, so the call must leave both lists as they were and
        // only log.
        save.SetGiftReached(GiftType.epic_2);
        Assert.True(driver.Logged(LogLevel.Warning, "Gift 'epic_2' is already unlocked."));
        Assert.Empty(save.ReachedGifts);
        Assert.Equal([GiftType.epic_2], save.UnlockedGifts);
    }

    [Fact]
    public void IndexOperationsFollowTheUnlockingOrder()
    {
        using var driver = DataEngine.Start();
        var save = GameSaveData.Instance!;
        var settings = GameSettings.Instance!;
        save.SetGiftReached(1);
        Assert.True(save.IsGiftReached(settings.GetGiftType(1)));
        // A negative index counts as 0, so -5 unlocks the gift that GetGiftType(0) returns.
        save.SetGiftUnlocked(-5);
        Assert.True(save.IsGiftUnlocked(settings.GetGiftType(0)));
    }

    [Fact]
    public void ViewedAndOwnedBallsAreSetsWithoutDuplicates()
    {
        using var driver = DataEngine.Start();
        var save = GameSaveData.Instance!;
        save.SetBallUnlocked("rare_2");
        save.SetBallUnlocked("rare_2");
        save.SetBallViewed("rare_2");
        // The two are common_1 and a single rare_2, although rare_2 was unlocked twice.
        Assert.Equal(2, save.UnlockedBalls.Count);
        Assert.True(save.IsBallViewed("rare_2"));
        Assert.False(save.IsBallViewed("rare_3"));
        driver.Loop.SendPause(true);
        Assert.Contains("\"_viewedBalls\":[\"rare_2\"]", DataEngine.StoredSave);
    }
}
