/*
 * Creates and switches a skin's boost visuals. Create, reached through the force component's
 * SetTrail, turns the templates into instances once and switches the boost off. After that
 * SetBoostActive acts only on a change, toggling the trail and asking for a burst, and a lock
 * released by a tween spaces out the opponents' bursts.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.Balls;
using Game.Core;

namespace Balls;

/// <summary>
/// The effects a skin brings: its trail (shown while boosting), its idle particles and its boost burst.
/// An opponent shows at most one burst per 0.5-1 s; the player one per switch-on.
/// </summary>
public sealed class BallFXComponent : Game.Balls.BallComponentBase
{
    internal SceneObject? _trail;
    internal SceneObject? _particles;
    internal SceneObject? _boostVfxTemplate;
    /// <summary>
    /// Starts true so that the call with false in Create counts as a change and hides the trail
    /// Spawn has just activated.
    /// </summary>
    bool _isBoostActive = true;
    internal SceneObject? _effect;
    bool _isSpawnFXLocked;
    bool _created;

    public bool IsBoostActive => _isBoostActive;
    public SceneObject? TrailInstance => _created ? _trail : null;
    public int BurstCount { get; private set; }

    public void Create()
    {
        if (!_created)
        {
            _created = true;
            // The field holds the template before this line and the instance after it; _created
            // tells which, hence the check before the trail is toggled.
            if (_trail is not null) _trail = Spawn(_trail);
            if (_particles is not null) _particles = Spawn(_particles);
        }
        SetBoostActive(false, Vector3.Zero);
    }

    SceneObject Spawn(SceneObject template)
    {
        var copy = Instantiate(template, Transform);
        copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        copy.SetActive(true);
        return copy;
    }

    public void SetBoostActive(bool active, Vector3 direction)
    {
        if (_isBoostActive == active) return;
        _isBoostActive = active;
        if (_created && _trail is not null) _trail.SetActive(active);
        if (active) SpawnBoostEffect(direction);
    }

    public void SpawnBoostEffect(Vector3 direction)
    {
        // A ball that has not moved has no direction to orient the burst by, so only its trail
        // shows.
        if (_boostVfxTemplate is null || direction == Vector3.Zero) return;
        bool isPlayer = linkedBall?.DataComponent is { IsPlayer: true };
        if (!isPlayer && _isSpawnFXLocked) return;
        var rotation = MathUtil.LookRotation(-direction, Vector3.UnitY);
        RaceVfx.PlayOnce(_boostVfxTemplate, Transform.Position, rotation, LevelHandler.Instance?.VFXsRoot, 5f);
        BurstCount++;
        if (isPlayer) return;
        // An opponent boosting again before the timer ends gets its trail but no burst.
        _isSpawnFXLocked = true;
        Tween.Kill(this);
        Tween.Sequence().SetId(this).AppendInterval(RaceRandom.Range(0.5f, 1f)).AppendCallback(() => _isSpawnFXLocked = false);
    }

    protected override void FixedUpdate()
    {
        if (_effect is not null) _effect.Transform.Position = Transform.Position;
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
