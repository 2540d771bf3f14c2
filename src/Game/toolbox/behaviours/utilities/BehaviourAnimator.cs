/*
 * Subscribes to the processor's onStateChange and, on each change, writes the new state's index
 * and a fresh random blend value to the animator.
 */
using Engine;

namespace ToolBox.Behaviours.Utilities;

/// <summary>Mirrors the state machine's current state into an animation controller.</summary>
public class BehaviourAnimator : Component
{
    internal Animator? animator;
    internal BehaviourProcessor? behaviorProcessor;
    int _stateId, _blendId;

    public bool IsAnimationEnded { get; private set; }

    protected override void Start()
    {
        _stateId = Animator.StringToHash("State");
        _blendId = Animator.StringToHash("Blend");
        // Without a processor there is nothing to mirror, so the component switches itself off
        // before subscribing.
        if (behaviorProcessor is null) { Enabled = false; return; }
        behaviorProcessor.onStateChange += UpdateAnimator;
        if (!behaviorProcessor.Enabled) Enabled = false;
    }

    public void SetAnimationState(bool ended) => IsAnimationEnded = ended;

    void UpdateAnimator()
    {
        animator?.SetFloat(_blendId, (float)ToolBox.Extensions.Extensions.Random.NextDouble());
        animator?.SetInteger(_stateId, behaviorProcessor!.CurrentState?.StateIndex ?? 0);
        // A new state starts with its animation unfinished, until SetAnimationState reports
        // otherwise.
        IsAnimationEnded = false;
    }
}
