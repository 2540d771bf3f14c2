namespace DownhillRivals.Content.Screens;

/// <summary>The scenes and views after a won race: finishing list, podium, result with its gift views.</summary>
public static class EndScreens
{
    public static void Register()
    {
        PodiumStage.DefineLayer();
        LeaderboardScene.Register();
        PodiumScene.Register();
        GiftViews.Register();
        ResultScene.Register();
    }
}
