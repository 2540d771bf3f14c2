/*
 * Drives Vornex inside a running game and checks what it exchanges with the disk: remote
 * configuration read from a JSON file, and analytics events appended to a journal of JSON lines. A
 * test starts an engine with GameDriver, writes any input file into the data directory or a
 * temporary path, then initialises and steps frames until the SDK reports ready. Vornex is static,
 * so the state a test sees belongs to the most recently started engine, and a test with two
 * launches disposes the first before starting the second.
 */
using System.Text.Json;
using Engine;
using Kestrel.VornexTools;
using TestSupport;
using DownhillRivals.Sdk;

namespace Game.Tests.Sdk;

public class StandInDataTests
{
    /// <summary>
    /// Initialisation does not finish inside init(), so frames must be stepped until the flag
    /// rises. The bounded wait makes a start-up that never completes fail here instead of hanging
    /// the run.
    /// </summary>
    static void InitAndWait(GameDriver game)
    {
        VornexApp.init();
        Assert.True(game.Until(() => Vornex.isInitialized, 60));
    }

    [Fact]
    public void Remote_configuration_comes_from_the_data_folder_once_ready()
    {
        using var game = GameDriver.StartEngine();
        File.WriteAllText(Path.Combine(game.DataDirectory, "remote-config.json"), "{\"startMoney\": 250}");
        int updates = 0;
        // A short but non-zero delay leaves a moment after init() in which the configuration can
        // still be seen empty.
        Vornex.StandIn.Settings.InitDelaySeconds = 0.1f;
        var config = new VornexConfig { appKey = "k", attributionKey = new string('a', 32), remoteConfigUpdated = () => updates++ };
        Vornex.init(config);
        // The file is already on disk at this point, so an empty value shows that content is
        // published on readiness and not on the init() call.
        Assert.Equal("", Vornex.gameConfig.RemoteConfigJson);
        Assert.True(game.Until(() => Vornex.isInitialized, 60));
        Assert.Equal("{\"startMoney\": 250}", Vornex.gameConfig.RemoteConfigJson);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Remote_configuration_file_given_on_the_command_line_wins()
    {
        var given = Path.Combine(Path.GetTempPath(), "dr-remote-" + Guid.NewGuid().ToString("N")[..8] + ".json");
        File.WriteAllText(given, "{\"a\":1}");
        try
        {
            using var game = GameDriver.StartEngine(new EngineOptions { Extras = new Dictionary<string, string> { ["remote-config"] = given } });
            // Both files exist with different content, so the value read tells which source was
            // preferred.
            File.WriteAllText(Path.Combine(game.DataDirectory, "remote-config.json"), "{\"b\":2}");
            InitAndWait(game);
            Assert.Equal("{\"a\":1}", Vornex.gameConfig.RemoteConfigJson);
        }
        finally { File.Delete(given); }
    }

    [Fact]
    public void Without_a_file_the_remote_configuration_is_empty_and_a_missing_given_file_is_reported()
    {
        using (var game = GameDriver.StartEngine())
        {
            InitAndWait(game);
            Assert.Equal("", Vornex.gameConfig.RemoteConfigJson);
            // Having no file is a normal state and must leave nothing at Warning or above in the
            // log.
            Assert.DoesNotContain(game.LogEntries, e => e.Level >= LogLevel.Warning);
        }
        // A path that was asked for explicitly but does not exist still gives an empty
        // configuration, with a warning that names the path.
        using var missing = GameDriver.StartEngine(new EngineOptions { Extras = new Dictionary<string, string> { ["remote-config"] = "/nonexistent/rc.json" } });
        InitAndWait(missing);
        Assert.Equal("", Vornex.gameConfig.RemoteConfigJson);
        Assert.True(missing.Logged(LogLevel.Warning, "/nonexistent/rc.json"));
    }

    [Fact]
    public void Analytics_events_are_journalled_as_json_lines_and_logged()
    {
        using var game = GameDriver.StartEngine();
        InitAndWait(game);
        Vornex.trackLevelStarted(3);
        Vornex.trackLevelCompleted(3, 120);
        Vornex.trackSoftIncome(120, 40, "podium");
        Vornex.trackRewardedOffer("fail_skip");
        Vornex.trackTutorialStep("main_funnel", "shop_open");

        // The journal is read while the game is still running, so events must reach the disk
        // without waiting for shutdown.
        var lines = File.ReadAllLines(Path.Combine(game.DataDirectory, "analytics.jsonl"));
        Assert.Equal(5, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["level_started", "level_completed", "soft_income", "rewarded_offer", "tutorial_step"], docs.Select(d => d.GetProperty("event").GetString()));
        Assert.Equal(120, docs[1].GetProperty("score").GetInt32());
        // The income call passed 120 and then 40; it is the second number that is written as the
        // total.
        Assert.Equal(40, docs[2].GetProperty("total").GetInt32());
        Assert.Equal("podium", docs[2].GetProperty("place").GetString());
        Assert.Equal("shop_open", docs[4].GetProperty("step").GetString());
        Assert.True(game.Logged(LogLevel.Info, "Vornex analytics: " + lines[0]));
    }

    [Fact]
    public void Withdrawn_consent_stops_the_journal_and_holds_next_launch()
    {
        // The folder is chosen by the test, not by GameDriver, because both launches must see the
        // same saved data.
        var dir = Path.Combine(Path.GetTempPath(), "dr-consent-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var game = GameDriver.StartEngine(dir))
            {
                Vornex.StandIn.Settings.GdprApplicable = true;
                Assert.True(Vornex.isGdprApplicable());
                Vornex.trackLevelStarted(1);
                Vornex.revokeGdprConsent();
                Vornex.trackLevelStarted(2);
            }
            using (var again = GameDriver.StartEngine(dir))
            {
                // The GDPR setting from the first launch is not carried over, yet the withdrawal
                // is: event 3 is still refused.
                Assert.False(Vornex.isGdprApplicable());
                Vornex.trackLevelStarted(3);
                Assert.True(again.Logged(LogLevel.Info, "consent withdrawn, not recorded: level_started"));
            }
            // Of the three tracked events just the first came before the withdrawal, so one line
            // remains after two launches.
            Assert.Single(File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
