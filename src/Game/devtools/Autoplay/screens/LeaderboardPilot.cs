using Engine;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>The finishing list closes by itself: the bot watches it fill and waits.</summary>
public sealed class LeaderboardPilot : ScreenPilot
{
    public override bool Plays(IUIScreen screen) => screen is LeaderboardScreen;

    public override void Begin(IUIScreen screen)
        => Log.Info($"Autoplay: level {GameSaveData.Instance?.LevelNumber}: leaderboard, waiting for it to close.");

    public override void Drive(IUIScreen screen, BotHand hand) { }
}
