/*
 * Shows alerts in a running engine and checks the ways they end: by duration, by click, by tag or
 * by a direct call, and how they treat the back key meanwhile. Compose must run after the engine
 * starts; it attaches a host, registers the alert template and wires the alert and input services
 * to a back-button controller the test can press.
 */
using DownhillRivals.Content.UI;
using Engine;
using Kestrel;
using Tarn;
using TestSupport;

namespace Game.Tests.Services;

public class AlertTests
{
    /// <summary>
    /// Returns the controller it gave to the input service, so a test can press back itself and
    /// count the handlers left.
    /// </summary>
    static (CommonAlertsService Alerts, BackButtonController Back) Compose()
    {
        var host = AppHost.CreateDefault().Build();
        AppHost.AttachAppHost(host);
        AlertsTemplate.Register();
        AlertsService.TryConfigureDefaultService(host);
        UserInputService.TryConfigureDefaultService(host);
        var back = new BackButtonController();
        UserInputService.TryRunDefaultService(host, new UserInputServiceConfig { BackButtonController = back });
        return ((CommonAlertsService)AlertsService.Instance, back);
    }

    [Fact]
    public void A_toast_shows_its_message_and_closes_after_its_duration()
    {
        using var driver = GameDriver.StartEngine();
        var (alerts, _) = Compose();
        var alert = (CommonAlert)alerts.ShowAlert(new AlertOptions { Message = "NOT ENOUGH MONEY", Duration = 1f });
        driver.Frames(2);
        driver.Seconds(0.5f);
        Assert.Equal("NOT ENOUGH MONEY", alert._textView!.Value);
        Assert.Single(alerts.ActiveAlerts);

        // Together with the earlier 0.5 s this makes 1.7 s, well past the duration of 1 s.
        driver.Seconds(1.2f);
        Assert.True(alert.IsClosed);
        Assert.Empty(alerts.ActiveAlerts);
        driver.Seconds(0.5f);
        // A scene object converts to false once destroyed. That is checked half a second after
        // closing, since the object may outlive IsClosed for a while.
        Assert.False(alert.SceneObject);
    }

    [Fact]
    public void An_alert_that_may_not_be_closed_by_click_swallows_the_back_key()
    {
        using var driver = GameDriver.StartEngine();
        var (alerts, back) = Compose();
        // A duration of 0 means no automatic close, so the alert must still be open after two
        // seconds.
        var alert = (Alert)alerts.ShowAlert(new AlertOptions { Message = "Wait", Duration = 0, AllowCloseByClick = false });
        driver.Frames(2);
        // Pressed twice, because a handler that answered just the first press would let the second
        // one through.
        back.Press();
        back.Press();
        driver.Seconds(2f);
        Assert.False(alert.IsClosed);
        alerts.CloseAlert(alert);
        Assert.True(alert.IsClosed);
        // Closing must also take the alert's handler out of the queue, or it would go on
        // swallowing presses.
        Assert.Equal(0, back.Count);
    }

    [Fact]
    public void A_click_closes_an_alert_and_a_tag_finds_it()
    {
        using var driver = GameDriver.StartEngine();
        var (alerts, back) = Compose();
        var first = (Alert)alerts.ShowAlert(new AlertOptions { Message = "One", Duration = 0, Tag = "one" });
        driver.Frames(3);
        driver.Click(new System.Numerics.Vector2(270, 100)); // on the shade, far from the panel
        Assert.True(first.IsClosed);

        var second = (Alert)alerts.ShowAlert(new AlertOptions { Message = "Two", Duration = 0, Tag = "two" });
        alerts.CloseAlert("two");
        Assert.True(second.IsClosed);
        // Both alerts are gone by now; a press must not reach a handler left behind and raise an
        // exception.
        back.Press();
        Assert.DoesNotContain(driver.LogEntries, e => e.Level == LogLevel.Exception);
    }
}
