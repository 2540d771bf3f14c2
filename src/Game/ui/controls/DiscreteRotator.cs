using Engine;

namespace Kestrel.UI;

/// <summary>A clock-like spinner: it turns about z in whole steps, on real time, so it keeps going while paused.</summary>
public class DiscreteRotator : Component
{
    [SerializeField] internal float _angularSpeed = 60f;
    [SerializeField] internal float _discreteAngle = 10f;
    [NonSerialized] float _time;
    [NonSerialized] float _phase;

    protected override void OnEnable()
    {
        _time = 0f;
        _phase = MathUtil.ToEuler(Transform.LocalRotation).Z;
    }

    protected override void Update()
    {
        if (_angularSpeed == 0f) return;
        float period = 360f / _angularSpeed;
        if (_time >= period) _time %= period;
        float angle = MathF.Floor(_time * _angularSpeed / MathF.Abs(_discreteAngle)) * _discreteAngle + _phase;
        Transform.LocalRotation = MathUtil.Euler(0, 0, angle);
        _time += Time.UnscaledDeltaTime;
    }
}
