/*
 * Runs an opponent's push behaviour as a state machine with one active state, updated each frame.
 * Initialize must come first, then StartRace, which supplies the player's ball and subscribes to
 * the finish events. The first collision after that begins the start state, whose callback leads
 * to the normal one; a passive trigger, the player's finish and the ball's own finish switch it
 * further.
 */
using Engine;
using Engine.Physics;
using Game.Balls.Configs;
using Game.Chunks;

namespace Game.Balls;

/// <summary>
/// Decides, frame by frame, when an opponent pushes: an opening burst once it lands, the rubber band, coasting
/// in passive stretches, a sprint when the player is about to win, and a rest once over the line.
/// </summary>
public sealed class BallAIComponent : BallComponentBase
{
    BallAIConfig _aiConfig;
    BallAIStateBase? _activeState;
    public Ball? PlayerBall;
    public new Ball? LinkedBall;
    public BallStaminaAttribute? BallStamina;

    public BallAIStateBase? ActiveState => _activeState;
    public BallAIStateType ActiveStateType => _activeState?.StateType ?? BallAIStateType.None;
    public BallAIConfig AIConfig => _aiConfig;

    public override void Initialize(Ball ball, BallConfig ballConfig)
    {
        base.Initialize(ball, ballConfig);
        _aiConfig = ballConfig.GetComponentConfig<BallAIComponentConfig>(typeof(BallAIComponent)).values;
        LinkedBall = ball;
        BallStamina = ball.StaminaAttribute ?? ball.GetComponent<BallStaminaAttribute>();
    }

    /// <summary>
    /// Call once, after Initialize has set LinkedBall: a second call would subscribe the handlers
    /// again, while OnDestroy removes them only once.
    /// </summary>
    public void StartRace(Ball playerBall)
    {
        PlayerBall = playerBall;
        playerBall.DataComponent.OnFinish += PlayerBall_Finished;
        playerBall.PreFinished += PlayerBall_PreFinished;
        LinkedBall!.DataComponent.OnFinish += Ball_Finished;
    }

    /// <summary>
    /// Entering a state builds a new one, and its constructor already acts: it may draw a random
    /// delay or stop the push. This callback replaces the active state from within the start
    /// state's own Update.
    /// </summary>
    public void SetActiveStartState() => _activeState = new BallAIStartState(_aiConfig, this, SetActiveNormalState);
    public void SetActiveNormalState() => _activeState = new BallAINormalState(_aiConfig, this, null);
    public void SetActivePassiveState() => _activeState = new BallAIPassiveState(_aiConfig, this, null);
    public void SetActiveFinishState() => _activeState = new BallAIFinishState(_aiConfig, this, null);
    public void SetActivePostFinishState() => _activeState = new BallAIPostFinishState(_aiConfig, this, null);

    void PlayerBall_Finished()
    {
        // The pre-finish and the finish both lead here; the check keeps the second from restarting
        // the sprint with a new delay.
        if (ActiveStateType != BallAIStateType.Finish) SetActiveFinishState();
    }

    void PlayerBall_PreFinished(Ball playerBall) => PlayerBall_Finished();

    void Ball_Finished()
    {
        if (ActiveStateType != BallAIStateType.PostFinish) SetActivePostFinishState();
    }

    protected override void Update()
    {
        if (PlayerBall is null) return;
        _activeState?.Update(Time.DeltaTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_activeState is null && PlayerBall is not null) SetActiveStartState();
    }

    // A ball already resting on the track when released never sends a new enter.
    protected override void OnCollisionStay(Collision collision)
    {
        if (_activeState is null && PlayerBall is not null) SetActiveStartState();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A trigger entered during the opening burst is ignored and not remembered for later.
        if (ActiveStateType == BallAIStateType.Normal && other.GetComponent<PassiveTrigger>() is not null) SetActivePassiveState();
    }

    protected override void OnDestroy()
    {
        if (LinkedBall is not null && LinkedBall.DataComponent is not null) LinkedBall.DataComponent.OnFinish -= Ball_Finished;
        // The second test asks whether the engine object still exists, as the player's ball may be
        // destroyed first.
        if (PlayerBall is not null && PlayerBall)
        {
            PlayerBall.DataComponent.OnFinish -= PlayerBall_Finished;
            PlayerBall.PreFinished -= PlayerBall_PreFinished;
        }
    }
}
