/*
 * Gives the game one switch over touches and the back button, plus access to the back-button
 * handlers. TryConfigureDefaultService registers CommonUserInputService, and TryRunDefaultService
 * then calls its Run, which sets the two controllers. Until Run both controllers are null, so
 * registration has to be followed by that second call.
 */
using Engine;
using Tarn;
using Tarn.Ioc;

namespace Kestrel;

public interface IUserInputService
{
    bool IsEnabled { get; set; }
    ITouchesController? TouchesController { get; }
    IBackButtonController? BackButtonController { get; }
}

public sealed class UserInputServiceConfig
{
    public ITouchesController? TouchesController { get; set; }
    public IBackButtonController? BackButtonController { get; set; }
}

/// <summary>Switches all touches and the back button off and on at once.</summary>
public sealed class CommonUserInputService : IUserInputService
{
    bool _isEnabled = true;

    public ITouchesController? TouchesController { get; private set; }
    public IBackButtonController? BackButtonController { get; private set; }

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            // Passes the value only to controllers that exist at this moment; before Run just the
            // flag changes.
            if (TouchesController is not null) TouchesController.IsEnabled = value;
            if (BackButtonController is not null) BackButtonController.IsEnabled = value;
        }
    }

    /// <summary>Takes the configured controllers or builds the default ones over the pointer events and the back action.</summary>
    public void Run(UserInputServiceConfig config)
    {
        TouchesController = config.TouchesController ?? DefaultTouches();
        // When the assets or the back action are missing, the controller is still created and
        // accepts handlers, but no input action feeds it.
        BackButtonController = config.BackButtonController ?? new ActionInputBackButtonController(KestrelAssets.Instance?.BackButtonAction);
    }

    static ITouchesController? DefaultTouches()
    {
        // A scene without a pointer-event system, or an unset locator, gives null here. That is
        // logged, and the service carries on with the back button alone.
        var touches = ActionInputTouchesController.TryCreate();
        if (touches is null) Log.Error("Failed to determine implementation of ITouchesController.");
        return touches;
    }
}

/// <summary>The typed accessor of the user-input service and its default registration.</summary>
public static class UserInputService
{
    public static IUserInputService? Instance => ServiceNullableSingleton<IUserInputService>.Instance;

    public static bool TryConfigureDefaultService(IAppHost appHost)
    {
        // An implementation registered earlier wins: nothing is added and the result is false.
        if (appHost.ServiceContainer.ContainsAbstraction(typeof(IUserInputService))) return false;
        appHost.ServiceContainer.CreateService<CommonUserInputService>()
            .BindTo<IUserInputService>(ServiceBindingOptions.Exclusive)
            .AsSingleton();
        return true;
    }

    public static void TryRunDefaultService(IAppHost appHost, UserInputServiceConfig config)
    {
        // Only the default implementation has this Run, so for a custom service the config goes
        // unused.
        if (appHost.ServiceContainer.GetService(typeof(IUserInputService)) is CommonUserInputService service) service.Run(config);
    }
}

public static class UserInputServiceExtensions
{
    /// <summary>
    /// Before Run there is no controller and the handler is silently dropped, so add handlers after
    /// it.
    /// </summary>
    public static void AddBackButtonHandler(this IUserInputService service, IBackButtonHandler handler) => service.BackButtonController?.Add(handler);
    public static void RemoveBackButtonHandler(this IUserInputService service, IBackButtonHandler handler) => service.BackButtonController?.Remove(handler);
}
