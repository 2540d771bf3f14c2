using System.Numerics;
using Engine.Rendering;

namespace Engine.CameraRig;

/// <summary>
/// Sits on the real camera and shows the best virtual camera: the live one with the highest priority (the
/// most recently enabled among equals). When that changes it blends position, rotation and field of view
/// from the view it had to the new shot over <see cref="BlendTime"/> seconds with an ease in and out. Runs
/// after every component's LateUpdate, so targets have moved for the frame.
/// </summary>
public sealed class CameraBrain : Component
{
    public float BlendTime = 2f;
    public bool IgnoreTimeScale;

    /// <summary>Raised when a new shot goes live (the new one, the previous one).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    [NonSerialized] VirtualCamera? _active;
    [NonSerialized] VirtualCamera? _from;
    [NonSerialized] Vector3 _fromPos;
    [NonSerialized] Quaternion _fromRot = Quaternion.Identity;
    [NonSerialized] float _fromFov;
    [NonSerialized] float _blendElapsed, _blendDuration;
    [NonSerialized] Camera? _camera;

    public VirtualCamera? ActiveVirtualCamera => _active;
    public bool IsBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;

    /// <summary>0 at the start of a blend, 1 when done.</summary>
    public float BlendProgress => _blendDuration <= 0f ? 1f : Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);

    protected internal override void OnEnable() => EngineRuntime.System<CameraRigSystem>().Add(this);
    protected internal override void OnDisable() => EngineRuntime.FindSystem<CameraRigSystem>()?.Remove(this);

    /// <summary>Ends any blend: the next frame shows the active shot as it is.</summary>
    public void Cut() => _blendDuration = 0f;

    internal void Apply(VirtualCamera? best, float scaledDt, float unscaledDt)
    {
        float dt = IgnoreTimeScale ? unscaledDt : scaledDt;
        _camera ??= GetComponent<Camera>();
        var t = Transform;
        if (best != _active)
        {
            var previous = _active;
            if (best is not null && previous is null && !_hadShot)
            {
                _blendDuration = 0f; // the first shot is a cut
            }
            else if (best is not null)
            {
                // Blend from what the camera shows now (which may itself be mid-blend).
                _fromPos = t.Position;
                _fromRot = t.Rotation;
                _fromFov = _camera?.FieldOfView ?? best.FieldOfView;
                _from = IsBlending ? null : previous;
                _blendElapsed = 0f;
                _blendDuration = MathF.Max(0f, BlendTime);
            }
            _active = best;
            if (best is not null)
            {
                _hadShot = true;
                CameraActivated?.Invoke(best, previous);
            }
        }
        if (_active is null) return;

        var pos = _active.StatePosition;
        var rot = _active.StateRotation;
        float fov = _active.FieldOfView;
        if (IsBlending)
        {
            _blendElapsed += dt;
            float w = EaseInOut(BlendProgress);
            // A previous shot that is still live keeps moving during the blend; a gone one is held where it was.
            if (_from is not null && _from.IsLive)
            {
                _fromPos = _from.StatePosition;
                _fromRot = _from.StateRotation;
                _fromFov = _from.FieldOfView;
            }
            pos = Vector3.Lerp(_fromPos, pos, w);
            rot = Quaternion.Normalize(Quaternion.Slerp(_fromRot, rot, w));
            fov = _fromFov + (fov - _fromFov) * w;
        }
        t.SetPositionAndRotation(pos, rot);
        if (_camera is not null) _camera.FieldOfView = fov;
    }

    [NonSerialized] bool _hadShot;

    static float EaseInOut(float t) => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
}
