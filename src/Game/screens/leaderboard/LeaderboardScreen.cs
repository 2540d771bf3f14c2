using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Balls;
using Game.UI.Levels;
using Kestrel.UI;

/// <summary>
/// The finishers of a won race, filling in as balls cross the line; it closes by itself 2 s (game time) after
/// the player's finish bonus is known, and the race session then shows the podium.
/// </summary>
public class LeaderboardScreen : UIScreen<LeaderboardScreen>
{
    public const EaseType FadeOutEase = EaseType.InQuad;

    /// <summary>Game seconds between the player's bonus and the closing.</summary>
    public const float CloseDelay = 2f;

    /// <summary>
    /// Game seconds after which the list closes even though the player's bonus never came (the ball missed
    /// every roulette slot), so a race can never end on a list that stays open.
    /// </summary>
    public const float BonusTimeout = 12f;

    internal CanvasGroup? _rootGroup;
    internal CanvasGroup? _safeAreaGroup;
    internal FinishPlaceItems? _finishPlaceItemsHolder;
    BallDataComponent? _playerData;
    BallsHandler? _ballsHandler;
    bool _closeScheduled;
    bool _bonusKnown;

    public FinishPlaceItems? FinishPlaceItems => _finishPlaceItemsHolder;

    protected internal override void OnLoaded(object? parameters)
    {
        base.OnLoaded(parameters);
        ForceRebuildLayoutImmediate();
        _finishPlaceItemsHolder?.Show(0f);
        var session = GameSession.Instance;
        if (session is not null)
        {
            foreach (var data in session.GetFinishedBallDataList()) Add(data);
            _ballsHandler = session.LevelHandler.BallsHandler;
            _ballsHandler.BallFinished += BallsHandler_BallFinished;
        }
        Tween.DelayedCall(BonusTimeout, CloseWithoutBonus).SetId(this);
    }

    void BallsHandler_BallFinished(Ball ball) => Add(ball.DataComponent);

    void Add(BallDataComponent? data)
    {
        if (data is null) return;
        _finishPlaceItemsHolder?.BallFinished(data);
        if (!data.IsPlayer || _playerData is not null) return;
        _playerData = data;
        data.OnRewardUpdate += PlayerRewardUpdated;
        // A ball already in a slot when the list opened has its bonus: the wait starts now.
        if (data.Bonus > 0) PlayerRewardUpdated();
    }

    void PlayerRewardUpdated()
    {
        if (_bonusKnown) return;
        _bonusKnown = true;
        Tween.DelayedCall(CloseDelay, ScheduleClose).SetId(this);
    }

    void CloseWithoutBonus()
    {
        if (_bonusKnown) return;
        Log.Warning("The player's finish bonus never came; the finishing list closes without it.");
        ScheduleClose();
    }

    void ScheduleClose()
    {
        if (_closeScheduled) return;
        _closeScheduled = true;
        Close(null);
    }

    public void OnCloseButtonClicked() => Close(null);

    protected internal override void Close(object? result = null)
    {
        if (IsClosing) return;
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        Tween.Kill(this);
        if (_safeAreaGroup is null)
        {
            base.Close(result);
            return;
        }
        Tween.Kill(_safeAreaGroup);
        ClosingStarted();
        _safeAreaGroup.TweenAlpha(0f, 0.3f).SetEase(FadeOutEase).SetUnscaled().SetId(this).OnComplete(() => base.Close(result));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_ballsHandler is not null) _ballsHandler.BallFinished -= BallsHandler_BallFinished;
        if (_playerData is not null) _playerData.OnRewardUpdate -= PlayerRewardUpdated;
        if (_safeAreaGroup is not null) Tween.Kill(_safeAreaGroup);
    }
}
