/*
 * Spins a transform with a routine that adds a small turn each frame, scaled by unscaled time.
 * SetAsDefault records the pose that ResetToDefault restores, and both Awake and SetTarget call
 * it. StartRotation and StopRotation own the routine, and its running state decides whether either
 * does anything.
 */
using System.Numerics;
using Engine;

namespace Kestrel;

/// <summary>Turns a target about an axis of its own on real time, and can put it back the way it was.</summary>
public class Rotator3D : Component
{
    [SerializeField] internal Vector3 _axes = Vector3.UnitY;
    [SerializeField] internal float _angularSpeed = 45f;
    [SerializeField] internal Transform? _target;
    [NonSerialized] bool _isRotationSet;
    [NonSerialized] Quaternion _defaultRotation = Quaternion.Identity;
    [NonSerialized] Routine? _rotationRoutine;

    public bool IsRotating => _rotationRoutine is { IsRunning: true };

    protected override void Awake()
    {
        _target = Transform;
        SetAsDefault();
    }

    public void SetTarget(Transform t)
    {
        _target = t;
        SetAsDefault();
    }

    public void SetAsDefault()
    {
        if (_target is null) return;
        _defaultRotation = _target.LocalRotation;
        _isRotationSet = true;
    }

    public void ResetToDefault()
    {
        if (_target is not null) _target.LocalRotation = _defaultRotation;
    }

    public void StartRotation()
    {
        if (IsRotating) return;
        if (!_isRotationSet) SetAsDefault();
        _rotationRoutine = StartRoutine(Rotate());
    }

    public void StopRotation(bool resetToDefault)
    {
        // With nothing turning, this returns before the reset, so resetToDefault counts only when
        // a running rotation is stopped.
        if (!IsRotating) return;
        StopRoutine(_rotationRoutine);
        _rotationRoutine = null;
        if (resetToDefault) ResetToDefault();
    }

    IEnumerator<object?> Rotate()
    {
        // The turn needs a unit axis, and a zero vector cannot be normalised, so it falls back to
        // Y. The axis is read once per start, while the speed is read every frame.
        var axis = _axes == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(_axes);
        while (true)
        {
            // Multiplying on the right turns about the target's own axis. At 45 degrees per
            // second, a 0.02 s frame adds 0.9 degrees.
            if (_target is not null)
                _target.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, _angularSpeed * Time.UnscaledDeltaTime * MathF.PI / 180f);
            yield return null;
        }
    }
}
