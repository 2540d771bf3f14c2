/*
 * Keeps one scene point easing towards a target transform and publishes it through a static
 * instance, which the race camera follows. A target is set from outside, or FixedUpdate takes the
 * first member of the player group when there is none.
 */
using System.Numerics;
using Engine;
using ToolBox.Groups;

/// <summary>The point the race cameras follow: it eases after its target each physics step.</summary>
public sealed class FollowTarget : Component
{
    static FollowTarget? s_instance;

    static FollowTarget() => EngineRuntime.RegisterReset(static () => s_instance = null);

    public static FollowTarget? Instance => s_instance;

    internal float speed = 5f;
    internal Group? playerGroup;
    internal Transform? target;
    internal Transform? possibleTarget;
    Transform? cachedTransform;

    public Transform? Target => target;

    protected override void OnEnable()
    {
        cachedTransform = Transform;
        s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public void SetTarget(Transform transform)
    {
        // Moves the point onto the new target at once, so no easing is seen.
        possibleTarget = transform;
        InternalSetTarget();
    }

    public void InternalSetTarget()
    {
        target = possibleTarget;
        if (target is not null) (cachedTransform ?? Transform).Position = target.Position;
    }

    /// <summary>
    /// Changes only the target: the point stays where it is and eases over in later physics steps.
    /// </summary>
    public void SetTargetInstant(Transform transform) => target = transform;

    protected override void FixedUpdate()
    {
        var t = cachedTransform ?? Transform;
        if (target is not null && target)
        {
            t.Position = Vector3.Lerp(t.Position, target.Position, speed * Time.FixedDeltaTime);
            return;
        }
        // Only picks the target; movement starts in the next step.
        if (playerGroup is { MembersCount: > 0 }) target = playerGroup.Members[0].Transform;
    }
}
