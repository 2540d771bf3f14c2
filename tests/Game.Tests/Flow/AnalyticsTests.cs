/*
 * Checks which analytics events reach the SDK journal when level, tutorial, currency and
 * rewarded-ad calls go through AnalyticsHelper. A test starts an engine, makes the calls, then
 * compares the list from Sent, which reads the journal file back as short strings. AnalyticsHelper
 * is static and remembers the open level between calls, so the engine has to be started before the
 * first tracking call and disposed at the end of the test. The level flows are table rows holding
 * delayed actions, run only once the test has its engine.
 */
using System.Text.Json;
using Engine;
using Game.Tests.Data;
using TestSupport;
using DownhillRivals.Sdk;

namespace Game.Tests.Flow;

public class AnalyticsTests
{
    /// <summary>The events the SDK stand-in journalled, as "name a,b,c" with their values in order.</summary>
    static List<string> Sent()
    {
        // No file means no events were written, so a flow that sends nothing compares equal to an
        // empty list.
        string path = Vornex.StandIn.Journal.FilePath;
        if (!File.Exists(path)) return [];
        var events = new List<string>();
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            // Each journal line is one JSON object. The event name is taken out to lead the
            // string, and frame and realtime are dropped because they vary between runs. Strings
            // lose their quotes and other values keep their raw JSON text, so level 4 completed
            // with 180 reads "level_completed 4,180".
            var values = doc.RootElement.EnumerateObject()
                .Where(p => p.Name is not ("event" or "frame" or "realtime"))
                .Select(p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText());
            events.Add(doc.RootElement.GetProperty("event").GetString() + " " + string.Join(",", values));
        }
        return events;
    }

    /// <summary>
    /// Each row holds a flow name, the calls and the expected events. Starting a level while
    /// another is open closes the open one first with value 0: going from 6 down to 2 reports 6 as
    /// completed, while going from 2 up to 3, or starting 4 again, reports a failure. A failure
    /// leaves the level open, so a later completion is still sent; ResetLevelTracking drops the
    /// open level without an event. A completion closes it, so a second one sends nothing.
    /// </summary>
    public static TheoryData<string, Action, string[]> LevelSequences => new()
    {
        { "win", () => { AnalyticsHelper.TrackLevelStarted(4); AnalyticsHelper.TrackLevelCompleted(180); },
            ["level_started 4", "level_completed 4,180"] },
        { "loss then restart", () => { AnalyticsHelper.TrackLevelStarted(4); AnalyticsHelper.TrackLevelFailed(20); AnalyticsHelper.ResetLevelTracking(); AnalyticsHelper.TrackLevelStarted(4); },
            ["level_started 4", "level_failed 4,20", "level_started 4"] },
        { "loss then skip", () => { AnalyticsHelper.TrackLevelStarted(4); AnalyticsHelper.TrackLevelFailed(20); AnalyticsHelper.TrackLevelCompleted(0); },
            ["level_started 4", "level_failed 4,20", "level_completed 4,0"] },
        { "loss then retry without reset", () => { AnalyticsHelper.TrackLevelStarted(4); AnalyticsHelper.TrackLevelFailed(20); AnalyticsHelper.TrackLevelStarted(4); },
            ["level_started 4", "level_failed 4,20", "level_failed 4,0", "level_started 4"] },
        { "going back closes as completed", () => { AnalyticsHelper.TrackLevelStarted(6); AnalyticsHelper.TrackLevelStarted(2); },
            ["level_started 6", "level_completed 6,0", "level_started 2"] },
        { "going on closes as failed", () => { AnalyticsHelper.TrackLevelStarted(2); AnalyticsHelper.TrackLevelStarted(3); },
            ["level_started 2", "level_failed 2,0", "level_started 3"] },
        { "nothing open", () => { AnalyticsHelper.TrackLevelCompleted(50); AnalyticsHelper.TrackLevelFailed(50); },
            [] },
        { "completed once only", () => { AnalyticsHelper.TrackLevelStarted(1); AnalyticsHelper.TrackLevelCompleted(90); AnalyticsHelper.TrackLevelCompleted(90); },
            ["level_started 1", "level_completed 1,90"] },
        { "tutorial", () => AnalyticsHelper.TrackTutorialStep("hold_to_run"),
            ["tutorial_step main_funnel,hold_to_run"] },
    };

    [Theory]
    [MemberData(nameof(LevelSequences))]
    public void EveryStartedLevelEndsInOneCompletionOrFailure(string flow, Action steps, string[] expected)
    {
        // The engine starts before the steps so that each row begins with no open level and its
        // own journal.
        using var driver = GameDriver.StartEngine();
        steps();
        Assert.True(expected.SequenceEqual(Sent()), flow + ": " + string.Join(" | ", Sent()));
    }

    [Fact]
    public void CurrencyChangesBecomeSoftAndHardEventsWithTheBalanceBefore()
    {
        using var driver = DataEngine.Start();
        var save = GameSaveData.Instance!;
        // The starting balance is set before the handler is attached, so it sends no event of its
        // own.
        save.SetMoney(300, "");
        save.CurrencyChanged += AnalyticsHelper.OnCurrencyChanged;

        // Money gives soft events and Balls hard ones. The sign picks income or outcome, the
        // amount is sent without its sign, and the balance is the one before the change: 300 for
        // +120, then 300 + 120 = 420 for -600.
        save.ChangeMoney(120, "result_x3");
        save.ChangeMoney(-600, "Shop_Common");
        save.SetCurrency(Currency.Balls, 10, "starting_balls");
        save.ChangeCurrency(Currency.Balls, -4, "Meta");
        // These three send nothing: a zero change, a change with an empty source and a change of
        // currency 2.
        save.ChangeMoney(0, "MetaGate");
        save.ChangeMoney(5, "");
        save.ChangeCurrency(2, 9, "elsewhere");

        Assert.Equal(
        [
            "soft_income 120,300,result_x3",
            "soft_outcome 600,420,Shop_Common",
            "hard_income 10,0,starting_balls",
            "hard_outcome 4,10,Meta",
        ], Sent());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnOfferWithoutPlacementOnlyWarns(string? placement)
    {
        using var driver = GameDriver.StartEngine();
        AnalyticsHelper.TrackRewardedVideoOffer(placement);
        // The valid offer after the refused one shows that only the bad call is dropped and that
        // the journal still works.
        AnalyticsHelper.TrackRewardedVideoOffer("PodiumMultiplier");
        Assert.True(driver.Logged(LogLevel.Warning, "AdsPlacement is null or empty."));
        Assert.Equal(["rewarded_offer PodiumMultiplier"], Sent());
    }

    [Fact]
    public void TheOpenLevelIsForgottenWithTheEngine()
    {
        // The first engine is disposed at the end of this statement, with level 9 still open. Had
        // it stayed open, starting level 1 would first send "level_completed 9,0", since 1 is
        // lower than 9.
        using (GameDriver.StartEngine()) AnalyticsHelper.TrackLevelStarted(9);
        using var driver = GameDriver.StartEngine();
        Assert.Equal(-1, AnalyticsHelper.OpenLevel);
        AnalyticsHelper.TrackLevelStarted(1);
        Assert.Equal(["level_started 1"], Sent());
    }
}
