/*
 * Turns a push into force and torque on the rigidbody. ActivateForce sets the switch and picks the
 * strength, and UpdateForce applies it on every physics step, plus at once when a volume is
 * entered or left. _chunkParts lists the overlapped volumes in order of entry and the last one
 * rules; outside them the direction comes from the movement LateUpdate measures.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Balls.Configs;
using Game.Chunks;

namespace Game.Balls;

/// <summary>
/// The push: while on, each physics step adds the level's force along the ball's last direction of travel,
/// or along the direction of the force volume entered last, with a torque that spins the ball the same way.
/// </summary>
public sealed class BallForceComponent : BallComponentBase
{
    public const float MinVolumeSpeed = 10f;

    /// <summary>The physics has no spin limit of its own; past this a pushed ball would only skid.</summary>
    internal float _maxAngularSpeed = 60f;

    internal Rigidbody? _rigidbody;
    internal SceneObject? effect;
    Vector3 _direction;
    Vector3 _previousPosition;
    readonly List<ChunkPartBase> _chunkParts = new();
    bool _isForceActive;
    global::Balls.BallFXComponent? _fxComponent;
    bool _maxForce;
    float _currentForce;

    public bool IsForceActive => _isForceActive;
    public Vector3 Direction => _direction;
    public float CurrentForce => _currentForce;
    public int ChunkPartCount => _chunkParts.Count;

    public override void Initialize(Ball ball, BallConfig ballConfig)
    {
        base.Initialize(ball, ballConfig);
        _rigidbody ??= GetComponent<Rigidbody>();
        _previousPosition = Transform.Position;
    }

    public void ActivateForce(bool enable)
    {
        _isForceActive = enable;
        // Strength is sampled here, so OverrideForceZ takes effect at the next activation; without
        // an active config the previous strength stays.
        if (enable && linkedBall?.LinkedLevelHandler?.ActiveConfig is { } config)
            _currentForce = _maxForce ? config.ballsMaxForce : config.ballsForce;
        if (_chunkParts.Count > 0) UpdateForce();
    }

    public void ActivateEffect(bool enable) => _fxComponent?.SetBoostActive(enable, _direction);

    public void SetTrail(global::Balls.BallFXComponent fxComponent)
    {
        _fxComponent = fxComponent;
        fxComponent.Create();
    }

    public void OverrideForceZ() => _maxForce = true;

    protected override void FixedUpdate() => UpdateForce();

    public void UpdateForce()
    {
        var rb = _rigidbody;
        if (!_isForceActive || rb is null) return;
        if (_chunkParts.Count > 0)
        {
            // The volume entered last wins; when it is left, the one entered before it takes over
            // again.
            var part = _chunkParts[^1];
            _direction = part.GetDirection(Transform.Position);
            switch (part.ForceMode)
            {
                case ChunkForceMode.Velocity:
                {
                    // Velocity mode redirects the ball and keeps its speed, with a floor: 4
                    // becomes 10, 25 stays 25.
                    float s = MathF.Max(rb.Velocity.Length(), MinVolumeSpeed);
                    rb.Velocity = _direction * s;
                    // Speed divided by step time, times mass, is the force that would bring the
                    // ball from rest to s in one step: 10 / 0.02 * 1 = 500.
                    rb.AddTorque(Vector3.Cross(-_direction * (s / Time.FixedDeltaTime * rb.Mass), Vector3.UnitY));
                    LimitSpin(rb);
                    return;
                }
                case ChunkForceMode.Force:
                    break;
                default:
                    return;
            }
        }
        else if (_direction == Vector3.Zero) return;
        rb.AddForce(_direction * _currentForce, ForceMode.Force);
        // Travel along +Z gives (0,0,-1) x (0,1,0) = +X, the axis about which a ball rolls towards
        // +Z.
        rb.AddTorque(Vector3.Cross(-_direction * _currentForce, Vector3.UnitY));
        LimitSpin(rb);
    }

    void LimitSpin(Rigidbody rb)
    {
        var w = rb.AngularVelocity;
        float max = _maxAngularSpeed;
        // Shortens the spin but keeps its axis: 80 is scaled by 0.75 to 60.
        if (w.LengthSquared() > max * max) rb.AngularVelocity = w * (max / w.Length());
    }

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        if (position == _previousPosition) return;
        var delta = position - _previousPosition;
        _previousPosition = position;
        // Normalising a step this tiny would yield a direction made of rounding noise. The last
        // one is kept instead, so a halted ball is still pushed the way it was heading.
        if (delta.LengthSquared() < 1e-12f) return;
        _direction = Vector3.Normalize(delta);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var part = other.GetComponent<ChunkPartBase>();
        if (part is null) return;
        _chunkParts.Add(part);
        UpdateForce();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var part = other.GetComponent<ChunkPartBase>();
        if (part is null || !_chunkParts.Remove(part)) return;
        UpdateForce();
    }
}
