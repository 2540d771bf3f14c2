namespace DownhillRivals.DevTools.Autoplay;

/// <summary>The screens the bot knows how to play, first match wins. Each screen family adds its pilot here.</summary>
static class ScreenPilots
{
    public static ScreenPilot[] Create() =>
    [
        new LeaderboardPilot(),
        new PodiumPilot(),
        new ResultPilot(),
        new FailScreenPilot(),
        new RateAppScreenPilot(),
        new SettingsScreenPilot(),
        new MetaScreenPilot(),
        new StartScreenPilot(),
        new ShopPilot(),
    ];
}
