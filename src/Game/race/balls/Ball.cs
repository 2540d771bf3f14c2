/*
 * Ties a racer's parts together: Initialize gathers attributes and components from the scene
 * object into maps keyed by runtime type and hands each its configuration. A push request enters
 * at TryApplyForceToBall, which stores it; Update then weighs it against stamina every frame, so
 * force stops when stamina runs out and returns with it while the request stands. Initialize has
 * to run before Spawn, which grows the ball to the scale recorded there, and before OnRaceStart,
 * which needs DataComponent.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using Kestrel;
using Game.Balls.Configs;
using Game.Chunks;
using Game.Core;

namespace Game.Balls;

/// <summary>
/// A racer: collects its components and attributes, hands them their configuration, measures how far it
/// has come, pops in, and gates pushes through its stamina -- a push only becomes force while stamina allows.
/// </summary>
public sealed class Ball : Component
{
    public event Action<Ball>? PreFinished;
    public event Action<Ball>? Spawned;

    bool _isForceActive;
    Vector3 _defaultScale = Vector3.One;
    BallForceComponent? _ballsForce;
    BallStuckComponent? _ballStuckComponent;
    BallConstraintsComponent? _ballConstraintsComponent;
    BallGroundDetection? _ballsGroundDetection;
    BallFeedbackComponent? _feedbackComponent;
    readonly Dictionary<Type, BallAttributeBase> _attributes = new();
    readonly Dictionary<Type, BallComponentBase> _components = new();

    public BallConfig? Config { get; private set; }
    public BallDataComponent DataComponent { get; private set; } = null!;
    public LevelHandler? LinkedLevelHandler { get; private set; }
    public BallStaminaAttribute? StaminaAttribute { get; private set; }
    public float ElapsedDistance { get; private set; }

    /// <summary>A push is asked for (the run button is held).</summary>
    public bool IsForceRequested => _isForceActive;

    /// <summary>
    /// Zero without a level or with a track length that is not positive, which also avoids dividing
    /// by zero. The clamp in Update keeps the ratio within 0 to 1: 50 of 200 units gives 0.25.
    /// </summary>
    public float Progress => LinkedLevelHandler is { TrackLength: > 0f } h ? ElapsedDistance / h.TrackLength : 0f;

    /// <summary>
    /// Force and Constraints are looked up on the scene object, not in _components, so they can be
    /// used before Initialize fills that map.
    /// </summary>
    BallForceComponent Force => _ballsForce ??= GetComponent<BallForceComponent>()!;
    BallConstraintsComponent Constraints => _ballConstraintsComponent ??= GetComponent<BallConstraintsComponent>()!;

    /// <summary>
    /// Matches the exact runtime type: asking for a base class gives null even when a derived
    /// attribute is present.
    /// </summary>
    public T? GetBallAttribute<T>() where T : BallAttributeBase => _attributes.TryGetValue(typeof(T), out var a) ? (T)a : null;

    public T? GetBallComponent<T>() where T : BallComponentBase => _components.TryGetValue(typeof(T), out var c) ? (T)c : null;

    public void Initialize(BallConfig config, LevelHandler? levelHandler)
    {
        Config = config;
        LinkedLevelHandler = levelHandler;
        // Has to be read before Spawn sets the scale to zero, or the pop-in would have no size to
        // grow to.
        _defaultScale = Transform.LocalScale;
        ElapsedDistance = 0f;
        var so = SceneObject;
        var attributes = new List<BallAttributeBase>();
        so.GetComponents(attributes);
        foreach (var attribute in attributes)
        {
            // Add throws on a duplicate key, so a ball carries one attribute per type and can't be
            // initialised twice once it has any.
            _attributes.Add(attribute.GetType(), attribute);
            attribute.Initialize(this, config);
        }
        var components = new List<BallComponentBase>();
        so.GetComponents(components);
        foreach (var component in components) _components.Add(component.GetType(), component);
        // A second pass, so that a component can find its siblings through GetBallComponent while
        // initialising, whatever the order. The cached properties below are still unset at that
        // point.
        foreach (var component in components) component.Initialize(this, config);
        StaminaAttribute = GetBallAttribute<BallStaminaAttribute>();
        DataComponent = GetBallComponent<BallDataComponent>()!;
        _feedbackComponent = GetBallComponent<BallFeedbackComponent>();
        _ballStuckComponent = GetBallComponent<BallStuckComponent>();
        _ballsGroundDetection = GetBallComponent<BallGroundDetection>();
    }

    protected override void Update()
    {
        if (_isForceActive)
        {
            // Repeats every frame while the request stands; the effect and feedback switches
            // return early when their state is unchanged, so nothing restarts.
            if (StaminaAttribute is { IsAccelerationAvailable: false }) InternalDisableForce(false, true);
            else InternalEnableForce(false, true);
        }
        if (LinkedLevelHandler is { } h)
        {
            // Straight-line distance to the roulette, not distance along the track. With a length
            // of 200, a ball 150 away has come 50; one 230 away would give -30 and is held at 0.
            float d = Vector3.Distance(Transform.Position, h.RoulettePosition);
            ElapsedDistance = Math.Clamp(h.TrackLength - d, 0f, h.TrackLength);
        }
    }

    public void TryApplyForceToBall(bool apply, bool ignoreStamina, bool effectEnabled)
    {
        // A push that ignores stamina leaves the stored request alone, because Update would
        // otherwise start governing it by the gauge.
        if (!ignoreStamina) _isForceActive = apply;
        if (!apply)
        {
            InternalDisableForce(ignoreStamina, effectEnabled);
            return;
        }
        // No force starts, but the request is already stored, so Update begins the push once
        // stamina allows it.
        if (!ignoreStamina && StaminaAttribute is { IsAccelerationAvailable: false }) return;
        InternalEnableForce(ignoreStamina, effectEnabled);
    }

    /// <summary>A boost that only looks like one: the effects show, no force acts and stamina refills.</summary>
    public void TryFakeApplyForceToBall(bool apply, bool ignoreStamina)
    {
        if (!apply)
        {
            InternalDisableForce(false, true);
            return;
        }
        if (!ignoreStamina && StaminaAttribute is { IsAccelerationAvailable: false }) return;
        StaminaAttribute?.SetState(BallStaminaAttribute.State.Restoring);
        Force.ActivateForce(false);
        Force.ActivateEffect(true);
    }

    void InternalEnableForce(bool ignoreStamina, bool effectEnabled)
    {
        // With ignoreStamina the gauge keeps whatever state it had, neither spending nor restoring
        // on account of this push.
        if (!ignoreStamina) StaminaAttribute?.SetState(BallStaminaAttribute.State.Spending);
        Force.ActivateForce(true);
        if (effectEnabled) Force.ActivateEffect(true);
        _feedbackComponent?.SetBoostMovingFeedbackActive(true);
    }

    void InternalDisableForce(bool ignoreStamina, bool effectEnabled)
    {
        if (!ignoreStamina) StaminaAttribute?.SetState(BallStaminaAttribute.State.Restoring);
        Force.ActivateForce(false);
        if (effectEnabled) Force.ActivateEffect(false);
        _feedbackComponent?.SetBoostMovingFeedbackActive(false);
    }

    /// <summary>Right after creation: the ball waits frozen where it was placed.</summary>
    public void OnSpawn() => Constraints.Freeze();

    /// <summary>Pops the ball in after <paramref name="delay"/> seconds with the spawn effect.</summary>
    public void Spawn(SceneObject? spawnVfxTemplate, float delay, Action? callback)
    {
        Transform.LocalScale = Vector3.Zero;
        // Drops a pop-in still under way, so that two sequences never drive the scale together;
        // OnDestroy uses the same id.
        Tween.Kill(this);
        var big = _defaultScale * 1.2f;
        // After the delay come the effect, haptic and callback, then a 0.25 s pause, 0.15 s of
        // growth to 1.2 times the normal scale and 0.15 s back. Spawned therefore fires about 0.55
        // s after the delay ends.
        Tween.Sequence().SetId(this)
            .AppendInterval(delay)
            .AppendCallback(() =>
            {
                if (spawnVfxTemplate is not null) RaceVfx.PlayOnce(spawnVfxTemplate, Transform.Position, Transform.Rotation, Transform.Parent);
                RaceServices.Haptic(HapticFeedbackType.MediumImpact);
                callback?.Invoke();
            })
            .AppendInterval(0.25f)
            .Append(Transform.TweenScale(big, 0.15f).SetEase(EaseType.OutCubic))
            .Append(Transform.TweenScale(_defaultScale, 0.15f).SetEase(EaseType.InCubic))
            .AppendCallback(() => Spawned?.Invoke(this));
    }

    public void OnRaceStart()
    {
        Constraints.Unfreeze();
        _ballsGroundDetection?.Toggle(true);
        // Records where the ball stands at the start, the place DataComponent.Reset returns it to.
        DataComponent.SavePosition();
        if (_ballStuckComponent is not null) _ballStuckComponent.Enabled = true;
    }

    public void OnRaceEnd()
    {
        _ballsGroundDetection?.Toggle(false);
        if (GetComponent<ConstantForce>() is { } constant) constant.Enabled = false;
        if (_ballStuckComponent is not null) _ballStuckComponent.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<FinishAcceleratorTrigger>() is not null) PreFinished?.Invoke(this);
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
