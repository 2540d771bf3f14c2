/*
 * Checks when the remote configuration step runs within the application host's start-up and what a
 * bad text does there. The builder collects actions by layer, and Run carries them out over
 * several frames, so the tests drive the engine until the returned task completes. The remote text
 * is passed as a function, which delays reading it until the SDK is ready. A merge failure is
 * logged but must not keep the launch action from running.
 */
using Engine;
using Kestrel;
using Kestrel.VornexTools;
using DownhillRivals.Sdk;
using Tarn;
using Tarn.ApplicationHost;

namespace Game.Tests.Data;

public class RemoteConfigStartupTests
{
    [Fact]
    public void ArgumentsAreCheckedTargetFirst()
    {
        var builder = new CommonAppHostBuilder();
        // Both calls with a null target name "target", even when the function is null as well, so
        // the target is checked first. The casts select the overload that takes a function.
        Assert.Equal("target", Assert.Throws<ArgumentNullException>(() => builder.ApplyRemoteConfig(null!, "{}")).ParamName);
        Assert.Equal("target", Assert.Throws<ArgumentNullException>(() => builder.ApplyRemoteConfig(null!, (Func<string?>)null!)).ParamName);
        Assert.Equal("jsonFunc", Assert.Throws<ArgumentNullException>(() => builder.ApplyRemoteConfig(new object(), (Func<string?>)null!)).ParamName);
        Assert.Same(builder, builder.ApplyRemoteConfig(new object(), ""));
    }

    [Theory]
    [InlineData("{\"_startingMoney\": 275}", 275, false)]
    [InlineData("", 150, false)]
    [InlineData("{\"_startingMoney\": 275, \"_metaMaxBallCount\": \"plenty\"}", 275, true)]
    [InlineData("<html>offline</html>", 150, true)]
    public void TheMergeRunsInTheFrameworkLayerAndABadTextDoesNotStopTheStartUp(string remote, int startingMoney, bool logged)
    {
        using var driver = DataEngine.Start();
        var settings = GameSettings.Instance!;
        var order = new List<string>();
        var builder = new CommonAppHostBuilder();
        builder.AddRunAction(AppHostLayer.CommonServiceModules, new AppHostAction(_ => order.Add("sdk ready")));
        // The function notes the moment it is called, which proves that the text is read during
        // the run, after the SDK step and before initialize, and not while the builder is being
        // set up.
        builder.ApplyRemoteConfig(settings, () => { order.Add("remote text read"); return remote; });
        var run = builder.Run(_ => order.Add("initialize"), _ => order.Add("launch"));

        Assert.True(driver.Until(() => run.IsCompleted, 120));
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["sdk ready", "remote text read", "initialize", "launch"], order);
        Assert.Equal(startingMoney, settings.StartingMoney);
        // 50 is the authored value and holds in the failing row too, because "plenty" cannot be
        // converted and leaves the member untouched.
        Assert.Equal(50, settings.MetaMaxBallCount);
        Assert.Equal(logged, driver.Logged(LogLevel.Error, "Failed to apply remote config. See details below."));
        Assert.Equal(logged ? 1 : 0, driver.LogEntries.Count(e => e.Level == LogLevel.Exception));
    }

    [Theory]
    [InlineData("{\"_startingMoney\": 320, \"_rareBallUnlock\": \"a lot\", \"_commonBallUnlock\": 1}", 320, true)]
    [InlineData("{ this is not json", 150, true)]
    [InlineData("{\"_startingMoney\": 320, \"_commonBallUnlock\": 450}", 320, false)]
    public void TheRemoteConfigurationFileOfTheSdkIsMergedOnceTheSdkIsReady(string fileText, int startingMoney, bool failed)
    {
        using var driver = DataEngine.Start();
        // The file must be in place before the run, because the merge step reads its text through
        // the SDK's gameConfig.
        File.WriteAllText(Path.Combine(driver.DataDirectory, RemoteConfigSource.FileName), fileText);
        VornexApp.init();
        var settings = GameSettings.Instance!;
        bool launched = false;
        var run = AppHost.CreateDefault()
            .AddVornex()
            .ApplyRemoteConfig(settings, () => Vornex.gameConfig.RemoteConfigJson)
            .Run(launchAction: _ => launched = true);

        Assert.True(driver.Until(() => run.IsCompleted, 600));
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(launched);
        Assert.Equal(startingMoney, settings.StartingMoney);
        Assert.Equal(1000, settings.RareBallUnlock);
        // In the first row _commonBallUnlock comes after the value that fails, so its 1 is never
        // applied and 600 stays. The broken second text changes nothing, and the third sets 450.
        Assert.Equal(failed ? 600 : 450, settings.CommonBallUnlock);
        var problems = driver.LogEntries.Where(e => e.Level >= LogLevel.Warning).ToList();
        Assert.Equal(failed ? 2 : 0, problems.Count);
        if (failed)
        {
            Assert.Equal((LogLevel.Error, "Failed to apply remote config. See details below."), (problems[0].Level, problems[0].Message));
            Assert.Equal(LogLevel.Exception, problems[1].Level);
        }
    }
}
