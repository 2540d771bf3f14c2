namespace Game.Balls;

public enum BallAIStateType
{
    None = 0,
    Start = 1,
    Normal = 2,
    Passive = 3,
    Finish = 4,
    PostFinish = 5,
}

/// <summary>One phase of an opponent's race; it acts only through its ball's push operations.</summary>
public abstract class BallAIStateBase
{
    protected readonly BallAIConfig aiConfig;
    protected readonly BallAIComponent aiComponent;
    protected readonly Action? callback;

    protected BallAIStateBase(BallAIConfig aiConfig, BallAIComponent aiComponent, Action? callback)
    {
        this.aiConfig = aiConfig;
        this.aiComponent = aiComponent;
        this.callback = callback;
    }

    public abstract BallAIStateType StateType { get; }

    public virtual void Update(float deltaTime) { }

    protected Ball Ball => aiComponent.LinkedBall!;
}

/// <summary>The opening burst: wait, push for a while, then hand over to the rubber band.</summary>
public sealed class BallAIStartState : BallAIStateBase
{
    float _accelerationDelay;
    float _accelerationTime;

    public BallAIStartState(BallAIConfig config, BallAIComponent component, Action? callback) : base(config, component, callback)
        => _accelerationDelay = RaceRandom.Range(config.startAccelerationDelay);

    public override BallAIStateType StateType => BallAIStateType.Start;

    public override void Update(float deltaTime)
    {
        if (_accelerationDelay > 0f)
        {
            _accelerationDelay -= deltaTime;
            if (_accelerationDelay < 0f)
            {
                _accelerationTime = RaceRandom.Range(aiConfig.startAccelerationDuration);
                Ball.TryApplyForceToBall(true, false, true);
            }
        }
        else if (_accelerationTime > 0f)
        {
            _accelerationTime -= deltaTime;
            if (_accelerationTime < 0f)
            {
                Ball.TryApplyForceToBall(false, false, true);
                callback?.Invoke();
            }
        }
    }
}

/// <summary>
/// The rubber band: behind the player an opponent is likely to push for free, ahead of it likely to stop.
/// The chances are per frame, each compared with a fresh random value.
/// </summary>
public sealed class BallAINormalState : BallAIStateBase
{
    bool _isAccelerated;

    public BallAINormalState(BallAIConfig config, BallAIComponent component, Action? callback) : base(config, component, callback) { }

    public override BallAIStateType StateType => BallAIStateType.Normal;

    public bool IsAccelerated => _isAccelerated;

    public override void Update(float deltaTime)
    {
        float own = Ball.ElapsedDistance;
        float ply = aiComponent.PlayerBall!.ElapsedDistance;
        var (decision, chance, ignoreStamina) = Decide(aiConfig, own, ply, _isAccelerated);
        if (chance > RaceRandom.Value)
        {
            _isAccelerated = decision;
            Ball.TryApplyForceToBall(decision, ignoreStamina, true);
        }
    }

    /// <summary>What the rubber band would do now: the decision, its chance (clamped) and whether it ignores stamina.</summary>
    public static (bool Decision, float Chance, bool IgnoreStamina) Decide(BallAIConfig config, float own, float ply, bool isAccelerated)
    {
        var lag = config.lagDistance;
        var advance = config.advanceDistance;
        float p;
        bool ignore = false;
        if (own < ply)
        {
            float g = ply - own;
            if (!isAccelerated)
            {
                p = (g - lag.X) / (lag.Y - lag.X);
                ignore = true;
            }
            else p = (lag.Y - g) / (lag.Y - lag.X);
        }
        else
        {
            float l = own - ply;
            p = !isAccelerated ? (advance.Y - l) / (advance.Y - advance.X) : (l - advance.X) / (advance.Y - advance.X);
        }
        return (!isAccelerated, Math.Clamp(p, 0f, 1f), ignore);
    }
}

/// <summary>A coasting stretch: no real push, only boost effects now and then while stamina refills.</summary>
public sealed class BallAIPassiveState : BallAIStateBase
{
    float _accelerationDelay;
    float _accelerationTime;

    public BallAIPassiveState(BallAIConfig config, BallAIComponent component, Action? callback) : base(config, component, callback)
    {
        Ball.TryApplyForceToBall(false, false, true);
        _accelerationDelay = RaceRandom.Range(config.fakeAccelerationDelay);
    }

    public override BallAIStateType StateType => BallAIStateType.Passive;

    public override void Update(float deltaTime)
    {
        if (_accelerationDelay > 0f)
        {
            _accelerationDelay -= deltaTime;
            if (_accelerationDelay < 0f)
            {
                _accelerationTime = RaceRandom.Range(aiConfig.fakeAccelerationDuration);
                Ball.TryFakeApplyForceToBall(true, false);
            }
        }
        else if (_accelerationTime > 0f)
        {
            _accelerationTime -= deltaTime;
            if (_accelerationTime < 0f)
            {
                Ball.TryFakeApplyForceToBall(false, false);
                _accelerationDelay = RaceRandom.Range(aiConfig.fakeAccelerationDelay);
            }
        }
    }
}

/// <summary>The final sprint once the player is about to win: a free push without effects after a short delay.</summary>
public sealed class BallAIFinishState : BallAIStateBase
{
    float _accelerationDelay;

    public BallAIFinishState(BallAIConfig config, BallAIComponent component, Action? callback) : base(config, component, callback)
        => _accelerationDelay = RaceRandom.Range(config.finishAccelerationDelay);

    public override BallAIStateType StateType => BallAIStateType.Finish;

    public override void Update(float deltaTime)
    {
        if (_accelerationDelay <= 0f) return;
        _accelerationDelay -= deltaTime;
        if (_accelerationDelay < 0f) Ball.TryApplyForceToBall(true, true, false);
    }
}

/// <summary>Over the line: rest.</summary>
public sealed class BallAIPostFinishState : BallAIStateBase
{
    public BallAIPostFinishState(BallAIConfig config, BallAIComponent component, Action? callback) : base(config, component, callback)
        => Ball.TryApplyForceToBall(false, false, true);

    public override BallAIStateType StateType => BallAIStateType.PostFinish;
}
