/*
 * Checks how many particles a currency flight uses, what a flight does when it cannot run, whether
 * each gift's resources load, and when the finish rows appear. The first two run without a driver.
 * The gift check starts the whole game, while the rows get a scene of their own, registered under
 * a name and then loaded.
 */
using Engine;
using Kestrel;
using TestSupport;

namespace Game.Tests.Screens.End;

/// <summary>The reward widgets' rules: particle counts, invalid flights, and a view for every gift.</summary>
public sealed class RewardWidgetTests
{
    /// <summary>
    /// The count does not grow in step with the amount: 500 money gives 15 particles and 5000 only
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(7, Currency.Money, 7)]
    [InlineData(500, Currency.Money, 15)]
    [InlineData(5000, Currency.Money, 30)]
    [InlineData(200, Currency.Balls, 20)]
    [InlineData(0, Currency.Money, 0)]
    public void Particles_follow_the_amount(int value, Currency currency, int expected)
        => Assert.Equal(expected, FlyingCurrencyFx.GetParticlesCountFor(value, currency));

    /// <summary>
    /// The first flight has neither parent nor target; the second has a target but an amount of 0,
    /// so no particles. No frame runs before the count is read, so both callbacks must run inside
    /// Show.
    /// </summary>
    [Fact]
    public void A_flight_without_parent_target_or_particles_only_calls_back()
    {
        int calls = 0;
        FlyingCurrencyFx.Show(new FlyingCurrencyFx.ShowOptions { CurrencyAmount = 50, Callback = () => calls++ });
        FlyingCurrencyFx.Show(new FlyingCurrencyFx.ShowOptions { TargetPosition = System.Numerics.Vector3.Zero, CurrencyAmount = 0, Callback = () => calls++ });
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Every_gift_has_its_item_view_and_its_model()
    {
        using var driver = GameDriver.StartGame();
        Assert.Equal(77, GiftUtils.AllGifts.Count);
        foreach (var gift in GiftUtils.AllGifts)
        {
            // A ball's item is its picture; a machine part's item may be the machine's own miniature, pictured on use.
            if (GiftUtils.IsBall(gift.GiftType)) Assert.NotNull(Resources.TryLoad<UI3DGiftView>(gift.GiftItemResourcePath));
            else Assert.NotNull(Resources.TryLoad<SceneObject>(gift.GiftItemResourcePath));
            var model = Resources.TryLoad<SceneObject>(gift.GiftBoxResourcePath);
            Assert.NotNull(model);
            // A ball gift is the ball's own skin.
            if (GiftUtils.IsBall(gift.GiftType)) Assert.Equal(1, model!.Transform.ChildCount);
        }
    }

    [Fact]
    public void Finish_rows_appear_one_by_one_every_fifth_of_a_second()
    {
        using var driver = GameDriver.StartEngine();
        SceneManager.Register("Rows", _ =>
        {
            var canvas = Engine.UI.UiFactory.Canvas("Rows");
            DownhillRivals.Content.Screens.FinishRows.Build((Engine.RectTransform)canvas.Transform, 3, 900);
        });
        SceneManager.LoadScene("Rows");
        driver.Frames(2);
        var list = SceneManager.FindFirst<Game.UI.Levels.FinishPlaceItems>()!;
        var shown = new List<int>();
        list.BallWasShown += _ => shown.Add(driver.FrameCount);
        for (int i = 0; i < 3; i++)
        {
            // All three balls are handed over before Show, so the spacing comes from the list and
            // not from when they finished.
            var ball = new SceneObject("Ball" + i).AddComponent<Game.Balls.BallDataComponent>();
            ball.Place = i;
            list.BallFinished(ball);
        }
        int start = driver.FrameCount;
        list.Show(0f);
        driver.Seconds(1f);
        Assert.Equal(3, shown.Count);
        // At 60 frames a second, a row shown 17 to 19 frames after the start rounds to 0.3, so a
        // frame of drift does no harm.
        var seconds = shown.Select(f => MathF.Round((f - start) / 60f, 1)).ToArray();
        Assert.Equal(new[] { 0.1f, 0.3f, 0.5f }, seconds);
    }
}
