/// <summary>
/// The gift bar's arithmetic over the save document and the authored unlocking order: each won level is one
/// step; a full bar makes its gift reached, and taking it moves on to the next gift not yet reached.
/// </summary>
public static class GiftProgression
{
    /// <summary>Where the bar stands before this level's step; false when every gift of the order is behind us.</summary>
    public static bool CalculateGiftProgression(GameSaveData save, GameSettings settings, out GameManager.GiftProgressData progress)
    {
        progress = new GameManager.GiftProgressData(0, 0f, 0f, GiftType.common_1);
        int index = save.GiftProgressionIndex;
        if (index >= settings.GiftsUnlockingOrder.Count) return false;
        int total = settings.GetGiftsProgressionTotalSteps(index);
        progress = new GameManager.GiftProgressData(index, save.GiftProgressionStep / (float)total, 1f / total, settings.GetGiftType(index));
        return true;
    }

    /// <summary>One won level; <paramref name="giftUnlocked"/> says whether the player took the gift offered by a full bar.</summary>
    public static void MakeGiftProgressionStep(GameSaveData save, GameSettings settings, bool giftUnlocked)
    {
        int index = save.GiftProgressionIndex;
        if (index >= settings.GiftsUnlockingOrder.Count) return;
        int total = settings.GetGiftsProgressionTotalSteps(index);
        save.GiftProgressionStep++;
        if (save.GiftProgressionStep < total) return;
        save.SetGiftReached(index);
        if (!giftUnlocked) return; // the step keeps growing, so the same gift is offered after every win until taken
        save.GiftProgressionStep = 0;
        save.GiftProgressionIndex = GetNextGiftProgressionIndex(save, settings);
    }

    /// <summary>
    /// A reached gift taken later (a machine part waiting on the meta screen): it is unlocked and the bar
    /// restarts on the next gift of the order.
    /// </summary>
    public static void TakeReachedGift(GameSaveData save, GameSettings settings, GiftType gift)
    {
        save.SetGiftUnlocked(gift);
        save.GiftProgressionStep = 0;
        save.GiftProgressionIndex = GetNextGiftProgressionIndex(save, settings);
    }

    /// <summary>The first gift of the order neither unlocked nor reached; past the end once all are.</summary>
    public static int GetNextGiftProgressionIndex(GameSaveData save, GameSettings settings)
    {
        var order = settings.GiftsUnlockingOrder;
        for (int i = 0; i < order.Count; i++)
            if (!save.IsGiftUnlocked(order[i]) && !save.IsGiftReached(order[i])) return i;
        int current = save.GiftProgressionIndex;
        return current < order.Count ? current + 1 : current;
    }

    /// <summary>Unlocks a gift; a ball won as a gift is equipped at once.</summary>
    public static void UnlockGift(GameSaveData save, GiftType giftType)
    {
        save.SetGiftUnlocked(giftType);
        if ((int)giftType < 1000) save.CurrentBallID = giftType.ToString();
    }
}
