using Kestrel.UI;

/// <summary>Music, sound and haptic switches, the player's name and the version; also the pause panel of a race.</summary>
public class SettingsScreen : UIScreen<SettingsScreen, SettingsScreen.Input>
{
    public enum Mode
    {
        Settings = 0,
        Pause = 1,
    }

    public sealed record Input
    {
        public Mode Mode { get; set; }
    }
}
