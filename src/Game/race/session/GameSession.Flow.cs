/*
 * Drives the HUD through the stages of a race in answer to events from the level handler, the
 * balls handler and the run button. When spawning begins, the start button or the waiting panel
 * appears and the countdown is armed; when it ends, the progress elements replace the level label
 * and map. CompleteLevel then clears the HUD and passes the result to RaceFlow. Animations are
 * tagged with the session or with the animated object as id, and KillTweens uses those ids to stop
 * them when the session is destroyed.
 */
using Engine;
using Engine.Tweening;
using Game.Balls;
using Game.Core;
using Engine.UI;
using Game.UI.Levels;
using Kestrel;

public sealed partial class GameSession
{
    public const string WaitingText = "WAITING FOR OPPONENTS";
    static readonly string[] s_countdown = { "3", "2", "1", "RUN!" };
    static readonly string[] s_waitingTexts = { WaitingText, WaitingText + ".", WaitingText + "..", WaitingText + "..." };
    // One boxed wait, so the endless waiting routine allocates nothing per cycle.
    static readonly object s_waitStep = 0.2f;

    /// <summary>The place suffix: "st", "nd", "rd" for 1, 2, 3 and "th" for every other place.</summary>
    public static string PlaceSuffix(int place) => place switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };

    void ShowTimer(float duration)
    {
        // Four equal steps fill the duration, each 80% shown and 20% gap. For 2 s, a step is 0.5
        // s: 0.4 s until the hide starts, then 0.1 s before the next text.
        float q = duration * 0.25f, a = 0.8f * q, b = 0.2f * q;
        var sequence = Tween.Sequence().SetId(this);
        for (int i = 0; i < s_countdown.Length; i++)
        {
            // Declared inside the loop so each callback captures its own text; capturing i would
            // leave them all with its final value.
            string text = s_countdown[i];
            bool hard = i == s_countdown.Length - 1;
            sequence.AppendCallback(() =>
            {
                RaceServices.Haptic(hard ? HapticFeedbackType.HeavyImpact : HapticFeedbackType.LightImpact);
                RaceAudio.PlayCountdown(hard);
                // Haptics and sound come before this check, so the countdown is still felt and
                // heard without a timer label.
                if (_timer is null) return;
                RaceHudAnimations.Show(_timer, this);
                _timer.Value = text;
            });
            sequence.AppendInterval(a);
            sequence.AppendCallback(() => { if (_timer is not null) RaceHudAnimations.Hide(_timer, this); });
            sequence.AppendInterval(b);
        }
    }

    void ShowProgress()
    {
        SetElementsActive(true, LevelHandler.State.RaceInProgress);
        if (_level is not null) RaceHudAnimations.Hide(_level, this);
        RaceHudAnimations.HideCanvasGroup(_levelsMap?.Canvas, 0.1f, 0.2f);
        // Waits 0.3 s because the map's hide takes a 0.1 s delay plus 0.2 s; the race elements,
        // already active at scale zero, grow once it is gone.
        Tween.Sequence().SetId(this).AppendInterval(0.3f).AppendCallback(() =>
        {
            if (_position is not null) RaceHudAnimations.Show(_position, this);
            RaceHudAnimations.ShowCanvasGroup(ProgressGroup, 0.1f, 0.2f);
            RaceHudAnimations.ShowCanvasGroup(StaminaGroup, 0.1f, 0.2f);
        });
    }

    CanvasGroup? ProgressGroup => _progressBar?.Canvas;
    CanvasGroup? StaminaGroup => _staminaBar?.Canvas;

    void KillTweens()
    {
        // Tweens are stopped by id. The session's id covers the countdown and the label
        // animations, but the canvas group animations use the group as id and the start label's
        // bounce uses its transform, so those need their own calls.
        Tween.Kill(this);
        if (_level is not null) Tween.Kill(_level);
        if (_levelsMap?.Canvas is { } map) Tween.Kill(map);
        if (_startButtonCanvas is not null) Tween.Kill(_startButtonCanvas);
        if (_waitingOpponentsCanvas is not null) Tween.Kill(_waitingOpponentsCanvas);
        if (_position is not null) Tween.Kill(_position);
        if (ProgressGroup is { } progress) Tween.Kill(progress);
        if (StaminaGroup is { } stamina) Tween.Kill(stamina);
        if (_startButtonText is not null) Tween.Kill(_startButtonText.Transform);
    }

    /// <summary>Switches a state's HUD elements; switched on, each starts at scale zero for its show animation.</summary>
    void SetElementsActive(bool active, LevelHandler.State state)
    {
        // A state without a registered list has no elements to switch and is skipped.
        if (!_uiElements.TryGetValue(state, out var list)) return;
        foreach (var obj in list)
        {
            obj.SetActive(active);
            if (active) obj.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }
    }

    void DisableAllElements()
    {
        foreach (LevelHandler.State state in Enum.GetValues<LevelHandler.State>())
            if (_uiElements.TryGetValue(state, out var list))
                foreach (var obj in list) obj.SetActive(false);
    }

    /// <summary>
    /// Cycles from no dots to three and never ends by itself. A cycle has five waits, because the
    /// three-dot text is held for two.
    /// </summary>
    IEnumerator<object?> WaitingRoutine()
    {
        int n = 0;
        while (true)
        {
            if (_waitingOpponents is not null) _waitingOpponents.Value = s_waitingTexts[n];
            yield return s_waitStep;
            n++;
            if (n <= 3) continue;
            yield return s_waitStep;
            n = 0;
        }
    }

    void RunButton_OnPressedDown(PointerEventData e)
    {
        // Press and release must stay paired: the push and the gauge's acceleration state both
        // last until the release handler turns them off.
        BallsHandler.ApplyForceToPlayerBall(true);
        _staminaBar?.SetAccelerationActive(true);
    }

    void RunButton_OnPressedUp(PointerEventData e)
    {
        _staminaBar?.SetAccelerationActive(false);
        BallsHandler.ApplyForceToPlayerBall(false);
    }

    void LevelHandler_OnStateChanged(LevelHandler.State previous, LevelHandler.State next)
    {
        // A change to a state other than RaceInProgress hides the button and resets its mode.
        if (next == LevelHandler.State.RaceInProgress) ShowPauseButton();
        else HideSettingsButton();
    }

    void BallPosition(int position)
    {
        // The position is printed as received, so it counts from 1: 1 reads "1st" and 4 reads
        // "4th".
        if (_position is not null) _position.Value = position.ToString(System.Globalization.CultureInfo.InvariantCulture) + PlaceSuffix(position);
    }

    void BallFinished(Ball ball) => _finishPlaceItemsHolder?.BallFinished(ball.DataComponent);

    void BallsHandler_OnBallsSpawnStateChanged(BallsHandler handler, bool started)
    {
        // Arms the countdown that Update starts later; the end of spawning disarms it.
        _isTimerStartAvailable = started;
        if (!started)
        {
            ShowProgress();
            return;
        }
        // Multiplayer waits behind a panel with no tap needed, while a solo session shows the
        // start button and spawns the balls from TapToStart.
        if (_levelHandler!.IsMultiplayer)
        {
            if (_waitingOpponentsCanvas is null) return;
            _waitingOpponentsCanvas.SceneObject.SetActive(true);
            RaceHudAnimations.ShowCanvasGroup(_waitingOpponentsCanvas, 0f, 0.2f);
            // Starts the routine at most once, so a repeated event can't run two text loops over
            // the same label.
            _waitingRoutine ??= StartRoutine(WaitingRoutine());
            return;
        }
        if (_startButton is null) return;
        _startButton.SceneObject.SetActive(true);
        _startButton.Interactable = true;
        RaceHudAnimations.ShowCanvasGroup(_startButtonCanvas, 0.3f, 0.2f);
        if (_startButtonText is { } label)
        {
            label.Transform.LocalScale = System.Numerics.Vector3.Zero;
            // The bounce starts on completion because both animations drive the same scale. It has
            // the transform as its id, not the session.
            label.Transform.TweenScale(1f, 0.4f).SetEase(EaseType.OutBack).SetUnscaled().SetId(this)
                .OnComplete(() => RaceHudAnimations.BounceInfinite(label.Transform, 0.05f, 0.3f));
        }
    }

    /// <summary>
    /// The panel is scaled and faded out, but its object stays active.
    /// </summary>
    void BallsHandler_OnAllNPCsSpawned(BallsHandler handler) => RaceHudAnimations.HideCanvasGroup(_waitingOpponentsCanvas, 0f, 0.2f);

    /// <summary>The race is decided for the player: a win goes through the leaderboard and podium, a loss ends the level at once.</summary>
    public void CompleteLevel(bool win)
    {
        HideSettingsButton();
        if (_position is not null) RaceHudAnimations.Hide(_position, this);
        RaceHudAnimations.HideCanvasGroup(ProgressGroup, 0.1f, 0.2f);
        RaceHudAnimations.HideCanvasGroup(StaminaGroup, 0.1f, 0.2f);
        // The race is over for the player: the run button goes with the gauges.
        if (_runButton is not null)
        {
            _runButton.Interactable = false;
            RaceHudAnimations.HideTransform(_runButton.Transform, this);
        }
        var flow = RaceFlow.Current;
        if (!win)
        {
            // Set before the flow is told, so code run by CompleteLevel already sees IsFailed as
            // true.
            _isFailed = true;
            if (flow is null) Log.Info("The race is lost.");
            flow?.CompleteLevel(false);
            return;
        }
        RaceAudio.PlayFinishFanfare();
        if (flow is null)
        {
            Log.Info("The race is won.");
            return;
        }
        // The steps are chained by callbacks: leaderboard, then podium, then meta music and
        // completion. The level counts as won in the flow only after the podium calls back.
        flow.ShowLeaderboard(() =>
        {
            // Read when the leaderboard calls back, not when the race is won. Reward 100 and bonus
            // 20 give 120; without a player it is 0.
            var data = BallsHandler.Player?.DataComponent;
            int reward = data is null ? 0 : data.Reward + data.Bonus;
            flow.ShowPodium(reward, GameSettings.Instance?.DefaultLevelRewardMultiplier ?? 1, () =>
            {
                RaceAudio.PlayMetaMusic();
                flow.CompleteLevel(true);
            });
        });
    }

    protected override void OnDestroy()
    {
        KillTweens();
        // Clears the reference only if it is still this session, so a newer one that has taken its
        // place is kept.
        if (s_instance == this) s_instance = null;
        if (_runButton is not null)
        {
            _runButton.PressedDown -= RunButton_OnPressedDown;
            _runButton.GoesUp -= RunButton_OnPressedUp;
        }
        _startButton?.OnClick.RemoveListener(TapToStart);
        // Must stay above the early returns below, or a session without a level handler would
        // leave the counters hidden.
        RaceHudCoordination.RestoreAfterRace();
        if (_levelHandler is null) return;
        _levelHandler.StateChanged -= LevelHandler_OnStateChanged;
        // Reads the field because the handler may be absent at teardown; then there is nothing to
        // unsubscribe from.
        if (_levelHandler._ballsHandler is not { } balls) return;
        balls.BallFinished -= BallFinished;
        balls.BallPosition -= BallPosition;
        balls.BallsSpawnStateChanged -= BallsHandler_OnBallsSpawnStateChanged;
        balls.AllNPCsSpawned -= BallsHandler_OnAllNPCsSpawned;
    }
}
