/*
 * Checks the authored game settings: how the shared instance is found, how gift and ball lookups
 * treat out-of-range or unknown input, and whether the authored lists agree with each other. Most
 * tests start an engine through DataEngine, which registers the settings asset, and then read
 * GameSettings.Instance. Tests that damage a list work on an object from
 * GameSettingsContent.Create instead. The last two tests combine ball settings with the saved
 * level index and advert counts to decide whether a ball is available.
 */
using Engine;
using Game.Balls;
using Game.Content;
using Kestrel;
using TestSupport;

namespace Game.Tests.Data;

public class GameSettingsTests
{
    [Fact]
    public void TheAuthoredAssetIsLoadedOnceFromItsPathAndAMissingOneLeavesTheGameViewEmpty()
    {
        using (var driver = DataEngine.Start())
        {
            var settings = GameSettings.Instance;
            Assert.NotNull(settings);
            Assert.Same(settings, ZephGameSettings.Instance);
            Assert.Same(settings, GameSettings.Instance);
        }
        // This engine is started without registering the asset. GetInstance(false) therefore gives
        // null, while ZephGameSettings.Instance supplies a fallback that is not a GameSettings, so
        // the typed GameSettings.Instance stays null and callers must allow for that.
        using (var bare = GameDriver.StartEngine())
        {
            Assert.Null(ZephGameSettings.GetInstance(false));
            var fallback = ZephGameSettings.Instance;
            Assert.NotNull(fallback);
            Assert.IsNotType<GameSettings>(fallback);
            Assert.Null(GameSettings.Instance);
        }
    }

    /// <summary>
    /// The last valid position is 76, so index 1000 reads entry 76 and index -3 reads entry 0
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(76, 76)]
    [InlineData(1000, 76)]
    public void GiftLookupsClampTheirIndex(int index, int expectedPosition)
    {
        using var driver = DataEngine.Start();
        var settings = GameSettings.Instance!;
        Assert.Equal(GiftProgressionContent.Steps[expectedPosition].Gift, settings.GetGiftType(index));
        Assert.Equal(GiftProgressionContent.Steps[expectedPosition].WonLevels, settings.GetGiftsProgressionTotalSteps(index));
    }

    [Fact]
    public void AShortProgressionListRepeatsItsLastValue()
    {
        using var driver = DataEngine.Start();
        var settings = GameSettingsContent.Create();
        // With a single entry, indexes 0 to 4 are clamped to position 0 and give 3, so this list
        // may be shorter than the gift order.
        settings._giftsUnlockingProgression = [3];
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(3, settings.GetGiftsProgressionTotalSteps(i)));
    }

    [Fact]
    public void AuthoredGiftOrderCoversEveryGiftOnceWithAtLeastOneStepEach()
    {
        var order = GiftProgressionContent.Steps.Select(s => s.Gift).ToList();
        // Sorting both sides ignores the authored order but still catches a missing gift as well
        // as a duplicated one.
        Assert.Equal(GiftUtils.AllGifts.Select(g => g.GiftType).Order(), order.Order());
        Assert.Equal(GiftType.meta_part_0, order[0]);
        Assert.All(GiftProgressionContent.Steps, s => Assert.InRange(s.WonLevels, 1, 6));
    }

    [Fact]
    public void TheBallCatalogueHoldsEighteenBallsPerRarityNamedAfterTheirGifts()
    {
        using var driver = DataEngine.Start();
        var settings = GameSettings.Instance!;
        // Three rarities with 18 balls each make 54.
        Assert.Equal(54, settings.GetAllBallIds().Count);
        foreach (var (type, prefix) in new[] { (BallType.Common, "common"), (BallType.Rare, "rare"), (BallType.Epic, "epic") })
        {
            var balls = settings.GetBallSettings(type);
            Assert.Equal(Enumerable.Range(1, 18).Select(n => $"{prefix}_{n}"), balls.Select(b => b.Id));
            // A ball's id must also be the name of a ball gift in GiftType, so renaming one
            // without the other breaks this link.
            Assert.All(balls, b => Assert.True(Enum.TryParse<GiftType>(b.Id, out var gift) && GiftUtils.IsBall(gift)));
            // Comparing the levels with their own sorted copy proves that they never fall along
            // the list; equal neighbours are allowed.
            Assert.Equal(balls.Select(b => b.Level).Order(), balls.Select(b => b.Level));
            Assert.All(balls, b => Assert.Equal(type, settings.GetBallType(b.Id)));
        }
        Assert.Equal(settings.DefaultBall, settings.GetAllBallIds()[0]);
        Assert.Throws<KeyNotFoundException>(() => settings.GetBallType("gold_1"));
    }

    [Fact]
    public void NamesCountriesAndPresetsAreAuthored()
    {
        using var driver = DataEngine.Start();
        var settings = GameSettings.Instance!;
        Assert.True(settings.PlayerNames.Count >= 60);
        Assert.Equal(settings.PlayerNames.Count, settings.PlayerNames.Distinct().Count());
        Assert.Equal(29, settings.PlayerCountries.Count);
        Assert.Equal(["de", "es", "us"], settings.PlayerCountries.Take(3));
        Assert.Contains(BallStaminaAttributeType.Default, settings.PredefinedStaminaConfigsByTypes.Keys);
        Assert.Contains((BallAIDifficulty)settings.LoopLevelNPCDifficulty, settings.PredefinedAIConfigsByTypes.Keys);
        // Two reads must return the same object, which shows that the map is built once and then
        // kept.
        Assert.Same(settings.PredefinedAIConfigsByTypes, settings.PredefinedAIConfigsByTypes);
        Assert.True(settings.LevelsSettings.Count >= 30, "at least 30 authored levels");
        // StartLoopLevel is an index into the level list: at least 1, so that a level precedes the
        // loop, and at most Count - 1.
        Assert.InRange(settings.StartLoopLevel, 1, settings.LevelsSettings.Count - 1);
    }

    [Fact]
    public void ADuplicatedPresetKeyFailsAtFirstUse()
    {
        using var driver = DataEngine.Start();
        var settings = GameSettingsContent.Create();
        settings._predefinedAIConfigs = [new(BallAIDifficulty.Ease), new(BallAIDifficulty.Ease)];
        // The map is built when the property is first read, so the duplicate key throws here and
        // not at the assignment above.
        Assert.Throws<ArgumentException>(() => settings.PredefinedAIConfigsByTypes);
    }

    [Fact]
    public void AnEmptyRarityGivesAnEmptyListAndAnUnknownVisualGivesNothing()
    {
        using var driver = DataEngine.Start();
        var settings = GameSettingsContent.Create();
        settings._ballsSettings.RemoveAll(b => b.Type == BallType.Epic);
        Assert.Empty(settings.GetBallSettings(BallType.Epic));
        Assert.Null(settings.GetBallVisualSettings("rare_99"));
        Assert.NotNull(settings.GetBallVisualSettings("rare_1")!.Icon);
    }

    /// <summary>
    /// LevelIndex counts from zero but a ball's level counts from one: index 3 is level number 4
    /// and too low for level 5, while index 4 is level number 5 and enough.
    /// </summary>
    [Theory]
    [InlineData(3, 0, false)]
    [InlineData(4, 0, true)]
    [InlineData(9, 0, true)]
    public void ABallOfLevelFiveIsAvailableFromLevelNumberFive(int levelIndex, int ads, bool available)
    {
        using var driver = DataEngine.Start();
        GameSaveData.Instance!.LevelIndex = levelIndex;
        var ball = new GameSettings.BallSettings("rare_9", BallType.Rare, level: 5, adsCount: ads);
        Assert.Equal(available, ball.IsBallAvailable());
    }

    [Fact]
    public void AdvertCountsGateABallAndAskingRecordsTheBall()
    {
        using var driver = DataEngine.Start();
        var save = GameSaveData.Instance!;
        var ball = new GameSettings.BallSettings("epic_4", BallType.Epic, level: 1, adsCount: 2);
        // A ball of level 1 passes the level check on a fresh save, so the two missing adverts are
        // what holds it back.
        Assert.False(ball.IsBallAvailableAdsCount());
        save.AddBallAdsCount("epic_4", 2);
        Assert.True(ball.IsBallAvailable());
        // Play alone writes nothing, so the pause is needed to bring the advert count into the
        // stored text.
        driver.Loop.SendPause(true);
        Assert.Contains("\"epic_4\":2", DataEngine.StoredSave);
    }
}
