using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Balls;

namespace Game.Tests.Race;

/// <summary>
/// Each opponent state's update in a running race with rivals, with the random value it compares against
/// chosen by the test: the balls are held still at chosen gaps, the opponent's own AI is paused and the state
/// under test is updated directly, then what the ball does (force, effects, stamina) is read back.
/// </summary>
public sealed class OpponentAIStateTests : IDisposable
{
    /// <summary>Every draw returns <see cref="Value"/>.</summary>
    sealed class ChosenRandom : Random
    {
        public double Value;
        protected override double Sample() => Value;
        public override double NextDouble() => Value;
    }

    static readonly BallAIConfig Config = new()
    {
        startAccelerationDelay = new Vector2(1f, 3f),
        startAccelerationDuration = new Vector2(2f, 4f),
        lagDistance = new Vector2(5f, 15f),
        advanceDistance = new Vector2(3f, 12f),
        fakeAccelerationDelay = new Vector2(1f, 2f),
        fakeAccelerationDuration = new Vector2(0.5f, 1.5f),
        finishAccelerationDelay = new Vector2(0.2f, 0.6f),
    };

    readonly RaceDriver _race;
    readonly Ball _rival;
    readonly BallAIComponent _ai;
    readonly ChosenRandom _random = new();
    readonly Vector3 _playerAt;
    readonly Vector3 _towardsFinish;

    public OpponentAIStateTests()
    {
        _race = RaceDriver.Start(2, seed: 11);
        Assert.True(_race.Handler.IsMultiplayer);
        _race.UntilRaceStarts();
        _race.Seconds(0.5f);
        foreach (var ball in _race.Balls.AllBalls)
        {
            ball.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
            ball.GetComponent<BallStuckComponent>()!.Enabled = false;
            if (ball.GetComponent<BallAIComponent>() is { } ai) ai.Enabled = false;
        }
        _rival = _race.Balls.AllBalls.Find(b => b != _race.Player)!;
        _ai = _rival.GetComponent<BallAIComponent>()!;
        Assert.Same(_race.Player, _ai.PlayerBall);
        _rival.TryApplyForceToBall(false, false, true);
        // Far enough down the track that a rival 20 m behind still has a distance to measure.
        var start = _race.Player.Transform.Position;
        _towardsFinish = Vector3.Normalize(_race.Handler.RoulettePosition - start);
        _playerAt = start + _towardsFinish * 30f;
        _race.Player.Transform.Position = _playerAt;
        RaceRandom.Use(_random);
    }

    public void Dispose() => _race.Dispose();

    BallForceComponent Force => _rival.GetComponent<BallForceComponent>()!;
    BallStaminaAttribute Stamina => _rival.StaminaAttribute!;
    bool Effect => _rival.SceneObject.GetComponentInChildren<global::Balls.BallFXComponent>()!.IsBoostActive;

    /// <summary>Puts the rival <paramref name="gap"/> metres nearer the finish than the player (negative: behind) and lets the distances update.</summary>
    void RivalAt(float gap)
    {
        _rival.Transform.Position = _playerAt + _towardsFinish * gap;
        _race.Frames(1);
        Assert.Equal(gap, _rival.ElapsedDistance - _race.Player.ElapsedDistance, 2);
    }

    void Update(BallAIStateBase state, double value, float seconds = 1f / 60f)
    {
        _random.Value = value;
        state.Update(seconds);
    }

    // gap = rival minus player along the track; pushing = whether the rival already pushes.
    [Theory]
    // behind and idle: a free push (no stamina spent) whenever the chance beats the value
    [InlineData(-20f, false, 0.99, true, true, false)]
    [InlineData(-10f, false, 0.40, true, true, false)]
    [InlineData(-10f, false, 0.60, false, false, false)]
    [InlineData(-4f, false, 0.00, false, false, false)]
    // behind and pushing: stops once the gap closes
    [InlineData(-4f, true, 0.99, false, false, false)]
    [InlineData(-16f, true, 0.00, true, true, false)]
    // level or ahead and idle: a push paid with stamina while close
    [InlineData(2f, false, 0.99, true, true, true)]
    [InlineData(7.5f, false, 0.40, true, true, true)]
    [InlineData(7.5f, false, 0.60, false, false, false)]
    [InlineData(13f, false, 0.00, false, false, false)]
    // ahead and pushing: stops when far ahead
    [InlineData(13f, true, 0.99, false, false, false)]
    [InlineData(2f, true, 0.00, true, true, false)]
    public void The_rubber_band_pushes_or_stops_when_its_chance_beats_the_random_value(
        float gap, bool pushing, double value, bool accelerated, bool forceOn, bool spendsStamina)
    {
        var state = new BallAINormalState(Config, _ai, null);
        if (pushing)
        {
            RivalAt(-20f);
            Update(state, 0.0);
            Assert.True(state.IsAccelerated);
        }
        RivalAt(gap);
        Update(state, value);

        Assert.Equal(accelerated, state.IsAccelerated);
        Assert.Equal(forceOn, Force.IsForceActive);
        Assert.Equal(spendsStamina, _rival.IsForceRequested);
        Assert.Equal(spendsStamina, Stamina.CurrentState == BallStaminaAttribute.State.Spending);
    }

    // The timers below never land exactly on zero: a state whose timer does so waits there for good.
    [Fact]
    public void The_opening_burst_waits_its_drawn_delay_pushes_for_its_drawn_time_then_hands_over()
    {
        bool handedOver = false;
        _random.Value = 0.45; // a delay of 1.9 s, then 2.9 s of push
        var state = new BallAIStartState(Config, _ai, () => handedOver = true);
        for (int i = 0; i < 7; i++) Update(state, 0.45, 0.25f); // 1.75 s
        Assert.False(Force.IsForceActive);
        Update(state, 0.45, 0.25f);
        Assert.True(Force.IsForceActive);
        Assert.True(_rival.IsForceRequested);
        Assert.Equal(BallStaminaAttribute.State.Spending, Stamina.CurrentState);
        Assert.True(Effect);
        for (int i = 0; i < 11; i++) Update(state, 0.45, 0.25f); // 2.75 s of push
        Assert.True(Force.IsForceActive);
        Assert.False(handedOver);
        Update(state, 0.45, 0.25f);
        Assert.False(Force.IsForceActive);
        Assert.False(_rival.IsForceRequested);
        Assert.False(Effect);
        Assert.True(handedOver);
    }

    [Fact]
    public void A_passive_stretch_stops_the_push_and_only_shows_boosts_while_the_stamina_refills()
    {
        _rival.TryApplyForceToBall(true, false, true);
        Assert.True(Force.IsForceActive);
        _random.Value = 0.45; // 1.45 s between shows, each 0.95 s long
        var state = new BallAIPassiveState(Config, _ai, null);
        Assert.False(Force.IsForceActive);
        Assert.False(Effect);
        for (int cycle = 0; cycle < 2; cycle++)
        {
            for (int i = 0; i < 2; i++) Update(state, 0.45, 0.5f); // 1 s
            Assert.False(Effect);
            Update(state, 0.45, 0.5f);
            Assert.True(Effect);
            Assert.False(Force.IsForceActive);
            Assert.NotEqual(BallStaminaAttribute.State.Spending, Stamina.CurrentState);
            Update(state, 0.45, 0.5f);
            Assert.True(Effect);
            Update(state, 0.45, 0.5f);
            Assert.False(Effect);
            Assert.False(Force.IsForceActive);
        }
    }

    [Fact]
    public void The_final_sprint_pushes_for_free_without_effects_after_its_delay_and_the_finish_rests()
    {
        _random.Value = 0.5; // 0.4 s
        var sprint = new BallAIFinishState(Config, _ai, null);
        Update(sprint, 0.5, 0.3f);
        Assert.False(Force.IsForceActive);
        Update(sprint, 0.5, 0.3f);
        Assert.True(Force.IsForceActive);
        Assert.False(Effect);
        Assert.False(_rival.IsForceRequested);
        Assert.Equal(BallStaminaAttribute.State.Restoring, Stamina.CurrentState);

        _ = new BallAIPostFinishState(Config, _ai, null);
        Assert.False(Force.IsForceActive);
    }
}
