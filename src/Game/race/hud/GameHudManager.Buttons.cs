using Engine;
using Kestrel.UI;

/// <summary>
/// The HUD's settings and pause buttons: at most one of them shows, the settings button in the meta flow and
/// the pause button during a race, each opening the settings screen in its own mode.
/// </summary>
public partial class GameHudManager : HudManager
{
    [SerializeField] internal ZephButton? _settingButton;
    [SerializeField] internal ZephButton? _pauseButton;
    [NonSerialized] bool _isSettingsButtonVisible = true;
    [NonSerialized] SettingsScreen.Mode _settingsButtonMode = SettingsScreen.Mode.Settings;
    [NonSerialized] bool _buttonsWired;
    [NonSerialized] bool _settingsOpen;

    public bool IsSettingsButtonVisible
    {
        get => _isSettingsButtonVisible;
        set { _isSettingsButtonVisible = value; UpdateButtons(); }
    }

    public SettingsScreen.Mode SettingsButtonMode
    {
        get => _settingsButtonMode;
        set { _settingsButtonMode = value; UpdateButtons(); }
    }

    /// <summary>Hooks the two buttons to the settings screen; the builder calls it once the buttons exist.</summary>
    internal void WireSettingsButtons()
    {
        if (_buttonsWired) return;
        _buttonsWired = true;
        _settingButton?.OnClick.AddListener(OnSettingButtonClicked);
        _pauseButton?.OnClick.AddListener(OnPauseButtonClicked);
        UpdateButtons();
    }

    void OnSettingButtonClicked() => ShowSettings(SettingsScreen.Mode.Settings);

    void OnPauseButtonClicked() => ShowSettings(SettingsScreen.Mode.Pause);

    // One panel at a time: a second tap while it loads or shows does nothing.
    void ShowSettings(SettingsScreen.Mode mode)
    {
        if (_settingsOpen || UIScreenLayout.FindScreen<SettingsScreen>() is not null) return;
        _settingsOpen = true;
        SettingsScreen.Show(new SettingsScreen.Input { Mode = mode }, _ => _settingsOpen = false);
    }

    void UpdateButtons()
    {
        _settingButton?.SceneObject.SetActive(_isSettingsButtonVisible && _settingsButtonMode == SettingsScreen.Mode.Settings);
        _pauseButton?.SceneObject.SetActive(_isSettingsButtonVisible && _settingsButtonMode == SettingsScreen.Mode.Pause);
        ListenForBackWhilePausable();
    }
}
