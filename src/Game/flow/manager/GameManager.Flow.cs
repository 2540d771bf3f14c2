using Engine;
using Engine.Tweening;
using Kestrel;
using Kestrel.UI;

public partial class GameManager
{
    /// <summary>Shows the meta screen; its closing (play) swaps the level in under the shadow and starts the race.</summary>
    public void ShowMetaScreen(MetaGameScreen.Input? parameters = null, bool showTransition = false, Action<MetaGameScreen>? shownAction = null)
        => MetaGameScreen.Show(parameters, OnMetaClosed, showTransition, OnMetaTransit, shownAction);

    // The meta screen's scene starts loading (behind the shadow when one is shown): the level is dropped.
    void OnMetaTransit() => _levelLoader?.Unload(null);

    void OnMetaClosed(object? result) => LoadLevel(false, OnLevelLoadedFromMeta);

    void OnLevelLoadedFromMeta() => AfterDelay(LevelShownDelay, () => HudManager.HideTransitShadow(RunLevel));

    /// <summary>Ends the race as the session reports it: the result screen after a win, the fail screen otherwise.</summary>
    public void CompleteLevel(bool isWin)
    {
        StopLevel(isWin);
        GameDataManager.SavePoint();
        if (isWin) InternalShowResultScreen(null);
        else ShowFailScreen();
    }

    /// <summary>Reloads the current level behind the shadow and starts it again.</summary>
    public void RestartLevel()
    {
        if (!IsLevelRunning && UIScreenLayout.FindScreen<StartScreen>() is { } start && start.SceneObject.Transform.Root.SceneObject.Scene is { } scene)
            SceneManager.UnloadSceneAsync(scene);
        ReloadLevel(true, ShowStartScreen);
    }

    void LoadLevel(Action? callback) => LoadLevel(true, callback);

    void LoadLevel(bool loadAsync, Action? callback)
    {
        _input?.Player.Disable();
        _levelLoader!.Load(LevelSceneName, loadAsync, callback);
    }

    void UnloadLevel(Action? callback) => _levelLoader!.Unload(callback);

    void ReloadLevel(bool showTransition, Action? callback)
    {
        if (!showTransition)
        {
            SwapLevel(callback);
            return;
        }
        var hud = HudManager;
        hud.ShowTransitShadow(() => SwapLevel(() => AfterDelay(LevelShownDelay, () => hud.HideTransitShadow(callback))));
    }

    // The race stops, the level scene goes and comes back, loaded asynchronously.
    void SwapLevel(Action? loaded)
    {
        StopLevel(false);
        _levelLoader!.Unload(() => LoadLevel(true, loaded));
    }

    void RunLevel() => RunLevel(false);

    void RunLevel(bool taptToStart = false)
    {
        if (IsLevelRunning) return;
        var session = _levelLoader?.CurrentSession;
        if (session is null)
        {
            Log.Warning("There is no race session in the level scene to run.");
            return;
        }
        AnalyticsHelper.TrackLevelStarted(Save.LevelNumber);
        _input?.Player.Enable();
        session.RunLevel(taptToStart);
    }

    void StopLevel(bool isWin)
    {
        if (!IsLevelRunning) return;
        var session = _levelLoader!.CurrentSession!;
        _input?.Player.Disable();
        session.StopLevel();
        if (isWin) AnalyticsHelper.TrackLevelCompleted(session.Reward);
        else AnalyticsHelper.TrackLevelFailed(session.Reward);
    }

    /// <summary>The first level starts behind the tap-to-start button.</summary>
    void ShowStartScreen() => RunLevel(true);

    void ShowFailScreen() => FailScreen.Show(new FailScreen.Input { ShowSkipButton = true }, OnFailScreenClosed);

    void OnFailScreenClosed(FailScreen.Output? result)
    {
        if (result?.ResultCode == FailScreen.ResultCode.Skip)
        {
            // The skip was paid with a rewarded video: the level counts as passed, without a gift step.
            AnalyticsHelper.TrackLevelCompleted(0);
            MoveToNextLevel();
            ShowMetaScreen(null, true);
            return;
        }
        AnalyticsHelper.ResetLevelTracking();
        ReloadLevel(true, RunLevel);
    }

    void MoveToNextLevel()
    {
        Save.LevelIndex++;
        GameDataManager.SavePoint();
    }

    /// <summary>Runs an action after a short wait on real time, so a paused game clock does not hold the flow.</summary>
    void AfterDelay(float seconds, Action action)
        => Tween.Sequence().AppendInterval(seconds).AppendCallback(action).SetUnscaled().SetId(this);

    /// <summary>The finishers of a won race; <paramref name="closed"/> runs when the player leaves them.</summary>
    public void ShowLeaderboard(Action closed) => LeaderboardScreen.Show(null, _ => closed());

    /// <summary>The podium paying the race's reward in money; <paramref name="closed"/> runs when it closes.</summary>
    public void ShowPodium(int reward, int rewardMultiplier, Action closed)
        => PodiumScreen.Show(new PodiumScreen.Input { Currency = Currency.Money, Reward = reward, RewardMultiplier = rewardMultiplier }, _ => closed());
}
