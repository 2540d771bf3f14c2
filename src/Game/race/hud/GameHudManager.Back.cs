using Kestrel;

/// <summary>
/// Escape (or the gamepad's back button) during a race does what the pause button does: while the pause button
/// shows, the HUD listens for back and opens the pause panel, which then hears the next back itself and resumes.
/// </summary>
public partial class GameHudManager : IBackButtonHandler
{
    [NonSerialized] bool _listensForBack;

    bool IsPauseButtonShown => _isSettingsButtonVisible && _settingsButtonMode == SettingsScreen.Mode.Pause;

    public void OnBackButtonPressed(IBackButtonPressedEventArgs args)
    {
        // Taken press by press: the HUD stays under every screen, so it must not hold the key for them.
        args.Suppress();
        if (IsPauseButtonShown) ShowSettings(SettingsScreen.Mode.Pause);
    }

    void ListenForBackWhilePausable()
    {
        bool listen = IsPauseButtonShown && !IsDestroyed;
        if (listen == _listensForBack || UserInputService.Instance is not { } input) return;
        _listensForBack = listen;
        if (listen) input.AddBackButtonHandler(this);
        else input.RemoveBackButtonHandler(this);
    }
}
