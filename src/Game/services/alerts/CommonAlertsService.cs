/*
 * Finds or creates one AlertsController and hands it each request with an ImpressionContext. The
 * alert shown enters itself into _activeAlerts through that context and takes itself out when it
 * closes or is destroyed, so ShowAlert and CloseAlert leave the list alone. Closing by tag walks
 * the list oldest first.
 */
using Engine;
using Tarn;
using Tarn.Ioc;

namespace Kestrel;

/// <summary>Shows short messages over the game through the scene's alerts controller (or the default one).</summary>
public sealed class CommonAlertsService : IAlertsService
{
    public const string DefaultResourcePath = "DefaultAlertsController";

    AlertsController? _alertsController;
    readonly List<IAlert> _activeAlerts = new();

    public IReadOnlyList<IAlert> ActiveAlerts => _activeAlerts;

    public IAlert ShowAlert(AlertOptions options)
    {
        var controller = GetController() ?? throw new NullReferenceException("Failed to get or create alerts controller.");
        if (!controller.SceneObject.ActiveSelf) controller.SceneObject.SetActive(true);
        return controller.Show(new ImpressionContext(this, options));
    }

    public void CloseAlert(IAlert? alert) => alert?.Close();

    public void CloseAlert(string tag)
    {
        foreach (var alert in _activeAlerts)
        {
            if (!string.Equals(alert.Tag, tag, StringComparison.Ordinal)) continue;
            alert.Close();
            // Close has just removed the alert from the list being walked, so the loop must end
            // here; going on would throw. With two alerts of one tag, the older one closes and the
            // other stays.
            return;
        }
    }

    AlertsController? GetController()
    {
        if (_alertsController) return _alertsController;
        // Inactive controllers count too, because ShowAlert activates the one it gets.
        _alertsController = SceneManager.FindFirst<AlertsController>(includeInactive: true);
        if (_alertsController) return _alertsController;
        var template = Resources.TryLoad<AlertsController>(DefaultResourcePath);
        if (template is null) return null;
        _alertsController = EngineObject.Instantiate(template);
        // The copy made here outlives scene changes, so the cached reference stays usable.
        EngineObject.DontDestroyOnLoad(_alertsController.SceneObject);
        return _alertsController;
    }

    sealed class ImpressionContext(CommonAlertsService service, AlertOptions options) : IAlertImpressionContext
    {
        public AlertOptions Options { get; } = options;
        public void AddActiveAlert(IAlert alert) => service._activeAlerts.Add(alert);
        public void RemoveActiveAlert(IAlert alert) => service._activeAlerts.Remove(alert);
    }
}

/// <summary>The typed accessor of the alerts service and its default registration.</summary>
public static class AlertsService
{
    public static IAlertsService Instance => ServiceSingleton<IAlertsService>.Instance;

    public static bool TryConfigureDefaultService(IAppHost appHost)
    {
        // An existing registration wins, so a game's own service has to be registered before this
        // runs.
        if (appHost.ServiceContainer.ContainsAbstraction(typeof(IAlertsService))) return false;
        appHost.ServiceContainer.CreateService<CommonAlertsService>()
            .BindTo<IAlertsService>(ServiceBindingOptions.Exclusive)
            .AsSingleton();
        return true;
    }
}
