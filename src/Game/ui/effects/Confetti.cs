/*
 * Plays a confetti burst whose side cannons change while the root system runs. Show takes the
 * root's duration, lets Swing start an angle tween and a speed tween per cannon over that time,
 * then plays the root. The tweens carry this component as their id, which is how OnDestroy ends
 * them together.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Kestrel;

/// <summary>A burst of confetti: the two side cannons swing to their end angles and slow down while the root plays.</summary>
public class Confetti : Component
{
    [SerializeField] internal ParticleSystem? _rootParticle;
    [SerializeField] internal ParticleSystem? _leftParticle;
    [SerializeField] internal ParticleSystem? _rightParticle;
    [SerializeField] internal float _leftEndAngle;
    [SerializeField] internal float _rightEndAngle;
    [SerializeField] internal float _endVelocity;

    public void Show()
    {
        // The root is required because its duration times both swings; either side cannon may be
        // missing.
        if (_rootParticle is null) return;
        float d = _rootParticle.Duration;
        Swing(_leftParticle, _leftEndAngle, d);
        Swing(_rightParticle, _rightEndAngle, d);
        _rootParticle.Play(true);
        _leftParticle?.Emit(1);
        _rightParticle?.Emit(1);
    }

    void Swing(ParticleSystem? system, float endAngle, float duration)
    {
        if (system is null) return;
        Tween.To(() => system.ShapeRotation.Z, z => system.ShapeRotation = system.ShapeRotation with { Z = z }, endAngle, duration)
            .SetEase(EaseType.OutSine).SetId(this);
        Tween.To(() => system.StartSpeed.Constant, v => system.StartSpeed = v, _endVelocity, duration).SetId(this);
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
