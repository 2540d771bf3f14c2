/*
 * Records how each ball's race ends and closes the race, then covers names and skins. Finishers
 * and fallen balls leave _currentBalls through OnBallChanged, which schedules a delayed FinishRace
 * once no free ball is left. RaceEnd and ForceEndRace set _isRaceFinished, which makes later
 * falls, stuck reports and RaceEnd calls return early.
 */
using Engine;
using Engine.Tweening;
using Game.Core;
using Tarn.Ioc;

namespace Game.Balls;

public sealed partial class BallsHandler
{
    void OnBallChanged(Ball ball, List<Ball> list)
    {
        // Remove fails for a ball that has already left, so the count drops once per ball and
        // stays equal to the list's length.
        if (!_currentBalls.Remove(ball)) return;
        _currentBallsCount--;
        list.Add(ball);
        // Stuck balls still count as current: with 3 current and 2 stuck, the last free ball
        // leaving gives 2 - 2 = 0.
        if (_currentBallsCount - _stuckedCount <= 0) FinishRace(1f);
    }

    public void OnBallFinished(Ball ball)
    {
        OnBallChanged(ball, _finishedBalls);
        var rewards = _rewardsCollection?.Elements;
        // The index is the number of earlier finishers, so the first takes rewards[0]; places
        // beyond the list earn 0.
        int reward = rewards is not null && _finishedBallsCount < rewards.Count ? rewards[_finishedBallsCount] : 0;
        if (ball == _player)
        {
            // RaceEnd also kills the delayed finish that OnBallChanged may have scheduled just
            // above.
            RaceEnd(reward, true);
            Handler.CompleteRace(true);
        }
        ball.DataComponent.Reward = reward;
        // Places count from zero: the winner gets 0. The counter rises only after the listeners
        // have run.
        ball.DataComponent.Place = _finishedBallsCount;
        BallFinished?.Invoke(ball);
        BallsFinished.Add(ball);
        _finishedBallsCount++;
    }

    public void OnBallOut(Ball ball)
    {
        if (_isRaceFinished) return;
        OnBallChanged(ball, _outBalls);
        _outBallsCount++;
        BallOut?.Invoke(ball);
        BallsOut.Add(ball);
        _isBallOut = true;
        if (ball == _player) RaceEnd(0, false);
        // A stuck ball is in both counts. OnBallChanged handled the current one, so the stuck one
        // must follow before the test is repeated.
        if (ball.DataComponent.IsStuck)
        {
            _stuckedCount--;
            ball.DataComponent.IsStuck = false;
            if (_currentBallsCount - _stuckedCount <= 0) FinishRace(1f);
        }
    }

    public void ChangeStuckedBallsCount(int value)
    {
        if (_isRaceFinished) return;
        _isBallOut = true;
        _stuckedCount += value;
        // Only the player being stuck schedules the end here; a stuck opponent just changes the
        // count.
        if (_player is not null && _player.DataComponent.IsStuck) FinishRace(1f);
    }

    /// <summary>A roulette slot took the ball; the bonus is already on its data.</summary>
    public void OnBallBonus(BallDataComponent data) { }

    public void FinishRace(float delay)
    {
        // Replaces a pending finish, so the delay starts anew. The spawn sequences share this id
        // and are killed too.
        Tween.Kill(this);
        Tween.Sequence().SetId(this).AppendInterval(delay).AppendCallback(FinishRace);
    }

    public void FinishRace()
    {
        if (_isRaceFinished) return;
        // IsStuck is read again after the delay; if the player is not stuck at that moment,
        // nothing ends.
        if (_player is not null && _player.DataComponent.IsStuck) RaceEnd(0, false);
    }

    public void RaceEnd(int points, bool finish)
    {
        if (_isRaceFinished) return;
        Tween.Kill(this);
        // Set before the player and the session are told, so a nested call returns at once.
        _isRaceFinished = true;
        _player?.OnRaceEnd();
        GameSession.Instance?.CompleteLevel(finish);
    }

    public void EndRace() => _player?.OnRaceEnd();

    /// <summary>
    /// Does not test _isRaceFinished, so it runs even after a normal end. The player's scene object
    /// is not switched off here, unlike the opponents'.
    /// </summary>
    public void ForceEndRace()
    {
        Tween.Kill(this);
        _isRaceFinished = true;
        _player?.OnRaceEnd();
        foreach (var ball in AllBalls)
        {
            ball.DataComponent.SetActive(false);
            if (ball != _player) ball.SceneObject.SetActive(false);
        }
        GameSession.Instance?.CompleteLevel(false);
    }

    public void CheckRemainingBalls()
    {
        if (_currentBallsCount == 0) FinishRace(1f);
    }

    public void UnfreezeBall(Ball ball) => ball.GetComponent<BallConstraintsComponent>()?.Unfreeze();

    public void UpdateNames()
    {
        foreach (var ball in AllBalls)
        {
            if (ball == _player)
            {
                UpdatePlayerName();
                continue;
            }
            var names = _usernames?.Names;
            string name = names is { Count: > 0 } ? names[RaceRandom.Range(0, names.Count)] : "Rival";
            var extra = GameSettings.Instance?.PlayerNames;
            // A name from the settings replaces the one drawn above; "Rival" remains only when
            // both lists are empty. Names may repeat.
            if (extra is { Count: > 0 }) name = extra[RaceRandom.Range(0, extra.Count)];
            ball.DataComponent.SetName(name);
            ball.DataComponent.GenerateCountryCode();
        }
        BallsNamesUpdated?.Invoke(AllBalls);
    }

    public void UpdatePlayerName()
    {
        if (_player is null) return;
        var saved = GameSaveData.Instance?.PlayerName;
        var data = _player.DataComponent;
        data.SetName(string.IsNullOrWhiteSpace(saved) ? "YOU" : saved);
        data.IsPlayer = true;
        string? country = ServiceNullableSingleton<Kestrel.Geolocation.IGeolocationService>.Instance?.CurrentGeolocationInfo?.CountryCode;
        var settings = GameSettings.Instance;
        if (settings is { IsDevelopmentBuild: true } && !string.IsNullOrWhiteSpace(settings.DebugPlayerCountry)) country = settings.DebugPlayerCountry;
        data.SetCountryCode(country);
    }

    public void UpdatePlayerMaterial()
    {
        if (_player is null) return;
        SetSkin(_player, GameSaveData.Instance?.CurrentBallID ?? GameSettings.Instance?.DefaultBall ?? "");
    }

    /// <summary>
    /// Gives each opponent a skin no other ball wears. The player must be at index 0, and the ids
    /// must hold enough different skins for all opponents, or the draw loop cannot end.
    /// </summary>
    public void UpdateBotsMaterial()
    {
        var ids = GameSettings.Instance!.GetAllBallIds();
        var used = new string?[AllBalls.Count];
        used[0] = _player?.DataComponent.Id;
        for (int i = 1; i < AllBalls.Count; i++)
        {
            string id;
            do id = ids[RaceRandom.Range(0, ids.Count)];
            while (Array.IndexOf(used, id) >= 0);
            SetSkin(AllBalls[i], id);
            used[i] = id;
        }
    }

    public void SetSkin(Ball ball, string ballId) => ball.DataComponent.SetSkin(ballId);

    /// <summary>
    /// Stops delayed callbacks from reaching a destroyed handler.
    /// </summary>
    protected override void OnDestroy() => Tween.Kill(this);
}
