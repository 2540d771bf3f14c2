public partial class GameManager
{
    /// <summary>
    /// With <paramref name="onLevelComplete"/> the end-of-level result screen; otherwise the result screen for a
    /// machine part reached but not yet taken, which reports back to <paramref name="callback"/> (nothing happens,
    /// and no call back, when no part waits).
    /// </summary>
    public void ShowGetMachinePartScreen(bool onLevelComplete, Action<ResultScreen.Output?>? callback)
    {
        if (onLevelComplete) InternalShowResultScreen(null);
        else InternalShowGetMachinePartScreen(callback);
    }

    /// <summary>The end of a won level: a waiting machine part first, else the gift bar; then on to the next level.</summary>
    void InternalShowResultScreen(Action? callback)
    {
        var save = Save;
        var settings = Settings;
        var waiting = WaitingMachineParts(save);
        if (waiting.Count > 0)
        {
            var part = waiting[0];
            ResultScreen.Show(new ResultScreen.Input
            {
                AllowToShowRateApp = false,
                ShowGiftProgress = true,
                GiftType = part,
                GiftProgress = 1f,
                GiftProgressDiff = 0f,
                GiftForRewardedVideo = GiftNeedsVideo(save, settings),
            }, result => AfterLevelResult(part, result));
            return;
        }

        if (!CalculateGiftProgression(out var progress))
        {
            MoveToNextLevel();
            MakeGiftProgressionStep(false);
            ShowMetaScreen(null, true);
            return;
        }

        ResultScreen.Show(new ResultScreen.Input
        {
            ShowGiftProgress = true,
            AllowToShowRateApp = save.LevelNumber >= settings.ShowRateAppAfterLevel,
            GiftType = progress.GiftType,
            GiftProgress = progress.Progress,
            GiftProgressDiff = progress.ProgressDiff,
            GiftForRewardedVideo = GiftNeedsVideo(save, settings),
        }, result => AfterLevelResult(progress.GiftType, result));
    }

    // Whatever the player did on the result screen, the level is passed before the meta screen shows.
    void AfterLevelResult(GiftType gift, ResultScreen.Output? result)
    {
        bool taken = result?.IsGiftUnlocked == true;
        MakeGiftProgressionStep(taken);
        MetaGameScreen.Input? input = null;
        if (taken)
        {
            UnlockGift(gift);
            input = new MetaGameScreen.Input { UnlockedPart = gift };
        }
        MoveToNextLevel();
        ShowMetaScreen(input, true);
    }

    /// <summary>The meta screen's offer of a machine part that was reached but declined; the level stays.</summary>
    void InternalShowGetMachinePartScreen(Action<ResultScreen.Output?>? callback)
    {
        var save = Save;
        var waiting = WaitingMachineParts(save);
        if (waiting.Count == 0) return;
        var part = waiting[0];
        ResultScreen.Show(new ResultScreen.Input
        {
            AllowToShowRateApp = false,
            IsMetaCalling = true,
            ShowGiftProgress = true,
            GiftType = part,
            GiftProgress = 1f,
            GiftProgressDiff = 0f,
            GiftForRewardedVideo = GiftNeedsVideo(save, Settings),
        }, result =>
        {
            if (result?.IsGiftUnlocked == true) GiftProgression.TakeReachedGift(save, Settings, part);
            callback?.Invoke(result);
        });
    }

    /// <summary>The very first level always gives its gift with the plain button.</summary>
    static bool GiftNeedsVideo(GameSaveData save, GameSettings settings)
        => save.LevelNumber != 1 && settings.IsGiftRequiresRewardedVideo;

    /// <summary>Machine parts reached but not taken, lowest first; the base part comes back only through the bar.</summary>
    static List<GiftType> WaitingMachineParts(GameSaveData save)
    {
        var parts = new List<GiftType>();
        foreach (var gift in save.ReachedGifts)
            if ((int)gift > (int)GiftType.meta_part_0) parts.Add(gift);
        parts.Sort();
        return parts;
    }

    bool CalculateGiftProgression(out GiftProgressData progress) => GiftProgression.CalculateGiftProgression(Save, Settings, out progress);

    void MakeGiftProgressionStep(bool giftUnlocked) => GiftProgression.MakeGiftProgressionStep(Save, Settings, giftUnlocked);

    void UnlockGift(GiftType giftType) => GiftProgression.UnlockGift(Save, giftType);

    int GetNextGiftProgressionIndex() => GiftProgression.GetNextGiftProgressionIndex(Save, Settings);
}
