namespace DownhillRivals.Content.Screens;

/// <summary>The scenes of the fail screen, the settings and pause panel, and the rate prompt.</summary>
public static class SettingsScreensContent
{
    public static void Register()
    {
        FailScreenScene.Register();
        SettingsScreenScene.Register();
        RateAppScreenScene.Register();
    }
}
