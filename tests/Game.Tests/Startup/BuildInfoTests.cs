/*
 * Checks the version text that BuildInfo makes from the engine's Version option and the revision
 * of a registered BuildInfoData asset.
 */
using Engine;
using Kestrel;
using TestSupport;

namespace Game.Tests.Startup;

public class BuildInfoTests
{
    [Theory]
    [InlineData("1.4", 0, "v1.4.0.0")]
    [InlineData("2.0.7", 31, "v2.0.7.31")]
    [InlineData("3.1.2.9", 5, "v3.1.2.5")]
    [InlineData("soon", 0, "v")]
    public void The_version_text_has_four_parts_with_the_stamped_revision(string version, int revision, string expected)
    {
        using var driver = GameDriver.StartEngine(new EngineOptions { Version = version });
        Resources.RegisterAsset(BuildInfoData.ResourceName, () => new BuildInfoData { _revision = revision });
        Assert.Equal(expected, BuildInfo.FormatedVersion);
        // A bare v means the version could not be parsed, and the warning must appear in that case
        // alone.
        Assert.Equal(expected == "v", driver.Logged(LogLevel.Warning, BuildInfoData.ParseFailedMessage));
    }

    [Fact]
    public void Without_a_stamped_asset_the_revision_is_zero()
    {
        using var driver = GameDriver.StartEngine(new EngineOptions { Version = "1.0.0" });
        Assert.Equal("v1.0.0.0", BuildInfo.FormatedVersion);
        Assert.Equal("", BuildInfo.CommitId);
    }
}
