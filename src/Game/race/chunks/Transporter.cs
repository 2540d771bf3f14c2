using Engine;
using Engine.Physics;
using Engine.Tweening;

namespace Game.Chunks;

/// <summary>A gate that swings about its vertical axis between two limit angles when a ball strikes it.</summary>
public sealed class Transporter : Component
{
    internal float _minAngle;
    internal float _maxAngle = 60f;

    public static float GetAngle(float angle) => angle > 180f ? angle - 360f : angle;

    public float CurrentAngle => GetAngle(Normalize(Transform.LocalEulerAngles.Y));

    public bool IsRotationNeeded(float speed)
    {
        float a = CurrentAngle;
        return (speed > 0f && a < _maxAngle) || (speed < 0f && a > _minAngle);
    }

    public void Rotate(float speed)
    {
        if (!IsRotationNeeded(speed)) return;
        Tween.Kill(this);
        float a = CurrentAngle;
        float target = speed > 0f ? _maxAngle : _minAngle;
        float duration = (target - a) / speed;
        Transform.TweenLocalRotation(MathUtil.Euler(0f, target, 0f), duration).SetEase(EaseType.Linear).SetId(this);
    }

    static float Normalize(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    protected override void OnDestroy() => Tween.Kill(this);
}

/// <summary>
/// One face of a gate: a ball striking it swings the gate away at this face's signed speed. A ball that stays
/// pressed against a face once the gate has stopped (balls piled behind a gate that a rival swung shut)
/// swings it again, so a pile never holds the gate closed.
/// </summary>
public sealed class TransporterCollisionBridge : Component
{
    internal Transporter? _transporter;
    internal float _speed;

    protected override void OnCollisionEnter(Collision collision) => _transporter?.Rotate(_speed);

    protected override void OnCollisionStay(Collision collision)
    {
        if (_transporter is { } gate && !Tween.IsTweening(gate)) gate.Rotate(_speed);
    }
}
