using Engine;
using Game.UI.Levels;
using Kestrel;
using Kestrel.UI;

namespace Game.Tests.Screens.End;

/// <summary>
/// A won race through the real finishing list and podium: the list closes 2 s after the player's bonus, the
/// podium pays the session's reward (plain, or multiplied after the simulated video watched to the end) into
/// the money counter, and the game goes on to the next level.
/// </summary>
public sealed class WonRaceTests : IDisposable
{
    readonly EndScreensGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_finishing_list_fills_in_and_closes_two_seconds_after_the_players_bonus()
    {
        _game.PlayerFinishes();
        Assert.True(_game.Seconds(() => EndScreensGame.Screen<LeaderboardScreen>() is not null, 2f));
        var list = EndScreensGame.Screen<LeaderboardScreen>()!;
        string name = EndScreensGame.Player.DataComponent.Name;
        Assert.True(_game.Seconds(() => list.FinishPlaceItems!.Rows[0].IsSetup
            && _game.Driver.DrawnLabels().Any(l => l.Name == "Name" && l.Text == name && l.Alpha > 0.95f), 2f));
        Assert.True(list.FinishPlaceItems!.Rows[0].IsPlayer);

        _game.Driver.Seconds(1f);
        EndScreensGame.Player.DataComponent.SetBonus(40);
        int bonusFrame = _game.Driver.FrameCount;
        var reward = (Engine.UI.Text)_game.Driver.Find("FinishRow1").Transform.Find("Reward")!.SceneObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal((EndScreensGame.Player.DataComponent.Reward + 40).ToString(System.Globalization.CultureInfo.InvariantCulture), reward.Value);

        Assert.True(_game.Seconds(() => list.IsClosing, 3f));
        float closedAfter = (_game.Driver.FrameCount - bonusFrame) / 60f;
        Assert.InRange(closedAfter, 1.95f, 2.1f);
        Assert.True(_game.Seconds(() => EndScreensGame.Screen<PodiumScreen>() is not null, 2f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_podium_pays_the_sessions_reward_plain_or_multiplied_after_a_watched_video(bool video)
    {
        var data = EndScreensGame.Player.DataComponent;
        _game.PlayerFinishes();
        Assert.True(_game.Seconds(() => EndScreensGame.Screen<LeaderboardScreen>() is not null, 2f));
        data.SetBonus(25);
        Assert.True(_game.Seconds(() => EndScreensGame.Screen<PodiumScreen>() is not null, 5f));
        var podium = EndScreensGame.Screen<PodiumScreen>()!;
        var session = EndScreensGame.Session;
        int reward = data.Reward + 25, multiplier = GameSettings.Instance!.DefaultLevelRewardMultiplier;
        Assert.True(reward > 25);
        int expected = video ? reward * multiplier : reward;
        int before = EndScreensGame.Save.GetCurrency(Currency.Money);
        Assert.True(_game.Seconds(() => _game.Driver.DrawnLabels().Any(l => l.Text == "X" + multiplier && l.Alpha > 0.9f), 2f));

        if (video)
        {
            var button = podium.RewardControl!.Button!;
            Assert.True(_game.Seconds(() => button.IsAdsAvailable && button.Button!.Interactable, 3f));
            _game.Driver.Seconds(0.6f);
            _game.Driver.Click("MultiplyButton");
        }
        else
        {
            // The claim button comes 3 s after the offer, and not before.
            _game.Driver.Seconds(2.5f);
            Assert.False(podium.CloseButton!.Interactable);
            Assert.True(_game.Seconds(() => podium.CloseButton!.Interactable && podium.CloseButton.alpha > 0.99f, 2f));
            _game.Driver.Click("CloseButton");
        }

        Assert.True(_game.Seconds(() => EndScreensGame.Save.GetCurrency(Currency.Money) != before, 12f));
        Assert.Equal(before + expected, EndScreensGame.Save.GetCurrency(Currency.Money));
        Assert.True(_game.Driver.Logged(LogLevel.Info, $"\"amount\":{expected},\"total\":{before},\"place\":\"result_x3\""));
        Assert.True(_game.Driver.Logged(LogLevel.Info, "\"event\":\"rewarded_offer\",\"place\":\"ad_rewarded_result_xmoney\""));

        // Coins fly to the counter, which counts up to the new balance.
        var counter = HudManager.Instance.GetCurrencyControl((int)Currency.Money);
        Assert.True(_game.Seconds(() => counter.Value == before + expected, 4f));
        Assert.True(_game.Seconds(() => EndScreensGame.Screen<PodiumScreen>() is null, 3f));
        // The race is stopped with the same figures: its reward is the plain amount.
        Assert.Equal((reward, multiplier), (session.Reward, session.RewardMultiplier));
    }
}
