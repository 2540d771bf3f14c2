/*
 * Checks the common haptic service by looking at what reaches the static HapticsDevice.Calls list.
 * Each test starts the engine first, builds the service through Compose, and then advances time
 * with the driver, because repeats play as frames pass. Count filters the recorded calls, so most
 * assertions are about what was played, while the service's own properties show what is still
 * active. Exact counts rely on the list being empty when a test begins.
 */
using Kestrel;
using Kestrel.HapticsPackage;
using Tarn;
using TestSupport;

namespace Game.Tests.Services;

public class HapticsTests
{
    /// <summary>A host with the package module and the common service, as start-up composes them.</summary>
    static CommonHapticService Compose(bool enabled = true)
    {
        var host = AppHost.CreateDefault().Build();
        AppHost.AttachAppHost(host);
        new HapticsPackagePlugin(new HapticsPackageConfig()).ConfigureAsync(host, AppHostLayer.CommonServiceModules, default);
        new HapticsPackagePlugin(new HapticsPackageConfig()).RunAsync(host, AppHostLayer.CommonServiceModules, default);
        // The service is configured and run only after the package module has gone through the
        // same two steps on the attached host. The cast below throws if the default service is of
        // another type.
        HapticService.TryConfigureDefaultService(host);
        HapticService.TryRunDefaultService(host, new HapticServiceConfig());
        var service = (CommonHapticService)HapticService.Instance;
        // Set after the service has run, so the argument has the last word on whether it plays.
        service.IsEnabled = enabled;
        return service;
    }

    /// <summary>
    /// A null type matches every call of the kind, so Count("haptic") totals across types.
    /// </summary>
    static int Count(string kind, PackageHaptic? type = null)
        => HapticsDevice.Calls.Count(c => c.Kind == kind && (type is null || c.Type == type));

    [Fact]
    public void A_disabled_service_plays_nothing()
    {
        using var driver = GameDriver.StartEngine();
        var service = Compose(enabled: false);
        service.DoLightImpact();
        service.DoMultipleFeedback(HapticFeedbackType.HeavyImpact, 3, "x");
        service.StartContinuousFeedback(1, 1, 1);
        // Half a second gives a queued repeat time to play; checked at once, an empty list could
        // only mean that nothing was due yet.
        driver.Seconds(0.5f);
        Assert.Empty(HapticsDevice.Calls);
        Assert.Null(service.CurrentContinuousFeedback);
    }

    [Fact]
    public void Repeats_play_at_their_interval_and_leave_when_done()
    {
        using var driver = GameDriver.StartEngine();
        var service = Compose();
        // Passing 0f does not put all three plays in one frame: one has played after the first
        // frame, two after another 0.1 s, and three after a further 0.35 s.
        service.DoMultipleFeedback(HapticFeedbackType.LightImpact, 3, 0f, "x");
        driver.Frames(1);
        Assert.Equal(1, Count("haptic", PackageHaptic.LightImpact));
        driver.Seconds(0.1f);
        Assert.Equal(2, Count("haptic", PackageHaptic.LightImpact));
        driver.Seconds(0.35f);
        Assert.Equal(3, Count("haptic", PackageHaptic.LightImpact));
        Assert.Equal(0, service.ActiveMultipleFeedbackCount);
    }

    [Fact]
    public void Stopping_by_tag_stops_only_that_tag_and_no_tag_stops_all()
    {
        using var driver = GameDriver.StartEngine();
        var service = Compose();
        service.DoInfiniteFeedback(HapticFeedbackType.LightImpact, "a");
        service.DoInfiniteFeedback(HapticFeedbackType.HeavyImpact, "b");
        driver.Seconds(0.3f);
        service.StopInfiniteFeedback("a");
        // Both counts are taken after "a" stops, so over the next 0.3 s the light count must stand
        // still while the heavy one grows.
        int light = Count("haptic", PackageHaptic.LightImpact), heavy = Count("haptic", PackageHaptic.HeavyImpact);
        driver.Seconds(0.3f);
        Assert.Equal(light, Count("haptic", PackageHaptic.LightImpact));
        Assert.True(Count("haptic", PackageHaptic.HeavyImpact) > heavy);
        service.StopInfiniteFeedback(null);
        Assert.Equal(0, service.ActiveMultipleFeedbackCount);
    }

    [Fact]
    public void Continuous_feedback_fills_its_defaults_and_types_map_to_package_haptics()
    {
        using var driver = GameDriver.StartEngine();
        var service = Compose();
        service.StartContinuousFeedback(0, 0, 0);
        Assert.Equal(new HapticContinuousFeedbackOptions(1f, 0.5f, 0.5f), service.CurrentContinuousFeedback);
        var call = HapticsDevice.Calls.Single(c => c.Kind == "continuous");
        Assert.Equal((0.5f, 0.5f, 1f), (call.Intensity, call.Sharpness, call.Duration));
        // The zero in the middle ends up as 0.5 again, while 2 and 0.9 are taken as given.
        service.UpdateContinuousFeedback(2, 0, 0.9f);
        Assert.Equal(new HapticContinuousFeedbackOptions(2f, 0.5f, 0.9f), service.CurrentContinuousFeedback);

        service.DoFeedback(HapticFeedbackType.None);
        service.DoFeedback(HapticFeedbackType.Default);
        // None adds no call and Default plays as SoftImpact, so the total is one. The earlier
        // continuous call has another kind and is not counted.
        Assert.Equal(1, Count("haptic"));
        Assert.Equal(1, Count("haptic", PackageHaptic.SoftImpact));
    }
}
