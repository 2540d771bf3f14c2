using Game.Balls;

/// <summary>
/// The shop's rules over the ball catalogue and the save, in one place so the shop, the meta screen's shop
/// button and the bot read them alike.
/// </summary>
public static class ShopBalls
{
    public const int BallsPerPage = 9;

    public static int PageCount(int balls) => (balls + BallsPerPage - 1) / BallsPerPage;

    /// <summary>
    /// The first ball (all rarities, catalogue order) that the player's level has reached and the shop has not
    /// shown yet, or null. This is the meta shop button's notification mark, and what an opening advertises.
    /// </summary>
    public static GameSettings.BallSettings? FirstNewlyReachable()
    {
        var settings = GameSettings.Instance;
        var save = GameSaveData.Instance;
        if (settings is null || save is null) return null;
        foreach (var ball in settings.BallsSettings)
            if (ball.Level > 0 && ball.IsBallAvailableLevel() && !save.IsBallViewed(ball.Id)) return ball;
        return null;
    }

    /// <summary>Some ball is newly reachable: the shop button shows its mark.</summary>
    public static bool HasNewlyReachableBall() => FirstNewlyReachable() is not null;

    /// <summary>The balls a random unlock of this rarity can give: not owned, reached by level and by adverts.</summary>
    public static List<GameSettings.BallSettings> Candidates(BallType type)
    {
        var result = new List<GameSettings.BallSettings>();
        var settings = GameSettings.Instance;
        var save = GameSaveData.Instance;
        if (settings is null || save is null) return result;
        foreach (var ball in settings.BallsSettings)
            if (ball.Type == type && !save.IsBallUnlocked(ball.Id) && ball.IsBallAvailable()) result.Add(ball);
        return result;
    }

    /// <summary>The price of a random unlock of a rarity; 0 where the shop sells none (epic).</summary>
    public static int RandomUnlockPrice(BallType type) => type switch
    {
        BallType.Common => GameSettings.Instance?.CommonBallUnlock ?? 0,
        BallType.Rare => GameSettings.Instance?.RareBallUnlock ?? 0,
        _ => 0,
    };

    /// <summary>
    /// A random unlock is there for the taking: the free one is pending, or the player's money pays for a
    /// common or a rare one that has candidates. The bot visits the shop when this holds.
    /// </summary>
    public static bool CanGetRandomBall()
    {
        var save = GameSaveData.Instance;
        if (save is null) return false;
        if (save.FreeRandomBallCount > 0 && Candidates(BallType.Common).Count > 0) return true;
        return CanAfford(BallType.Common) || CanAfford(BallType.Rare);
    }

    public static bool CanAfford(BallType type)
    {
        int price = RandomUnlockPrice(type);
        return price > 0 && GameSaveData.Instance!.GetMoney() >= price && Candidates(type).Count > 0;
    }
}
