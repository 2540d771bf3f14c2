/*
 * Checks the application facts, the link opener and the locale parser against a headless engine
 * run. Link tests replace the launcher with a lambda that collects addresses, so what would reach
 * the system can be compared with what OpenUrl returns and what the link history records. The
 * engine must be started before Application or EngineRuntime is used, and each started driver is
 * disposed when its test ends.
 */
using TestSupport;

namespace Engine.Tests.Platform;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Facts_come_from_the_engine_run(bool development)
    {
        using var driver = GameDriver.StartEngine(development: development);
        Assert.Equal("Downhill Rivals", Application.ProductName);
        Assert.Equal("com.downhillrivals.game", Application.Identifier);
        Assert.False(string.IsNullOrEmpty(Application.Version));
        Assert.Equal(driver.DataDirectory, Application.PersistentDataPath);
        Assert.Equal(development, Application.IsDevelopmentBuild);
        Assert.True(Application.IsHeadless);
        Application.TargetFrameRate = 60;
        // The frame rate is set through Application and read through Time, so both must share one
        // value.
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b?q=1", "http://example.com/a%20b?q=1")]
    [InlineData("market://details?id=com.downhillrivals.game", "https://store.example/app/com.downhillrivals.game")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/", null)]
    [InlineData("market://details?id=x;rm%20-rf%20~", null)]
    [InlineData("market://search?q=balls", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    public void Only_web_and_store_links_reach_the_opener(string url, string? opened)
    {
        using var driver = GameDriver.StartEngine();
        var launched = new List<string>();
        var links = EngineRuntime.System<ExternalLinks>();
        links.Launcher = u => { launched.Add(u); return true; };
        Application.StorePageUrlFormat = "https://store.example/app/{0}";

        Assert.Equal(opened is not null, Application.OpenUrl(url));
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, launched);
        // Refused links are recorded too, with null as the opened address, so the history has one
        // entry whatever the outcome.
        Assert.Equal(new OpenedLink(url, opened), Assert.Single(Application.OpenedLinks));
    }

    [Fact]
    public void A_store_link_without_a_store_page_is_logged_and_not_opened()
    {
        using var driver = GameDriver.StartEngine();
        var launched = new List<string>();
        EngineRuntime.System<ExternalLinks>().Launcher = u => { launched.Add(u); return true; };
        // No StorePageUrlFormat is set here, so a well-formed market link has nothing to be turned
        // into and OpenUrl returns false.
        Assert.False(Application.OpenUrl("market://details?id=" + Application.Identifier));
        Assert.Empty(launched);
        Assert.True(driver.Logged(LogLevel.Info, "Store page for 'com.downhillrivals.game'"));
    }

    [Fact]
    public void Headless_runs_record_links_without_starting_a_browser()
    {
        using var driver = GameDriver.StartEngine();
        Assert.True(Application.OpenUrl("https://example.com/"));
        Assert.Equal("https://example.com/", Application.OpenedLinks[0].Opened);
        // The second run starts while the first driver is still undisposed, so starting itself
        // must clear the history.
        using var next = GameDriver.StartEngine();
        Assert.Empty(Application.OpenedLinks); // a new run starts with no history
    }

    [Theory]
    [InlineData("en_GB.UTF-8", "GB")]
    [InlineData("de_AT.UTF-8@euro", "AT")]
    [InlineData("pt-br", "BR")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("en_123", null)]
    [InlineData("", null)]
    public void The_device_region_comes_from_the_locale(string locale, string? region)
        => Assert.Equal(region, LocaleRegion.Parse(locale));
}
