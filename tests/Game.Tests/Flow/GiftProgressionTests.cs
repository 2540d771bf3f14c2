/*
 * Plays won levels against a small gift order and checks how the gift bar fills, when a gift is
 * offered and when the next gift begins. Fixture builds the settings and an empty save, and Win
 * performs one level's worth of calls in the order they need. The save carries the state between
 * wins: an index into the gift order and a step within the current gift. The tests run several
 * wins on one save, so each expectation depends on the wins before it.
 */
using Engine;
using TestSupport;

namespace Game.Tests.Flow;

public class GiftProgressionTests
{
    /// <summary>
    /// The factory hands out the same settings object that the test holds, so code that loads the
    /// asset by name sees the same order and progression as code given it as an argument.
    /// </summary>
    static (GameSaveData Save, GameSettings Settings) Fixture(GiftType[] order, int[] progression)
    {
        var settings = new GameSettings();
        settings._giftsUnlockingOrder = order.ToList();
        settings._giftsUnlockingProgression = progression.ToList();
        Resources.RegisterAsset(GameSettings.AssetName, () => settings);
        return (new GameSaveData(), settings);
    }

    /// <summary>One won level as the flow runs it: read the bar, offer when full, step, unlock when taken.</summary>
    static (float From, float To, GiftType Gift) Win(GameSaveData save, GameSettings settings, bool take)
    {
        // The bar must be read before the step is made, because the step moves the index and p
        // would then describe another state.
        Assert.True(GiftProgression.CalculateGiftProgression(save, settings, out var p));
        // The threshold lies slightly below 1 because the bar is a sum of floats, such as 2/3 +
        // 1/3, which need not come out at exactly 1.
        bool full = p.Progress + p.ProgressDiff >= 0.999f;
        bool taken = full && take;
        GiftProgression.MakeGiftProgressionStep(save, settings, taken);
        // The gift type comes from p, read before the step, since the index already points to the
        // next gift here.
        if (taken) GiftProgression.UnlockGift(save, p.GiftType);
        return (p.Progress, p.Progress + p.ProgressDiff, p.GiftType);
    }

    [Fact]
    public void The_worked_example_fills_offers_and_moves_on()
    {
        using var driver = GameDriver.StartEngine();
        var (save, settings) = Fixture(new[] { GiftType.common_2, GiftType.meta_part_1, GiftType.rare_1 }, new[] { 2, 3, 3 });

        // The first gift needs 2 wins, so each adds 1/2. A win that does not fill the bar raises
        // only the step, even with take set to true.
        var w1 = Win(save, settings, take: true);
        Assert.Equal((0f, 0.5f), (w1.From, w1.To));
        Assert.Equal((0, 1), (save.GiftProgressionIndex, save.GiftProgressionStep));

        // The bar is full and the gift is taken: the index moves on, the step returns to 0, and
        // the unlocked ball also becomes the current one.
        var w2 = Win(save, settings, take: true);
        Assert.Equal((0.5f, 1f, GiftType.common_2), w2);
        Assert.Equal((1, 0), (save.GiftProgressionIndex, save.GiftProgressionStep));
        Assert.True(save.IsGiftUnlocked(GiftType.common_2));
        Assert.True(save.IsBallUnlocked("common_2"));
        Assert.Equal("common_2", save.CurrentBallID);

        Win(save, settings, take: true);
        Win(save, settings, take: true);
        Assert.Equal((1, 2), (save.GiftProgressionIndex, save.GiftProgressionStep));

        // The third win of 3 fills the bar, but the gift is left. The index stays at 1, the step
        // stands at the full 3 and the gift is marked as reached, waiting to be taken later.
        var w5 = Win(save, settings, take: false);
        Assert.Equal(GiftType.meta_part_1, w5.Gift);
        Assert.Equal((1, 3), (save.GiftProgressionIndex, save.GiftProgressionStep));
        Assert.True(save.IsGiftReached(GiftType.meta_part_1));

        // The waiting machine part taken from the meta screen.
        GiftProgression.TakeReachedGift(save, settings, GiftType.meta_part_1);
        // Taking the waiting gift makes the move that the refused win held back. A machine part is
        // not a ball, so the current ball stays common_2.
        Assert.Equal((2, 0), (save.GiftProgressionIndex, save.GiftProgressionStep));
        Assert.Equal("common_2", save.CurrentBallID);
        Assert.False(save.IsGiftReached(GiftType.meta_part_1));
        Assert.True(save.IsGiftUnlocked(GiftType.meta_part_1));

        // The next win fills the next gift's bar from its start.
        var w6 = Win(save, settings, take: true);
        Assert.Equal((0f, 1f / 3f, GiftType.rare_1), (w6.From, w6.To, w6.Gift));
    }

    [Fact]
    public void A_short_progression_list_repeats_its_last_value_and_the_order_ends()
    {
        using var driver = GameDriver.StartEngine();
        var order = new[] { GiftType.common_3, GiftType.common_4, GiftType.common_5, GiftType.rare_2, GiftType.epic_1 };
        // Only one progression value is given for five gifts, so 3 wins apply to each of them, 15
        // wins in all.
        var (save, settings) = Fixture(order, new[] { 3 });
        for (int gift = 0; gift < order.Length; gift++)
        {
            // A start of 0 shows that the bar was emptied after the previous gift was taken.
            Assert.Equal(0f, Win(save, settings, take: true).From);
            Win(save, settings, take: true);
            var third = Win(save, settings, take: true);
            Assert.Equal(order[gift], third.Gift);
        }
        // The index is now 5, one past the last gift, and the calculation reports that by
        // returning false instead of throwing.
        Assert.Equal(order.Length, save.GiftProgressionIndex);
        Assert.False(GiftProgression.CalculateGiftProgression(save, settings, out _));
        Assert.Equal("epic_1", save.CurrentBallID);
    }

    [Fact]
    public void An_already_unlocked_gift_is_offered_but_only_warns_when_its_bar_fills()
    {
        using var driver = GameDriver.StartEngine();
        // With a progression of 1, a single win takes the bar from 0 to 1, so the first win
        // already offers the gift.
        var (save, settings) = Fixture(new[] { GiftType.meta_part_2, GiftType.common_6 }, new[] { 1 });
        save.SetGiftUnlocked(GiftType.meta_part_2);
        var w = Win(save, settings, take: false);
        // Being unlocked does not make the calculation skip a gift. A full bar that is not taken
        // would normally mark the gift as reached; for an unlocked one a warning is logged instead
        // and the mark stays off.
        Assert.Equal(GiftType.meta_part_2, w.Gift);
        Assert.True(driver.Logged(LogLevel.Warning, "Gift 'meta_part_2' is already unlocked."));
        Assert.False(save.IsGiftReached(GiftType.meta_part_2));
    }
}
