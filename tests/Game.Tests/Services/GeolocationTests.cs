/*
 * Tests how the player's country is found and kept, plus two neighbours: the flag picture cache
 * and reading a region from a locale name. Look-ups run against a LocalHttpServer with canned
 * answers, while RunUntil steps engine frames until the task ends. SimpleGeolocationService asks
 * its remote providers in order, falls back to the local region, and stores the code in Prefs,
 * from which a later launch starts. Run does this silently; RequestGeolocationInfoAsync asks again
 * and raises the change event.
 */
using DownhillRivals.Content.Flags;
using Engine;
using Kestrel;
using Kestrel.Geolocation;
using Kestrel.Geolocation.Providers;
using TestSupport;

namespace Game.Tests.Services;

public class GeolocationTests
{
    /// <summary>
    /// Plays the device region with an already completed task, so the fallback needs neither
    /// network nor frames.
    /// </summary>
    sealed class FixedRegion(string code) : ILocalGeolocationInfoProvider
    {
        public Task<IGeolocationInfo?> RequestGeolocationInfoAsync(CancellationToken cancellationToken)
            => Task.FromResult<IGeolocationInfo?>(new GeolocationInfo { CountryCode = code });
    }

    /// <summary>
    /// Runs frames (letting real sockets breathe) until the task ends or a few wall seconds pass. From
    /// <paramref name="wallPaceAfter"/> engine seconds on (a bound falling due) the frames follow the wall clock,
    /// so what a busy thread pool does next costs engine time as it costs wall time, not a flood of frames.
    /// </summary>
    static void RunUntil(GameDriver driver, Task task, float wallPaceAfter = float.PositiveInfinity)
    {
        // Wall time, not engine time, so a look-up that hangs ends the loop even if the engine
        // clock runs fast.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // With the default of infinity this moment is never reached, and the loop keeps its 1 ms
        // sleep throughout.
        float wallPaceFrom = Time.RealtimeSinceStartup + wallPaceAfter;
        // Cut to whole milliseconds but never below 1: a frame of 1/60 s gives 16.
        int frameMs = Math.Max(1, (int)(driver.Backend.FrameTime * 1000));
        while (!task.IsCompleted && DateTime.UtcNow < deadline)
        {
            driver.Frames(1);
            Thread.Sleep(Time.RealtimeSinceStartup >= wallPaceFrom ? frameMs : 1);
        }
        // A faulted or cancelled task also counts as completed, so callers have to check the
        // outcome themselves.
        Assert.True(task.IsCompleted, "the look-up did not finish");
    }

    /// <summary>
    /// A timeout of 0 means no overall bound; the default of 0.5 s limits the whole run. The
    /// publisher address is not set here, so tests that need that provider supply their own list.
    /// </summary>
    static SimpleGeolocationServiceConfig Config(LocalHttpServer? server, float timeout = 0.5f, string region = "de") => new()
    {
        ServiceRunningTimeout = timeout,
        LocalProviders = new() { new FixedRegion(region) },
        RemoteProviders = SimpleGeolocationServiceConfig.DefaultRemoteProviders(new GeolocationEndpoints
        {
            IpApi = server?.BaseAddress ?? "",
            IpDashApi = server?.BaseAddress ?? "",
            IpWhoIs = server?.BaseAddress ?? "",
        }),
    };

    [Fact]
    public void Without_network_the_region_is_stored_and_the_next_launch_starts_from_it()
    {
        string data;
        using (var driver = GameDriver.StartEngine())
        {
            // One folder serves both launches, because the stored code has to survive from the
            // first to the second.
            data = Path.Combine(Path.GetTempPath(), "dr-geo-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(data);
        }
        using (var driver = GameDriver.StartEngine(dataDir: data))
        {
            var service = new SimpleGeolocationService();
            RunUntil(driver, service.Run(Config(null), CancellationToken.None));
            Assert.Equal("de", service.CurrentGeolocationInfo!.CountryCode);
            driver.Quit(); // saves the preferences
        }
        using (var driver = GameDriver.StartEngine(dataDir: data))
        {
            var service = new SimpleGeolocationService();
            // The region now says "fr", so getting "de" can only mean the stored code was used.
            RunUntil(driver, service.Run(Config(null, region: "fr"), CancellationToken.None));
            Assert.Equal("de", service.CurrentGeolocationInfo!.CountryCode); // the region was not asked
        }
        Directory.Delete(data, true);
    }

    /// <summary>
    /// The rows push the answer further down the list. An empty code, text that is not JSON and a
    /// "fail" status each hand over to the next service. In the last row "Success" with a capital
    /// is not accepted and success is false, so the region "de" is left.
    /// </summary>
    [Theory]
    [InlineData("{\"country_code\":\"PT\",\"latitude\":38.7,\"longitude\":-9.1}", "", "", "PT")]
    [InlineData("{\"country_code\":\"\"}", "{\"status\":\"success\",\"countryCode\":\"NO\",\"lat\":59.9,\"lon\":10.7}", "", "NO")]
    [InlineData("not json at all", "{\"status\":\"fail\",\"countryCode\":\"XX\"}", "{\"success\":true,\"country_code\":\"IE\"}", "IE")]
    [InlineData("{\"country_code\":\"\"}", "{\"status\":\"Success\",\"countryCode\":\"XX\"}", "{\"success\":false,\"country_code\":\"YY\"}", "de")]
    public void Web_services_are_asked_in_order_until_one_gives_a_valid_answer(string ipApi, string ipDash, string ipWhoIs, string expected)
    {
        using var driver = GameDriver.StartEngine();
        using var server = new LocalHttpServer()
            .Route(IpApiProvider.Url, ipApi)
            .Route(IpDashApiProvider.Url, ipDash)
            .Route(IpWhoIsProvider.Url, ipWhoIs);
        var service = new SimpleGeolocationService();
        int changes = 0;
        service.GeolocationInfoChanged += _ => changes++;

        RunUntil(driver, service.Run(Config(server, timeout: 0), CancellationToken.None));

        Assert.Equal(expected, service.CurrentGeolocationInfo!.CountryCode);
        Assert.Equal(expected, Prefs.GetString(SimpleGeolocationService.PrefsKey));
        // The start-up run sets and stores the country without raising the change event.
        Assert.Equal(0, changes);
    }

    // Every service that answers gives a different valid code; false is a service that is not there (404).
    [Theory]
    [InlineData(true, true, true, true, "LU", 1)]
    [InlineData(false, true, true, true, "PT", 2)]
    [InlineData(false, false, true, true, "NO", 3)]
    [InlineData(true, false, false, true, "LU", 1)]
    [InlineData(false, true, false, true, "PT", 2)]
    public void When_several_services_answer_the_first_in_order_wins_and_the_rest_are_not_asked(
        bool publisher, bool ipApi, bool ipDash, bool ipWhoIs, string expected, int requests)
    {
        using var driver = GameDriver.StartEngine();
        // A service without a route answers 404 but still counts as a request. With publisher and
        // ipApi absent, ipDash answers third, which gives 3.
        using var server = new LocalHttpServer();
        if (publisher) server.Route(QuillonProvider.Url, "{\"country\":\"LU\"}");
        if (ipApi) server.Route(IpApiProvider.Url, "{\"country_code\":\"PT\"}");
        if (ipDash) server.Route(IpDashApiProvider.Url, "{\"status\":\"success\",\"countryCode\":\"NO\"}");
        if (ipWhoIs) server.Route(IpWhoIsProvider.Url, "{\"success\":true,\"country_code\":\"IE\"}");
        var config = Config(server, timeout: 0);
        // Replaces the list from Config to bring in the publisher, which is asked before the other
        // three.
        config.RemoteProviders = SimpleGeolocationServiceConfig.DefaultRemoteProviders(new GeolocationEndpoints
        {
            Publisher = server.BaseAddress,
            IpApi = server.BaseAddress,
            IpDashApi = server.BaseAddress,
            IpWhoIs = server.BaseAddress,
        });
        var service = new SimpleGeolocationService();

        RunUntil(driver, service.Run(config, CancellationToken.None));

        Assert.Equal(expected, service.CurrentGeolocationInfo!.CountryCode);
        Assert.Equal(expected, Prefs.GetString(SimpleGeolocationService.PrefsKey));
        // The count proves the search stops at the first valid answer: services further down are
        // never contacted.
        Assert.Equal(requests, server.Requests);

        // Asked again on demand, the same order holds and the device region is not preferred over it.
        var again = service.RequestGeolocationInfoAsync(CancellationToken.None);
        RunUntil(driver, again);
        Assert.Equal(expected, service.CurrentGeolocationInfo!.CountryCode);
        // The on-demand look-up goes through the same services again, so 3 requests become 6; an
        // answer served from memory would leave the count unchanged.
        Assert.Equal(requests * 2, server.Requests);
    }

    /// <summary>
    /// A code is taken if it is exactly two letters, and its case is kept: "pt" stays "pt". Three
    /// letters, a digit or markup are rejected, and the second service's "NO" is used.
    /// </summary>
    [Theory]
    [InlineData("{\"country_code\":\"PT\"}", "500 Internal Server Error", "NO")] // an error page is no answer, whatever it says
    [InlineData("{\"country_code\":\"PRT\"}", "200 OK", "NO")]
    [InlineData("{\"country_code\":\"P1\"}", "200 OK", "NO")]
    [InlineData("{\"country_code\":\"<b>\"}", "200 OK", "NO")]
    [InlineData("{\"country_code\":\"pt\"}", "200 OK", "pt")]
    public void Only_a_two_letter_code_from_a_successful_answer_is_taken(string ipApi, string status, string expected)
    {
        using var driver = GameDriver.StartEngine();
        using var server = new LocalHttpServer()
            .Route(IpApiProvider.Url, ipApi, status)
            .Route(IpDashApiProvider.Url, "{\"status\":\"success\",\"countryCode\":\"NO\"}");
        var service = new SimpleGeolocationService();
        RunUntil(driver, service.Run(Config(server, timeout: 0), CancellationToken.None));
        Assert.Equal(expected, service.CurrentGeolocationInfo!.CountryCode);
    }

    /// <summary>
    /// A well-formed, successful answer whose country is null counts as no answer, so the second
    /// provider supplies "FI".
    /// </summary>
    [Fact]
    public void A_service_that_answers_without_a_country_hands_over_to_the_next()
    {
        using var driver = GameDriver.StartEngine();
        using var server = new LocalHttpServer()
            .Route(QuillonProvider.Url, "{\"country\":null}")
            .Route(IpApiProvider.Url, "{\"country_code\":\"FI\"}");
        var config = Config(null);
        // The list is given explicitly to put the provider without a country directly before one
        // that has it.
        config.RemoteProviders = [new QuillonProvider(server.BaseAddress), new IpApiProvider(server.BaseAddress)];
        var service = new SimpleGeolocationService();
        RunUntil(driver, service.Run(config, CancellationToken.None));
        Assert.Equal("FI", service.CurrentGeolocationInfo!.CountryCode);
    }

    /// <summary>
    /// A route with a null body never answers. With the overall bound off, the limit on a single
    /// look-up is what moves the search on to the next service.
    /// </summary>
    [Fact]
    public void Each_look_up_is_bounded_even_without_an_overall_bound()
    {
        using var driver = GameDriver.StartEngine();
        using var server = new LocalHttpServer()
            .Route(IpApiProvider.Url, null)
            .Route(IpDashApiProvider.Url, "{\"status\":\"success\",\"countryCode\":\"NO\"}");
        var service = new SimpleGeolocationService();
        float started = Time.RealtimeSinceStartup;
        // Wall pacing starts 0.1 s before the limit, so the frames around the cut-off do not race
        // ahead of the real request.
        RunUntil(driver, service.Run(Config(server, timeout: 0), CancellationToken.None), wallPaceAfter: GeolocationEndpoints.LookupTimeLimit - 0.1f);
        Assert.Equal("NO", service.CurrentGeolocationInfo!.CountryCode);
        // The silent provider is left at its limit; the slack is for the next one's answer on a busy machine.
        Assert.InRange(Time.RealtimeSinceStartup - started, GeolocationEndpoints.LookupTimeLimit, GeolocationEndpoints.LookupTimeLimit + 0.5f);
    }

    [Fact]
    public void A_service_that_never_answers_is_abandoned_at_the_time_bound()
    {
        using var driver = GameDriver.StartEngine();
        using var server = new LocalHttpServer().Route(IpApiProvider.Url, null);
        var service = new SimpleGeolocationService();
        float started = Time.RealtimeSinceStartup;

        // Pacing begins at 0.4 s, just ahead of the 0.5 s bound, for the same reason.
        RunUntil(driver, service.Run(Config(server, timeout: 0.5f), CancellationToken.None), wallPaceAfter: 0.4f);

        // Half a second of slack for the cancelled request to come back from the thread pool: a service that
        // waited for the client's own time-out would take 100 s.
        float took = Time.RealtimeSinceStartup - started;
        // Engine time moves in whole frames, so the bound may appear to fall up to one frame
        // early.
        Assert.True(took >= 0.5f - driver.Backend.FrameTime, $"the look-up gave up after {took} s, before its bound");
        Assert.True(took <= 1.0f, $"the look-up took {took} s of engine time");
        // Abandoning the web service still ends with a country, taken from the local region.
        Assert.Equal("de", service.CurrentGeolocationInfo!.CountryCode);
    }

    [Fact]
    public void An_on_demand_request_raises_the_change_event()
    {
        using var driver = GameDriver.StartEngine();
        using var server = new LocalHttpServer().Route(IpApiProvider.Url, "{\"country_code\":\"GR\"}");
        var service = new SimpleGeolocationService();
        // The first run has no server and settles on "de", which gives the later "GR" something to
        // differ from.
        RunUntil(driver, service.Run(Config(null), CancellationToken.None));
        IGeolocationInfo? changed = null;
        service.GeolocationInfoChanged += info => changed = info;

        // Point the same service at the server for the on-demand request.
        RunUntil(driver, service.Run(Config(server, timeout: 0), CancellationToken.None));
        // Running the service again raises no event either, although a server with another answer
        // is now configured.
        Assert.Null(changed);
        var request = service.RequestGeolocationInfoAsync(CancellationToken.None);
        RunUntil(driver, request);
        // The explicit request does ask the server, and the listener receives the new country.
        Assert.Equal("GR", changed!.CountryCode);
    }

    [Fact]
    public void Flags_are_cached_four_at_a_time_by_lower_case_code()
    {
        using var driver = GameDriver.StartEngine();
        FlagPictures.Register();
        var flags = FlagsCollection.Instance;
        Assert.Same(flags.GetFlag("FR"), flags.GetFlag("fr"));
        // The cache has four places and "fr" took the first. "de", "it" and "es" fill the rest,
        // and "pl" then overwrites the oldest in place, giving pl, de, it, es.
        foreach (var code in new[] { "de", "it", "es", "pl" }) flags.GetFlag(code);
        Assert.Equal(new[] { "pl", "de", "it", "es" }, flags.CachedCodes());
        // "fr" was pushed out, so it is loaded again and takes the next place in turn, that of
        // "de".
        flags.GetFlag("fr");
        Assert.Equal(new[] { "pl", "fr", "it", "es" }, flags.CachedCodes());

        // An unknown code gives the default picture and takes no cache place, so wrong codes
        // cannot push out real flags. A null code gives the same picture.
        var unknown = flags.GetFlag("zz");
        Assert.Same(Resources.Load<Engine.Rendering.Texture2D>("Flags/64/default"), unknown);
        Assert.DoesNotContain("zz", flags.CachedCodes());
        Assert.Same(unknown, flags.GetFlag(null));
    }

    /// <summary>
    /// The region is the part after the underscore, ending before a dot or an at sign:
    /// "en_GB.UTF-8" gives "GB". A locale without an underscore, or null, gives an empty string and
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData("en_GB.UTF-8", "GB")]
    [InlineData("pt_BR", "BR")]
    [InlineData("de_DE@euro", "DE")]
    [InlineData("C.UTF-8", "")]
    [InlineData(null, "")]
    public void The_device_region_comes_from_the_locale(string? locale, string expected)
        => Assert.Equal(expected, RegionInfoProvider.RegionOf(locale));
}
