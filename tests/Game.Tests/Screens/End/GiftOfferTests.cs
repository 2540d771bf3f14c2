/*
 * Wins a level in the running game and follows the result screen until the next race begins. The
 * constructor sets a short gift order and leaves the bar one step from full, so a single
 * CompleteLevel call either fills it or, with the step put back to zero, leaves it at half. Each
 * answer is given by clicking the screen's own buttons, and the outcome is read from the save
 * data. xUnit builds a new instance for each case, so every case plays in its own game.
 */
using Kestrel.UI;

namespace Game.Tests.Screens.End;

/// <summary>
/// The result screen after a won level with a full gift bar: taken with the free get button (first level),
/// taken after the simulated video, or declined with the close button that fades in 3 s after the offer.
/// </summary>
public sealed class GiftOfferTests : IDisposable
{
    /// <summary>
    /// The initialiser runs before the constructor body, so the game is up and its settings and
    /// save data exist when they are changed there.
    /// </summary>
    readonly EndScreensGame _game = new();

    public GiftOfferTests()
    {
        var settings = GameSettings.Instance!;
        settings._giftsUnlockingOrder = new() { GiftType.common_2, GiftType.meta_part_1, GiftType.rare_1 };
        // Paired with the gifts by position: common_2 needs 2 steps, so starting at step 1 the
        // next win completes it.
        settings._giftsUnlockingProgression = new() { 2, 3, 3 };
        EndScreensGame.Save.GiftProgressionStep = 1;
    }

    public void Dispose() => _game.Dispose();

    public enum Answer { GetButton, Video, Decline }

    [Theory]
    [InlineData(0, Answer.GetButton)]
    [InlineData(1, Answer.Video)]
    [InlineData(1, Answer.Decline)]
    public void A_full_bar_offers_its_gift_and_the_answer_decides_the_unlock(int levelIndex, Answer answer)
    {
        // Asks for a video before a gift is given, which shows that the first level's free button
        // holds even with this setting on.
        GameSettings.Instance!._isGiftRequiresRewardedVideo = true;
        EndScreensGame.Save.LevelIndex = levelIndex;
        EndScreensGame.Manager.CompleteLevel(true);
        Assert.True(_game.Seconds(() => EndScreensGame.Screen<ResultScreen>() is not null, 2f));
        var screen = EndScreensGame.Screen<ResultScreen>()!;
        var item = Assert.IsType<GiftItemController>(screen.GiftController);
        Assert.NotNull(item.Gift);
        Assert.Equal("Ball", item.GiftTitle);

        if (answer == Answer.GetButton)
        {
            Assert.True(_game.Seconds(() => screen.InputOpen && screen.GetButton!.SceneObject.ActiveInHierarchy, 3f));
            // The first level's gift is free: no video, no way to decline.
            Assert.False(screen.VideoButton!.SceneObject.ActiveSelf);
            Assert.False(screen.CloseButton!.SceneObject.ActiveSelf);
            _game.Driver.Seconds(0.6f);
            _game.Driver.Click("GetButton");
        }
        else
        {
            Assert.True(_game.Seconds(() => screen.InputOpen && screen.VideoButton!.SceneObject.ActiveInHierarchy, 3f));
            Assert.False(screen.GetButton!.SceneObject.ActiveSelf);
            Assert.False(screen.CloseButton!.Interactable);
            if (answer == Answer.Video)
            {
                Assert.True(_game.Seconds(() => screen.VideoButton!.IsAdsAvailable && screen.VideoButton.Button!.Interactable, 3f));
                _game.Driver.Seconds(0.6f);
                _game.Driver.Click("GiftVideoButton");
            }
            else
            {
                _game.Driver.Seconds(2.8f);
                // 2.8 s after the offer the close button must still be locked; the wait below then
                // allows up to 1.5 s for it to open and fade in fully.
                Assert.False(screen.CloseButton!.Interactable);
                Assert.True(_game.Seconds(() => screen.CloseButton!.Interactable && screen.CloseButton.alpha > 0.99f, 1.5f));
                _game.Driver.Click("CloseButton");
            }
        }

        // The level index moves on only once the screen has been answered, so it serves as the
        // sign that the result is saved.
        Assert.True(_game.Seconds(() => EndScreensGame.Save.LevelIndex == levelIndex + 1, 16f));
        Assert.Null(EndScreensGame.Screen<ResultScreen>());
        bool taken = answer != Answer.Decline;
        Assert.Equal(taken, EndScreensGame.Save.IsGiftUnlocked(GiftType.common_2));
        // A declined gift stays reached but not unlocked, while a taken one is unlocked and no
        // longer counted as reached.
        Assert.Equal(!taken, EndScreensGame.Save.IsGiftReached(GiftType.common_2));
        if (taken) Assert.Equal("common_2", EndScreensGame.Save.CurrentBallID);
        // The flow goes on to the next race (through the missing meta screen's empty answer).
        Assert.True(_game.Seconds(() => EndScreensGame.Manager.IsLevelRunning, 5f));
    }

    [Fact]
    public void A_bar_that_is_not_full_shows_no_button_and_closes_by_itself()
    {
        // From step 0 the win makes 1 of the 2 steps, which is the 50% the label must show.
        EndScreensGame.Save.GiftProgressionStep = 0;
        EndScreensGame.Manager.CompleteLevel(true);
        Assert.True(_game.Seconds(() => EndScreensGame.Screen<ResultScreen>() is not null, 2f));
        var screen = EndScreensGame.Screen<ResultScreen>()!;
        Assert.True(_game.Seconds(() => _game.Driver.DrawnLabels().Any(l => l.Text == "50%" && l.Alpha > 0.9f), 3f));
        Assert.True(_game.Seconds(() => screen.IsClosing, 4f));
        Assert.False(screen.GetButton!.SceneObject.ActiveSelf || screen.VideoButton!.SceneObject.ActiveSelf || screen.CloseButton!.SceneObject.ActiveSelf);
        Assert.False(screen.Result.IsGiftUnlocked);
        Assert.True(_game.Seconds(() => EndScreensGame.Save.LevelIndex == 1, 4f));
        Assert.Equal(1, EndScreensGame.Save.GiftProgressionStep);
    }
}
