using Engine;

public sealed partial class GameSaveData
{
    public bool IsGiftUnlocked(GiftType type) => _unlockedGifts.Contains(type);
    public bool IsGiftReached(GiftType type) => _reachedGifts.Contains(type);

    /// <summary>A full bar whose gift was not taken; an unlocked gift stays as it is.</summary>
    public void SetGiftReached(GiftType gift)
    {
        if (_unlockedGifts.Contains(gift))
        {
            Log.Warning($"Gift '{gift}' is already unlocked.");
            return;
        }
        _reachedGifts.Add(gift);
    }

    public void SetGiftReached(int index) => SetGiftReached(GameSettings.Instance!.GetGiftType(index));

    /// <summary>A taken gift: no longer waiting, unlocked, and a ball gift makes its ball owned.</summary>
    public void SetGiftUnlocked(GiftType gift)
    {
        _reachedGifts.Remove(gift);
        _unlockedGifts.Add(gift);
        if (GiftUtils.IsBall(gift)) SetBallUnlocked(gift.ToString());
    }

    public void SetGiftUnlocked(int index) => SetGiftUnlocked(GameSettings.Instance!.GetGiftType(index));

    public void SetBallUnlocked(string ballID) => _unlockedBalls.Add(ballID);
    public bool IsBallUnlocked(string ballID) => CheatMenu.UnlockAllDebug || _unlockedBalls.Contains(ballID);
    public void SetBallViewed(string ballID) => _viewedBalls.Add(ballID);
    public bool IsBallViewed(string ballID) => _viewedBalls.Contains(ballID);

    /// <summary>Adverts watched towards a ball; an id seen for the first time is recorded with 0.</summary>
    public int GetBallAdsCount(string id)
    {
        if (!_ballAdsCounts.TryGetValue(id, out int count)) _ballAdsCounts[id] = count = 0;
        return count;
    }

    public void AddBallAdsCount(string id, int amount) => _ballAdsCounts[id] = GetBallAdsCount(id) + amount;
}
