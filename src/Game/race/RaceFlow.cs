using Engine;

namespace Game.Core;

/// <summary>
/// What the race hands over to the game's flow: the banner, the leaderboard and podium of a win, and the
/// end of the level. The game manager implements it; tests plug in a recorder.
/// </summary>
public interface IRaceFlow
{
    void UpdateBannerView();

    /// <summary>Shows the finishers; <paramref name="closed"/> runs when the player leaves the screen.</summary>
    void ShowLeaderboard(Action closed);

    /// <summary>Shows the podium paying <paramref name="reward"/> money; <paramref name="closed"/> runs when it closes.</summary>
    void ShowPodium(int reward, int rewardMultiplier, Action closed);

    void CompleteLevel(bool isWin);
}

/// <summary>The flow the race reports to; without one the race plays on and its end is only logged.</summary>
public static class RaceFlow
{
    static IRaceFlow? s_current;

    static RaceFlow() => EngineRuntime.RegisterReset(static () => s_current = null);

    public static IRaceFlow? Current
    {
        get => s_current;
        set => s_current = value;
    }
}
