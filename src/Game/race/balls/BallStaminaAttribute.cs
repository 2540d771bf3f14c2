/*
 * Runs a ball's stamina as a three-state machine that Update advances each frame through Tick.
 * Initialize loads the limit and rates and fills the pool. SetState selects a state from outside;
 * Tick itself goes from Spending to Restoring at zero and from Restoring to Default at the full
 * amount.
 */
using Engine;
using Game.Balls.Configs;

namespace Game.Balls;

/// <summary>
/// A ball's stamina: drains while it pushes, refills while it does not; a push may start only while
/// spending or once the value is back at the availability amount.
/// </summary>
public sealed class BallStaminaAttribute : BallAttributeBase
{
    public enum State
    {
        Default = 0,
        Spending = 1,
        Restoring = 2,
    }

    public event Action<BallStaminaAttribute, float>? ValueChanged;

    BallStaminaConfig _staminaConfig;
    float _staminaAmount;
    float _staminaSpendValue;
    float _staminaRestoreValue;
    float _currentValue;
    State _currentState;

    public float CurrentValue
    {
        get => _currentValue;
        set
        {
            // The tolerance grows with the value: around 100, a change below 0.001 is neither
            // stored nor announced.
            if (MathF.Abs(value - _currentValue) < 1e-5f * MathF.Max(1f, MathF.Max(MathF.Abs(value), MathF.Abs(_currentValue)))) return;
            _currentValue = value;
            ValueChanged?.Invoke(this, value);
        }
    }

    public State CurrentState
    {
        get => _currentState;
        set { if (_currentState != value) _currentState = value; }
    }

    public float MaxValue => _staminaAmount;
    public float AvailabilityAmount => _staminaConfig.accelerationAvailabilityAmount;
    /// <summary>
    /// With an availability amount of 30, a ball at 10 may go on pushing while Spending but is
    /// refused while Restoring.
    /// </summary>
    public bool IsAccelerationAvailable => _currentState == State.Spending || _currentValue >= _staminaConfig.accelerationAvailabilityAmount;

    public override void Initialize(Ball ball, BallConfig ballConfig)
    {
        base.Initialize(ball, ballConfig);
        var config = ballConfig.GetAttributeConfig<BallStaminaAttributeConfig>(typeof(BallStaminaAttribute));
        _staminaConfig = config.values;
        _staminaAmount = _staminaConfig.amount;
        _staminaSpendValue = _staminaConfig.spendValue;
        _staminaRestoreValue = _staminaConfig.restoreValue;
        // Written to the field, not the property, so filling the pool raises no ValueChanged.
        _currentValue = _staminaAmount;
        _currentState = State.Default;
    }

    protected override void Update() => Tick(Time.DeltaTime);

    internal void Tick(float dt)
    {
        switch (_currentState)
        {
            case State.Restoring:
            {
                float v = _currentValue + _staminaRestoreValue * dt;
                // Overshoot is cut off: 98 plus a step of 3 with a limit of 100 stores 100 and
                // ends the refill.
                if (v >= _staminaAmount)
                {
                    CurrentValue = _staminaAmount;
                    _currentState = State.Default;
                }
                else CurrentValue = v;
                break;
            }
            case State.Spending:
            {
                float v = _currentValue - _staminaSpendValue * dt;
                if (v <= 0f)
                {
                    CurrentValue = 0f;
                    _currentState = State.Restoring;
                }
                else CurrentValue = v;
                break;
            }
        }
    }

    public void SetState(State state) => CurrentState = state;

    /// <summary>
    /// A zero spend rate lets Spending run without draining; the state is left as it was, and
    /// Initialize brings the configured rate back.
    /// </summary>
    public void TurnOnEndlessState()
    {
        _staminaSpendValue = 0f;
        _currentValue = _staminaAmount;
    }
}
