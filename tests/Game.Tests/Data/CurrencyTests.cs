/*
 * Tests the save's currency balances and advert counts against a started data engine. Balances are
 * seeded through stored JSON or the setters, and changes are observed through return values, the
 * CurrencyChanged event and the text written on pause.
 */
using Kestrel;

namespace Game.Tests.Data;

public class CurrencyTests
{
    /// <summary>
    /// The difference is new minus old, so 4 to 1 announces -3. An unchanged balance still
    /// announces 0, a high index fills the gap with zeros, and a negative index is refused.
    /// </summary>
    public static TheoryData<int[], int, int, int[], int?> SetCases => new()
    {
        // stored balances, index, value -> balances after, difference announced (null: no event)
        { [], 1, 5, [0, 5], 5 },
        { [], 0, 12, [12], 12 },
        { [10], 0, 10, [10], 0 },
        { [10, 4], 1, 1, [10, 1], -3 },
        { [3], 3, 2, [3, 0, 0, 2], 2 },
        { [7], -1, 50, [7], null },
    };

    [Theory]
    [MemberData(nameof(SetCases))]
    public void SetCurrencyStoresAndAnnouncesTheDifference(int[] stored, int idx, int value, int[] after, int? difference)
    {
        using var driver = DataEngine.Start(storedSave: $"{{\"_currencies\": [{string.Join(",", stored)}]}}");
        var save = GameSaveData.Instance!;
        var events = new List<(int Idx, int Total, int Diff, string Placement)>();
        save.CurrencyChanged += (i, t, d, p) => events.Add((i, t, d, p));

        bool accepted = save.SetCurrency(idx, value, "test");

        Assert.Equal(difference is not null, accepted);
        for (int i = 0; i < after.Length; i++) Assert.Equal(after[i], save.GetCurrency(i));
        // Reading past the last balance gives 0.
        Assert.Equal(0, save.GetCurrency(after.Length));
        if (difference is null) Assert.Empty(events);
        else Assert.Equal([(idx, value, difference.Value, "test")], events);
    }

    [Fact]
    public void ChangeCurrencyIsNotClampedAndReturnsTheNewBalance()
    {
        using var driver = DataEngine.Start();
        var save = GameSaveData.Instance!;
        save.SetMoney(20, "starting_money");
        int diffSeen = 0;
        save.CurrencyChanged += (_, _, d, _) => diffSeen = d;
        // 20 - 30 leaves -10: spending may take the balance below zero.
        Assert.Equal(-10, save.ChangeMoney(-30, "ShopScreen"));
        Assert.Equal(-30, diffSeen);
        Assert.Equal(-10, save.GetMoney());
        Assert.Equal(0, save.GetCurrency(-2));
        Assert.Equal(6, save.ChangeCurrency(Currency.Balls, 6, "Meta"));
    }

    [Fact]
    public void BallAdvertCountsRecordAZeroOnFirstAsk()
    {
        using var driver = DataEngine.Start();
        var save = GameSaveData.Instance!;
        Assert.Equal(0, save.GetBallAdsCount("rare_4"));
        save.AddBallAdsCount("rare_4", 2);
        save.AddBallAdsCount("rare_4", 1);
        Assert.Equal(3, save.GetBallAdsCount("rare_4"));
        // Pausing makes the save get written, so the stored text can be checked.
        driver.Loop.SendPause(true);
        Assert.Contains("\"_ballAdsCounts\":{\"rare_4\":3}", DataEngine.StoredSave);

        // Asking alone must create the zero entry. The resume lets the next pause write again.
        save.GetBallAdsCount("epic_1");
        driver.Loop.SendPause(false);
        driver.Loop.SendPause(true);
        Assert.Contains("\"epic_1\":0", DataEngine.StoredSave);
    }
}
